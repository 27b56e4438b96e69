using System.Numerics;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.TestSupport;

/// <summary>
/// A fixed lap through a level for measuring its drawing: a loop around the middle of its sea floor
/// at three fifths of the way to the edges, a diver's height above the sand, looking ahead along the
/// loop and a little down, as the follow camera does. The same for every run of the same scene.
/// </summary>
internal sealed class LevelRoute
{
    private const float Height = 5f;
    private const float Inset = 0.6f;

    private readonly TerrainShape terrain;
    private readonly Vector3 corner;
    private readonly Vector2 centre, radius;

    private LevelRoute(TerrainShape terrain)
    {
        this.terrain = terrain;
        var field = terrain.Field;
        corner = terrain.GameObject.Transform.Position;
        float half = field.Size * field.CellSize * 0.5f;
        centre = new Vector2(corner.X + half, corner.Z + half);
        radius = new Vector2(half * Inset);
    }

    /// <summary>The route over the scene's first terrain; null when it has none.</summary>
    public static LevelRoute? For(Runtime runtime) =>
        runtime.Terrains.Live.Count > 0 ? new LevelRoute(runtime.Terrains.Live[0]) : null;

    /// <summary>Where the camera is <paramref name="t"/> of the way round (0 to 1), facing along the lap.</summary>
    public (Vector3 Position, Quaternion Rotation) At(float t)
    {
        var here = Ground(t);
        var ahead = Ground(t + 0.01f);
        var forward = ahead - here;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        forward = Vector3.Normalize(forward - new Vector3(0f, 0.2f, 0f));
        return (here, MathX.LookRotation(forward, Vector3.UnitY));
    }

    private Vector3 Ground(float t)
    {
        float a = t * MathF.Tau;
        float x = centre.X + MathF.Cos(a) * radius.X, z = centre.Y + MathF.Sin(a) * radius.Y;
        float floor = terrain.Field.Sample(x - corner.X, z - corner.Z, out float h, out _) ? h : 0f;
        return new Vector3(x, corner.Y + floor + Height, z);
    }
}
