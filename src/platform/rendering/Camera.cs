using System.Numerics;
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

    /// <summary>
    /// Where <paramref name="world"/> appears on a screen of the runtime's size, in pixels with the origin
    /// bottom-left (the UI's space), and how far ahead of the camera it lies; false when it is behind the
    /// camera, in which case <paramref name="pixels"/> is mirrored so it still points the right way off screen.
    /// </summary>
    public bool WorldToScreen(Vector3 world, out Vector2 pixels, out float depth)
    {
        var t = GameObject.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Conjugate(t.Rotation));
        float w = Math.Max(1, Runtime.Input.ScreenWidth), h = Math.Max(1, Runtime.Input.ScreenHeight);
        float f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        depth = local.Z;
        float z = MathF.Abs(local.Z) < 1e-4f ? 1e-4f : MathF.Abs(local.Z);
        float x = local.X * f * h / w / z, y = local.Y * f / z;
        pixels = new Vector2((x + 1f) * 0.5f * w, (y + 1f) * 0.5f * h);
        return local.Z > 0f;
    }

    protected internal override void OnActivate() => Runtime.Rendering.Join(this);

    protected internal override void OnDeactivate() => Runtime.Rendering.Leave(this);
}
