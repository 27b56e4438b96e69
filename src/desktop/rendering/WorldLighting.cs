/*
 * Carries one frame's scene values from the collector to WorldShader.SetScene, which copies them
 * into uniforms; the renderer also reads CameraPosition to fade particles near the eye.
 */
using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Per-frame lighting, fog and camera values of the world shader.</summary>
internal struct WorldLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogTop;
    public Vector3 FogBottom;
    public float ViewHeight;
    public float FogDensity;
    public float SurfaceHeight;
    public float DepthFalloff;
    public Vector3 CameraPosition;
    public Vector3 CameraRight;
    public Vector3 CameraUp;
    public float Time;
    public bool SpotOn;
    public Vector3 SpotPosition;
    public Vector3 SpotDirection;
    public Vector3 SpotColor;
    /// <summary>
    /// A cosine shrinks as its angle widens, so SpotCosOuter must stay below SpotCosInner for the
    /// shader's smoothstep.
    /// </summary>
    public float SpotCosOuter;
    public float SpotCosInner;
    public float SpotRange;
}
