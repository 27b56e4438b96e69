using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Terrain;

/// <summary>
/// The sea floor: a height field grown from a seed, drawn by the renderer and collided with by a
/// <see cref="TerrainCollider"/> on the same object. Its corner sits at the object's position and it
/// spans <see cref="Size"/> × <see cref="CellSize"/> along +x and +z. The field is built on first
/// use and again whenever a setting changed; <see cref="Version"/> tells the renderer to rebuild.
/// </summary>
public sealed class TerrainShape : Behaviour
{
    public int Seed { get; set; }

    /// <summary>Cells per side.</summary>
    public int Size { get; set; } = 64;

    public float CellSize { get; set; } = 4f;

    /// <summary>Height of the highest possible hill above the field's corner.</summary>
    public float HeightScale { get; set; } = 12f;

    /// <summary>Hills per cell: larger values give a busier floor.</summary>
    public float Roughness { get; set; } = 0.06f;

    public Color Color { get; set; } = new(0.76f, 0.68f, 0.5f, 1f);

    private HeightField? built;
    private (int Seed, int Size, float Cell, float Height, float Rough) builtWith;

    /// <summary>Bumped every time the field is rebuilt.</summary>
    public int Version { get; private set; }

    public HeightField Field
    {
        get
        {
            var wanted = (Seed, Size, CellSize, HeightScale, Roughness);
            if (built == null || builtWith != wanted)
            {
                built = Build(Seed, Math.Max(1, Size), CellSize > 0f && float.IsFinite(CellSize) ? CellSize : 1f,
                    float.IsFinite(HeightScale) ? HeightScale : 0f, float.IsFinite(Roughness) ? Roughness : 0f);
                builtWith = wanted;
                Version++;
            }
            return built;
        }
    }

    /// <summary>Three octaves of noise, offset by the seed, so equal settings give equal floors.</summary>
    public static HeightField Build(int seed, int size, float cellSize, float heightScale, float roughness)
    {
        var rng = new Rng(seed);
        float ox = rng.Range(0f, 200f), oz = rng.Range(0f, 200f);
        var heights = new float[(size + 1) * (size + 1)];
        for (int z = 0; z <= size; z++)
        {
            for (int x = 0; x <= size; x++)
            {
                float n = 0f, amplitude = 1f, frequency = roughness, total = 0f;
                for (int octave = 0; octave < 3; octave++)
                {
                    n += Noise.Perlin(ox + x * frequency, oz + z * frequency) * amplitude;
                    total += amplitude;
                    amplitude *= 0.5f;
                    frequency *= 2f;
                }
                heights[z * (size + 1) + x] = n / total * heightScale;
            }
        }
        return new HeightField(size, cellSize, heights);
    }

    protected internal override void OnCloned(Component source) => built = null;

    protected internal override void OnActivate() => Runtime.Terrains.Join(this);

    protected internal override void OnDeactivate() => Runtime.Terrains.Leave(this);
}
