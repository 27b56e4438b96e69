using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// Turns the objective pointer towards the level's current target: the first of the game controller's
/// targets, or the second once the food is placed. Targets that were collected (destroyed) drop out of
/// the shared list; targets switched off (a gear the diver took, one not shown yet) are passed over while
/// they are off, so the pointer aims at whichever target takes their place and finds a hidden one once it shows.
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
        DropDestroyedTargets();
        var aim = Aim;
        if (aim != null) Transform.LookAt(aim.Transform.Position);
    }

    /// <summary>Removes the first occurrence of <paramref name="hitPOS"/> from the targets (the game controller's list too).</summary>
    public void RemovePos(GameObject hitPOS) => _pos.Remove(hitPOS);

    /// <summary>The target the pointer aims at now, if any: the first or, once the food is placed, the second of those shown.</summary>
    public GameObject? Aim
    {
        get
        {
            int wanted = Yes ? 1 : 0;
            for (int i = 0; i < _pos.Count; i++)
            {
                var target = _pos[i];
                if (target == null || target.IsRemoved || target.IsDestroyPending || !target.ActiveInHierarchy) continue;
                if (wanted-- == 0) return target;
            }
            return null;
        }
    }

    private void DropDestroyedTargets()
    {
        for (int i = _pos.Count - 1; i >= 0; i--)
            if (_pos[i] == null || _pos[i].IsRemoved || _pos[i].IsDestroyPending) _pos.RemoveAt(i);
    }
}
