/*
 * Holds the GLSL text of both stages of the world pass. The vertex stage places each instance's
 * vertex, bends it if asked and hands on world position, normal, tinted colour, fog and depth
 * light; the fragment stage lights that colour and mixes it into the water. The frag names must
 * match in both texts, and uniforms declared in both, such as time and fogDensity, are one value
 * for the linked program. The fog and depth light formulas stand in both stages, so a change to
 * one needs the same change in the other, or surfaces using fogPerVertex part from those that
 * don't.
 */
namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// GLSL 330 of the world pass. Every draw is instanced; each instance's RGBA tint rides in the
/// otherwise constant last row of its transform (columns' w components and [3][3]), so shapes of one
/// mesh share a draw call whatever their colours. On the sea floor, whose vertices lie a metre or two
/// apart, what changes slowly across a surface (the fog, the light left at depth) is worked out per
/// vertex; on shapes, whose faces may be the side of a wall, per pixel; what carries detail (light,
/// caustics, the lamp) always per pixel. Under a software renderer every instruction per pixel counts.
/// </summary>
internal static class WorldShaderSource
{
    /// <summary>
    /// The tint is taken from the last row before the copy m gets 0, 0, 0, 1 there. A billboard
    /// keeps only the instance's position and the length of its first column, so rotation and bend
    /// don't reach it, and its mesh must lie in x and z. Bending happens in model space, before the
    /// transform, with the phase of SpineBend.PhaseAt. When bendAmplitude isn't 0, bendLength must
    /// be above 0 and bendPower above 0.5, since both end up in divisors; SpineBend.Of ensures
    /// this. Depth light: 10 units down at a falloff of 0.05 gives exp(-0.5), about 0.61, and it
    /// stops falling at 0.18.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform int billboard;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraPosition;
        uniform float fogDensity;
        uniform float surfaceHeight;
        uniform float depthFalloff;
        uniform float time;
        // A model's swim or sway (see SpineBend, which this mirrors): amplitude 0 leaves it still.
        uniform vec3 bendRoot;
        uniform vec3 bendAxis;
        uniform vec3 bendSide;
        uniform float bendLength;
        uniform float bendAmplitude;
        uniform float bendWave;
        uniform float bendSpeed;
        uniform float bendPower;
        uniform float bendSpread;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragFog;
        out float fragDepthLight;
        vec3 bent(vec3 p, float phase)
        {
            float s = clamp(dot(p - bendRoot, bendAxis), 0.0, bendLength);
            float u = s / bendLength;
            float wave = bendWave * s - bendSpeed * time + phase + bendSpread * dot(p - bendRoot, cross(bendAxis, bendSide));
            float pulled = 0.25 * bendAmplitude * bendAmplitude * (bendWave * bendWave * bendLength * pow(u, 2.0 * bendPower + 1.0) / (2.0 * bendPower + 1.0)
                + bendPower * bendPower / bendLength * pow(u, 2.0 * bendPower - 1.0) / (2.0 * bendPower - 1.0));
            return p + bendSide * (bendAmplitude * pow(u, bendPower) * sin(wave)) - bendAxis * pulled;
        }

