using System.Text.Json;
using DeepBreath.Platform.Rendering.Models;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>Builds the detail levels of any <see cref="ShapeModel"/>, and tells when two models say the same thing.</summary>
public static class ModelMeshes
{
    private static readonly JsonSerializerOptions KeyOptions = new() { IncludeFields = true };

    /// <summary>The mesh of <paramref name="model"/> at detail <paramref name="level"/> (0 finest … <see cref="ShapeMeshes.Levels"/> − 1).</summary>
    public static MeshData Build(ShapeModel model, int level)
    {
        if (level < 0 || level >= ShapeMeshes.Levels) throw new ArgumentOutOfRangeException(nameof(level), level, "no such detail level");
        return model switch
        {
            BodyModel body => BodyMeshes.Build(body, level),
            RibbonModel ribbon => RibbonMeshes.Build(ribbon, level),
            RockModel rock => RockMeshes.Build(rock, level),
            WallModel wall => WallMeshes.Build(wall, level),
            StandModel stand => StandMeshes.Build(stand, level),
            _ => throw new ArgumentException($"no mesh for a {model.GetType().Name}", nameof(model)),
        };
    }

    /// <summary>Everything the model says, as text: models with equal keys share their meshes.</summary>
    public static string Key(ShapeModel model) => model.GetType().Name + JsonSerializer.Serialize(model, model.GetType(), KeyOptions);
}
