using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>The compiled world shader and its uniform locations, looked up once.</summary>
internal sealed class WorldShader
{
    private readonly int emissive, sunDirection, sunColor, ambientColor, fogTop, fogBottom, viewHeight, fogDensity,
        surfaceHeight, depthFalloff, cameraPosition, time, caustics, unlit, billboard, cameraRight, cameraUp,
        spotOn, spotPosition, spotDirection, spotColor, spotCosOuter, spotCosInner, spotRange;

    private WorldShader(Shader shader)
    {
        Shader = shader;
        emissive = Loc("emissive");
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        ambientColor = Loc("ambientColor");
        fogTop = Loc("fogTop");
        fogBottom = Loc("fogBottom");
        viewHeight = Loc("viewHeight");
        fogDensity = Loc("fogDensity");
        surfaceHeight = Loc("surfaceHeight");
        depthFalloff = Loc("depthFalloff");
        cameraPosition = Loc("cameraPosition");
        time = Loc("time");
        caustics = Loc("caustics");
        unlit = Loc("unlit");
        billboard = Loc("billboard");
        cameraRight = Loc("cameraRight");
        cameraUp = Loc("cameraUp");
        spotOn = Loc("spotOn");
        spotPosition = Loc("spotPosition");
        spotDirection = Loc("spotDirection");
        spotColor = Loc("spotColor");
        spotCosOuter = Loc("spotCosOuter");
        spotCosInner = Loc("spotCosInner");
        spotRange = Loc("spotRange");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; a driver that rejects it is reported with the reason, never drawn with silently.</summary>
    public static unsafe WorldShader Compile()
    {
        var shader = Raylib.LoadShaderFromMemory(WorldShaderSource.Vertex, WorldShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the world shader did not compile on this OpenGL driver (see the log lines above)");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return new WorldShader(shader);
    }

    public void SetScene(in WorldLighting l)
    {
        Set(sunDirection, l.SunDirection);
        Set(sunColor, l.SunColor);
        Set(ambientColor, l.Ambient);
        Set(fogTop, l.FogTop);
        Set(fogBottom, l.FogBottom);
        Set(viewHeight, l.ViewHeight);
        Set(fogDensity, l.FogDensity);
        Set(surfaceHeight, l.SurfaceHeight);
        Set(depthFalloff, l.DepthFalloff);
        Set(cameraPosition, l.CameraPosition);
        Set(cameraRight, l.CameraRight);
        Set(cameraUp, l.CameraUp);
        Set(time, l.Time);
        Set(spotOn, l.SpotOn ? 1 : 0);
        Set(spotPosition, l.SpotPosition);
        Set(spotDirection, l.SpotDirection);
        Set(spotColor, l.SpotColor);
        Set(spotCosOuter, l.SpotCosOuter);
        Set(spotCosInner, l.SpotCosInner);
        Set(spotRange, l.SpotRange);
    }

    public void SetDraw(Vector3 emissiveColor, bool causticsOn, bool unlitOn, bool billboardOn)
    {
        Set(emissive, emissiveColor);
        Set(caustics, causticsOn ? 0.9f : 0.45f);
        Set(unlit, unlitOn ? 1 : 0);
        Set(billboard, billboardOn ? 1 : 0);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }

    private void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }

    private void Set(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
}
