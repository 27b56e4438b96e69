using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>The scene's view: the host draws from the live main camera of the highest <see cref="Depth"/>.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 500f;
    public Color Background { get; set; } = new(0.02f, 0.18f, 0.24f, 1f);
    public bool IsMain { get; set; } = true;

    /// <summary>
    /// Of several live main cameras, the one of the highest depth is drawn (equal depths: the one that
    /// became active first), so which view shows never hangs on the order of objects in a file.
    /// </summary>
    public int Depth { get; set; }

    /// <summary>Water haze: how quickly distant things fade into the background colour (per unit).</summary>
    public float FogDensity { get; set; } = 0.035f;

    /// <summary>Height of the sea surface: light and fog darken with depth below it.</summary>
    public float SurfaceHeight { get; set; } = 20f;

    /// <summary>What the picture keeps in sight: see-through scenery between the camera and it fades (the object and its root's other parts do not).</summary>
    public Transform? KeepInSight { get; set; }

    /// <summary>The live main camera of the highest depth.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    protected internal override void OnActivate() => Runtime.Rendering.Join(this);

    protected internal override void OnDeactivate() => Runtime.Rendering.Leave(this);
}
