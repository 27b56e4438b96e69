using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>
/// What the renderer draws, kept as live lists that cameras, lights and shapes join when
/// they become active and enabled and leave when they stop, so a frame never walks the whole world.
/// Shapes are filed by place; one that moves is filed again when the renderer next gathers.
/// </summary>
public sealed class RenderWorld
{
    private readonly MovedTransforms moves;
    private readonly List<Camera> cameras = new();
    private readonly List<LightSource> lights = new();
    private readonly ShapeCells shapes = new();

    internal RenderWorld(MovedTransforms moves) => this.moves = moves;

    /// <summary>The live main camera of the highest depth (of equal depths, the one that joined first), if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsMain && (best == null || cameras[i].Depth > best.Depth)) best = cameras[i];
            return best;
        }
    }

    /// <summary>Live lights, in the order they joined.</summary>
    public IReadOnlyList<LightSource> Lights => lights;

    /// <summary>Live shapes.</summary>
    public int ShapeCount => shapes.Count;

    /// <summary>
    /// Adds every live shape that may reach into the box (world x and z) to <paramref name="into"/>,
    /// each once, after filing again the shapes that moved since the last gathering.
    /// </summary>
    public void GatherShapes(Vector2 min, Vector2 max, List<ShapeRenderer> into)
    {
        FileMovedShapes();
        shapes.Gather(min, max, into);
    }

    /// <summary>Files again the shapes that moved since the last gathering and empties the queue.</summary>
    internal void FileMovedShapes()
    {
        var moved = moves.For(MoveWatch.Rendering);
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.Told &= ~MoveWatch.Rendering;
            bool any = false;
            var comps = t.GameObject.ComponentList;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not ShapeRenderer { Joined: true } shape) continue;
                any = true;
                shapes.Remove(shape);
                shapes.Insert(shape);
            }
            if (!any) t.Watchers &= ~MoveWatch.Rendering;
        }
        moved.Clear();
    }

    internal void Join(Camera camera) => cameras.Add(camera);

    internal void Leave(Camera camera) => cameras.Remove(camera);

    internal void Join(LightSource light) => lights.Add(light);

    internal void Leave(LightSource light) => lights.Remove(light);

    // Filed at the next gathering, where it stands by then.
    internal void Join(ShapeRenderer shape)
    {
        if (shape.Joined) return;
        shape.Joined = true;
        var t = shape.Transform;
        t.Watchers |= MoveWatch.Rendering;
        if ((t.Told & MoveWatch.Rendering) != 0) return;
        t.Told |= MoveWatch.Rendering;
        moves.Note(t, MoveWatch.Rendering);
    }

    internal void Leave(ShapeRenderer shape)
    {
        if (!shape.Joined) return;
        shape.Joined = false;
        shapes.Remove(shape);
    }
}
