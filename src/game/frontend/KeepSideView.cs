namespace DeepBreath.Game;

/// <summary>
/// Keeps a front-end camera's view as wide as the screen was composed for. A camera's field of view is
/// vertical, so a window narrower than 16:9 would crop the sides and push the panels onto the diver;
/// here the view opens up instead, and the scene shows whole between the side panels.
/// </summary>
public sealed class KeepSideView : Behaviour
{
    /// <summary>Vertical field of view, in degrees, at the aspect the screen was composed for.</summary>
    public float composedFieldOfView = 38f;
    public float composedAspect = 16f / 9f;

    private Camera? view;
    private int fittedWidth = -1;
    private int fittedHeight = -1;

    protected override void OnActivate()
    {
        view = GetComponent<Camera>();
        Fit();
    }

    protected override void OnFrame()
    {
        if (Screen.Width != fittedWidth || Screen.Height != fittedHeight) Fit();
    }

    private void Fit()
    {
        if (view == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        float aspect = Screen.Width / (float)Screen.Height;
        if (aspect >= composedAspect)
        {
            view.FieldOfView = composedFieldOfView;
            return;
        }
        float halfWide = MathF.Atan(MathF.Tan(composedFieldOfView * MathF.PI / 360f) * composedAspect);
        view.FieldOfView = MathF.Min(100f, 2f * MathF.Atan(MathF.Tan(halfWide) / aspect) * 180f / MathF.PI);
    }
}
