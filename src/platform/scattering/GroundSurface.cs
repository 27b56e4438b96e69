using System.Numerics;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Platform.Scattering;

/// <summary>The terrain's surface in world space, where the terrain's collider and renderer put it.</summary>
public readonly struct GroundSurface
{
    private readonly HeightField field;
    private readonly Vector3 corner;

    public GroundSurface(TerrainShape terrain)
    {
        field = terrain.Field;
        corner = terrain.Transform.Position;
    }

    /// <summary>Height and upward normal of the surface under a world point; false off the terrain.</summary>
    public bool Under(float x, float z, out float y, out Vector3 normal)
    {
        bool on = field.Sample(x - corner.X, z - corner.Z, out float height, out normal);
        y = corner.Y + height;
        return on;
    }
}
