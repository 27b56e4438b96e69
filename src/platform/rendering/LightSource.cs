using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>A light: the sun from the surface (directional) or a lamp cone (spot) along the object's forward axis.</summary>
public sealed class LightSource : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 30f;
    public float SpotAngle { get; set; } = 40f;

    protected internal override void OnActivate() => Runtime.Rendering.Join(this);

    protected internal override void OnDeactivate() => Runtime.Rendering.Leave(this);
}
