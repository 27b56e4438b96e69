namespace DeepBreath.Game;

/// <summary>
/// The row of stars on an open level tab: as many lit as the best finish of the tab's level earned,
/// the rest dim, refreshed each time the tab is shown.
/// </summary>
public sealed class TabStars : Behaviour
{
    public UiImage[] stars = Array.Empty<UiImage>();
    public Color litColor = new(0.96f, 0.77f, 0.26f, 1f);
    public Color dimColor = new(0f, 0f, 0f, 0.3f);

    public int Lit { get; private set; }

    protected override void OnActivate()
    {
        var tab = GameObject.GetComponentInParent<LevelTab>();
        Lit = tab == null ? 0 : LevelStars.Best(tab.level);
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < Lit ? litColor : dimColor;
    }
}
