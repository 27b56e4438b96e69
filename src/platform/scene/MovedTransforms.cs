namespace DeepBreath.Platform.Scene;

/// <summary>
/// Transforms that changed since a watching system last looked, one queue per system, each transform
/// at most once per queue. Systems that file still things by place (the physics grid, the renderer's
/// cells) drain their queue instead of checking every object, so things at rest cost nothing.
/// </summary>
internal sealed class MovedTransforms
{
    private readonly List<Transform> physics = new();
    private readonly List<Transform> rendering = new();

    public void Note(Transform t, MoveWatch fresh)
    {
        if ((fresh & MoveWatch.Physics) != 0) physics.Add(t);
        if ((fresh & MoveWatch.Rendering) != 0) rendering.Add(t);
    }

    public List<Transform> For(MoveWatch system) => system == MoveWatch.Physics ? physics : rendering;
}
