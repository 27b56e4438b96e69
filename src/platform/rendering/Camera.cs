using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>The scene's view: the host draws from the first live camera marked main.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 500f;
    public Color Background { get; set; } = new(0.02f, 0.18f, 0.24f, 1f);
    public bool IsMain { get; set; } = true;

    /// <summary>Water haze: how quickly distant things fade into the background colour (per unit).</summary>
    public float FogDensity { get; set; } = 0.035f;

    /// <summary>Height of the sea surface: light and fog darken with depth below it.</summary>
    public float SurfaceHeight { get; set; } = 20f;

    public static Camera? Main
    {
        get
        {
            foreach (var o in Runtime.Current.Objects)
            {
                if (!o.ActiveInHierarchy) continue;
                var c = o.GetComponent<Camera>();
                if (c != null && c.Enabled && c.IsMain) return c;
            }
            return null;
        }
    }
}
