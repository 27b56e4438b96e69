namespace DeepBreath.Platform.Terrain;

/// <summary>The terrains taking part right now (active and enabled), in the order they joined: the renderer draws these.</summary>
public sealed class TerrainRegistry
{
    private readonly List<TerrainShape> live = new();

    public IReadOnlyList<TerrainShape> Live => live;

    internal void Join(TerrainShape terrain) => live.Add(terrain);

    internal void Leave(TerrainShape terrain) => live.Remove(terrain);
}
