namespace DeepBreath.Game;

/// <summary>Points a HUD edge cue at the oxygen bottle nearest the diver once the bar has gone down some way.</summary>
public sealed class NearestAirCue : Behaviour
{
    public EdgeCue? cue;

    /// <summary>The cue shows while the bar is below this.</summary>
    public float showBelow = 0.75f;

    private readonly List<GameObject> bottles = new();

    /// <summary>The bottle pointed at this frame, if any.</summary>
    public GameObject? Nearest { get; private set; }

    protected override void OnFrame()
    {
        Nearest = null;
        var manager = IngameUiManager.instance;
        var diver = PlayerControl.instance;
        if (cue == null || manager == null || diver == null || diver.GameObject.IsRemoved || manager.healthFillBar == null) return;
        if (manager.healthFillBar.FillAmount >= showBelow) return;
        Runtime.FindAllWithTag("Oxygen", bottles);
        var at = diver.Transform.Position;
        float best = float.MaxValue;
        for (int i = 0; i < bottles.Count; i++)
        {
            float d = (bottles[i].Transform.Position - at).LengthSquared();
            if (d < best)
            {
                best = d;
                Nearest = bottles[i];
            }
        }
        bottles.Clear();
        if (Nearest != null) cue.Aim(Nearest.Transform.Position);
    }
}
