using System.Numerics;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// Collides with the height field of the <see cref="TerrainShape"/> on the same object. The field's
/// corner sits at the object's world position plus <see cref="Collider.Center"/>; rotation and scale
/// do not apply (the field's cell size and height scale say how big it is). Everything below the
/// surface is solid.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private bool missingReported;

    // The terrain shape's settings are read through its version; a missing shape never matches.
    internal override Vector4 Settings
    {
        get
        {
            var terrain = GameObject.GetComponent<TerrainShape>();
            if (terrain == null) return new Vector4(float.NaN);
            _ = terrain.Field; // rebuilds it (and bumps the version) when a setting changed
            return new Vector4(terrain.Version, 0f, 0f, 0f);
        }
    }

    internal override bool BuildShape(out WorldShape shape)
    {
        var terrain = GameObject.GetComponent<TerrainShape>();
        if (terrain == null)
        {
            if (!missingReported) Runtime.Log.Line($"physics: {GameObject.Path} has a terrain collider but no terrain shape");
            missingReported = true;
            shape = default;
            return false;
        }
        shape = WorldShape.Terrain(terrain.Field, Transform.Position + Center);
        return true;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        missingReported = false;
    }
}
