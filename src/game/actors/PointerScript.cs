using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// Turns the objective pointer towards the level's current target: the first of the game controller's
/// targets, or the second once the food is placed. Targets that were collected (destroyed) or switched
/// off (a gear the diver took) drop out of the shared list, so the pointer aims at whichever target now
/// takes their place.
/// </summary>
public sealed class PointerScript : Behaviour
{
    public List<GameObject> _pos = new();
    public static PointerScript? instance;
    public bool Yes;

    protected override void OnFirstFrame()
    {
        instance = this;
        if (GameController.Static != null) _pos = GameController.Static._pos;
    }

    protected override void OnFrame()
    {
        DropGoneTargets();
        if (_pos.Count == 0) return;
        int index = Yes ? 1 : 0;
        if (index >= _pos.Count) return;
        Transform.LookAt(_pos[index].Transform.Position);
    }

    /// <summary>Removes the first occurrence of <paramref name="hitPOS"/> from the targets (the game controller's list too).</summary>
    public void RemovePos(GameObject hitPOS) => _pos.Remove(hitPOS);

    /// <summary>The target the pointer aims at now, if any (tests and tools).</summary>
    public GameObject? Aim
    {
        get
        {
            int index = Yes ? 1 : 0;
            return index < _pos.Count ? _pos[index] : null;
        }
    }

    private void DropGoneTargets()
    {
        for (int i = _pos.Count - 1; i >= 0; i--)
            if (_pos[i] == null || _pos[i].IsRemoved || _pos[i].IsDestroyPending || !_pos[i].ActiveSelf) _pos.RemoveAt(i);
    }
}