        void main()
        {
            vec4 tint = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec3 world;
            vec3 normal;
            if (billboard == 1)
            {
                float size = length(m[0].xyz);
                world = m[3].xyz + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.z) * size;
                normal = cross(cameraUp, cameraRight);
            }
            else
            {
                vec3 local = vertexPosition;
                if (bendAmplitude != 0.0) local = bent(local, dot(m[3].xyz, vec3(0.73, 0.41, 0.59)));
                world = (m * vec4(local, 1.0)).xyz;
                normal = mat3(m) * vertexNormal;
            }
            fragWorld = world;
            fragNormal = normal;
            fragColor = vertexColor * tint;
            // Far away everything dissolves into the water; the surface's light fades with depth.
            fragFog = clamp(1.0 - exp(-fogDensity * length(world - cameraPosition)), 0.0, 1.0);
            fragDepthLight = clamp(exp(-max(surfaceHeight - world.y, 0.0) * depthFalloff), 0.18, 1.0);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// The sun's wrap term lights faces turned somewhat away from it, reaching zero where the dot
    /// product is about -0.43. The lamp needs spotCosInner above spotCosOuter for smoothstep and a
    /// spotRange above 0. At half range in the middle of the cone its light falls to a quarter, but
    /// lampLit is 0.5, so fog is multiplied by 0.725; a glow of 1 leaves a fifth of the fog. At fog
    /// 1 the water factor is 1, so the result equals the backdrop and no outline shows. As
    /// gl_FragCoord counts pixels of the picture being drawn, viewHeight must be that picture's
    /// height.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        in float fragDepthLight;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform float glow;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogTop;
        uniform vec3 fogBottom;
        uniform float viewHeight;
        uniform float time;
        uniform sampler2D causticsMap;
        uniform int fogPerVertex;
        uniform vec3 cameraPosition;
        uniform float fogDensity;
        uniform float surfaceHeight;
        uniform float depthFalloff;
        uniform float caustics;
        uniform int unlit;
        uniform int spotOn;
        uniform vec3 spotPosition;
        uniform vec3 spotDirection;
        uniform vec3 spotColor;
        uniform float spotCosOuter;
        uniform float spotCosInner;
        uniform float spotRange;
        out vec4 finalColor;

        // Two layers of one seamless tile drifting apart: where both are bright the light gathers.
        float causticPattern(vec2 p, float t)
        {
            float a = texture(causticsMap, p * (1.0 / 28.0) + vec2(0.017, 0.011) * t).r;
            vec2 turned = vec2(p.x * 0.8 - p.y * 0.6, p.x * 0.6 + p.y * 0.8);
            float b = texture(causticsMap, turned * (1.0 / 21.0) + vec2(-0.014, 0.019) * t).r;
            return min(min(a, b) * 2.2, 1.0);
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            float depthLight = fragDepthLight;
            float fog = fragFog;
            if (fogPerVertex == 0)
            {
                depthLight = clamp(exp(-max(surfaceHeight - fragWorld.y, 0.0) * depthFalloff), 0.18, 1.0);
                fog = clamp(1.0 - exp(-fogDensity * length(fragWorld - cameraPosition)), 0.0, 1.0);
            }
            vec3 colour;
            float lampLit = 0.0;
            if (unlit == 1)
            {
                colour = base.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (gl_FrontFacing) n = -n; // the mirrored view turns outward faces into GL back faces
                float wrap = dot(n, -sunDirection) * 0.7 + 0.3;
                vec3 light = ambientColor * (0.55 + 0.45 * depthLight) + sunColor * max(wrap, 0.0) * depthLight * 1.35;
                float up = clamp(n.y, 0.0, 1.0);
                if (up > 0.05)
                    light += sunColor * causticPattern(fragWorld.xz, time) * up * depthLight * caustics;
                if (spotOn == 1)
                {
                    vec3 toFrag = fragWorld - spotPosition;
                    float dist = length(toFrag);
                    vec3 dir = toFrag / max(dist, 0.0001);
                    float cone = smoothstep(spotCosOuter, spotCosInner, dot(dir, spotDirection));
                    float fall = clamp(1.0 - dist / spotRange, 0.0, 1.0);
                    float facing = clamp(dot(n, -dir) * 0.8 + 0.2, 0.0, 1.0);
                    light += spotColor * cone * fall * fall * facing * 1.6;
                    lampLit = cone * fall;
                }
                colour = base.rgb * light;
            }
            colour += emissive;
            // Far away everything dissolves into exactly the backdrop behind it; nearer, deep water is darker.
            // What the lamp lights shows through the murk: in a dark level that is the way ahead.
            fog *= 1.0 - 0.55 * clamp(lampLit, 0.0, 1.0);
            // A glowing thing (the way's motes, a bottle's pillar, the goal's beacon) carries through the haze.
            fog *= 1.0 - 0.8 * glow;
            vec3 backdrop = mix(fogBottom, fogTop, clamp(gl_FragCoord.y / viewHeight, 0.0, 1.0));
            vec3 water = backdrop * mix(mix(0.6, 1.0, depthLight), 1.0, fog);
            colour = mix(colour, water, fog);
            finalColor = vec4(colour, base.a);
        }
        """;
}
