using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>A light: the sun from the surface (directional) or a lamp cone (spot) along the object's forward axis.</summary>
public sealed class LightSource : Behaviour
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 30f;
    public float SpotAngle = 40f;
}
