using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>On a gear: once the diver has touched it, switches one object on, sets another one's animation going and removes the gear.</summary>
public sealed class LevelObjectsScript : Behaviour
{
    public string? objectName;
    public GameObject?[] levelObj = new GameObject?[3];

    protected override void OnFrame()
    {
        if (objectName is not ("Gear1" or "Level5Gear")) return;
        levelObj[0]?.SetActive(true);
        var animator = levelObj.Length > 1 ? levelObj[1]?.GetComponent<Animator>() : null;
        if (animator != null) animator.Enabled = true;
        GameObject.SetActive(false);
    }
}
