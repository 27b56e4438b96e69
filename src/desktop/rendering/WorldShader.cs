/*
 * Compiles the world shader once, then hands it its values through a cached uniform location for
 * each name. A pass runs in a fixed order: Begin binds the program and the caustics tile, SetScene
 * sends the frame's light, fog and camera, SetDraw and SetBend come before each mesh draw, and End
 * unbinds. Uniform values stay in the program until overwritten, so each draw must state its own,
 * and one flag remembers whether a bend is still set. Unload ends the object's use.
 */
using System.Numerics;
using DeepBreath.Desktop.Rendering.Models;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>The compiled world shader and its uniform locations, looked up once.</summary>
internal sealed class WorldShader
{
    /// <summary>
    /// A location is -1 when the linked program has no such active uniform; the setters skip those.
    /// </summary>
    private readonly int emissive, glow, sunDirection, sunColor, ambientColor, fogTop, fogBottom, viewHeight, fogDensity,
        surfaceHeight, depthFalloff, cameraPosition, time, caustics, unlit, billboard, cameraRight, cameraUp,
        spotOn, spotPosition, spotDirection, spotColor, spotCosOuter, spotCosInner, spotRange, causticsMap, fogPerVertex;

    // Texture unit the caustics tile is bound to while the world draws (unit 0 is the window library's).
    private const int CausticsUnit = 1;
    private Texture2D causticsTile;
    private readonly int bendRoot, bendAxis, bendSide, bendLength, bendAmplitude, bendWave, bendSpeed, bendPower, bendSpread;
    /// <summary>
    /// True while the program may hold a non-zero bend amplitude. It starts true so the first still
    /// draw writes the 0 itself.
    /// </summary>
    private bool bending = true;

    private WorldShader(Shader shader)
    {
        // Must come first: Loc reads this property.
        Shader = shader;
        emissive = Loc("emissive");
        glow = Loc("glow");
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
        causticsMap = Loc("causticsMap");
        fogPerVertex = Loc("fogPerVertex");
        bendRoot = Loc("bendRoot");
        bendAxis = Loc("bendAxis");
        bendSide = Loc("bendSide");
        bendLength = Loc("bendLength");
        bendAmplitude = Loc("bendAmplitude");
        bendWave = Loc("bendWave");
        bendSpeed = Loc("bendSpeed");
        bendPower = Loc("bendPower");
        bendSpread = Loc("bendSpread");
        causticsTile = UploadCaustics();
    }

    private static unsafe Texture2D UploadCaustics()
    {
        var texels = CausticsPattern.Build();
        Texture2D tile;
        // The array is pinned only for the upload. The image merely points at managed memory, so
        // there is no image to unload afterwards.
        fixed (byte* data = texels)
        {
            var image = new Image { Data = data, Width = CausticsPattern.Size, Height = CausticsPattern.Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            tile = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep the far sea floor from glittering where a pixel spans many texels.
        Raylib.GenTextureMipmaps(ref tile);
        // Set after the mipmaps exist: raylib picks a filter that reads them only when the
        // texture's mipmap count is above 1.
        Raylib.SetTextureFilter(tile, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tile, TextureWrap.Repeat);
        return tile;
    }

    public Shader Shader { get; }

    /// <summary>Attribute location of the first column of the instance matrix.</summary>
    public uint InstanceLocation { get; private set; }

    /// <summary>Compiles the shader; a driver that rejects it is reported with the reason, never drawn with silently.</summary>
    public static unsafe WorldShader Compile()
    {
        var shader = Raylib.LoadShaderFromMemory(WorldShaderSource.Vertex, WorldShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the world shader did not compile on this OpenGL driver (see the log lines above)");
        int instance = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // A missing attribute gives -1, which the unsigned cast below would turn into a huge
        // location.
        if (instance < 0) throw new InvalidOperationException("the world shader has no instance matrix on this OpenGL driver");
        // Locs is a pointer, so this write is also seen through the copy of the struct kept by the
        // new object.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instance;
        return new WorldShader(shader) { InstanceLocation = (uint)instance };
    }

    /// <summary>Starts the world pass: this shader, the frame's view and projection, no tint beyond the instances'.</summary>
    public unsafe void Begin(in Matrix4x4 viewProjection)
    {
        // The raw Rlgl uniform calls below act on the bound program, so it is bound first.
        Rlgl.EnableShader(Shader.Id);
        int mvp = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        // System.Numerics keeps translation in the last row and raylib in the last column, hence
        // the transpose.
        if (mvp >= 0) Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        int diffuse = Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        var white = new Vector4(1f);
        if (diffuse >= 0) Rlgl.SetUniform(diffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(CausticsUnit);
        Rlgl.EnableTexture(causticsTile.Id);
        int unit = CausticsUnit;
        // A sampler takes the number of the texture unit, not the texture's id.
        if (causticsMap >= 0) Rlgl.SetUniform(causticsMap, &unit, (int)ShaderUniformDataType.Int, 1);
        // Back to unit 0, so later texture binds don't replace the caustics tile.
        Rlgl.ActiveTextureSlot(0);
    }

    public static void End()
    {
        // The tile must be unbound on the unit Begin bound it to.
        Rlgl.ActiveTextureSlot(CausticsUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>Gives back the shader and the caustics tile.</summary>
    public void Unload()
    {
        Raylib.UnloadTexture(causticsTile);
        // This also frees the Locs array, so Begin must not run after it.
        Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// Called once per frame after Begin; the values hold for all draws of that pass.
    /// </summary>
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

    /// <summary>
    /// Writes every uniform it covers on each call, so nothing carries over from the previous draw.
    /// </summary>
    public void SetDraw(Vector3 emissiveColor, bool causticsOn, bool unlitOn, bool billboardOn, float glowing = 0f)
    {
        Set(emissive, emissiveColor);
        Set(glow, Math.Clamp(glowing, 0f, 1f));
        // Passing false dims the caustics to half strength, 0.45 against 0.9, rather than to zero.
        Set(caustics, causticsOn ? 0.9f : 0.45f);
        // The sea floor (the draw with full caustics) is finely divided; shapes may be wide flat faces.
        Set(fogPerVertex, causticsOn ? 1 : 0);
        Set(unlit, unlitOn ? 1 : 0);
        Set(billboard, billboardOn ? 1 : 0);
    }

    /// <summary>The swim or sway of the meshes drawn next; the default (amplitude 0) holds them still.</summary>
    public void SetBend(in SpineBend bend)
    {
        if (bend.Amplitude == 0f)
        {
            // Only the first still draw after a bent one writes: for bent, still, still, the third
            // sends nothing. The other bend values stay stale, as zero amplitude alone stops the
            // motion.
            if (bending) Set(bendAmplitude, 0f);
            bending = false;
            return;
        }
        bending = true;
        Set(bendRoot, bend.Root);
        Set(bendAxis, bend.Axis);
        Set(bendSide, bend.Direction);
        Set(bendLength, bend.Length);
        Set(bendAmplitude, bend.Amplitude);
        Set(bendWave, bend.WaveNumber);
        Set(bendSpeed, bend.AngularSpeed);
        Set(bendPower, bend.Power);
        Set(bendSpread, bend.Spread);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }

    private void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }

    /// <summary>
    /// The argument's type picks the overload: 1 goes out as an int, 1f as a float. OpenGL rejects
    /// a float uniform set as an int, so callers must match the shader's declaration.
    /// </summary>
    private void Set(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
}
