using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// The last two game-frame poses of everything the drawing looked at lately, so a drawing between
/// two game frames shows each thing (and the camera) part of the way from one to the next: never a
/// pose outside the two. A thing seen for the first time shows where it is; one not looked at for a
/// few drawings is forgotten, so nothing of an unloaded scene is kept.
/// </summary>
internal sealed class PoseHistory
{
    private const int ForgetAfterDraws = 4;

    private readonly Dictionary<Transform, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> free = new();
    private Transform?[] transforms = new Transform?[256];
    private Matrix4x4[] previous = new Matrix4x4[256];
    private Matrix4x4[] current = new Matrix4x4[256];
    private long[] lastLooked = new long[256];
    private int used;
    private long draw;

    /// <summary>How far drawing is from the previous game frame to the last, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>A game frame has run: what was current becomes previous, and each kept pose is read afresh.</summary>
    public void AfterGameFrame()
    {
        for (int i = 0; i < used; i++)
        {
            var t = transforms[i];
            if (t == null) continue;
            previous[i] = current[i];
            current[i] = t.LocalToWorld;
        }
    }

    /// <summary>A drawing begins: forgets what was not looked at lately.</summary>
    public void BeginDraw()
    {
        draw++;
        for (int i = 0; i < used; i++)
        {
            var t = transforms[i];
            if (t == null || draw - lastLooked[i] <= ForgetAfterDraws) continue;
            slotOf.Remove(t);
            transforms[i] = null;
            free.Push(i);
        }
    }

    /// <summary>The pose to draw <paramref name="t"/> at: between its last two game-frame poses.</summary>
    public Matrix4x4 WorldOf(Transform t)
    {
        if (!slotOf.TryGetValue(t, out int i))
        {
            i = Track(t);
            return current[i];
        }
        lastLooked[i] = draw;
        return Blend(previous[i], current[i], Alpha);
    }

    /// <summary>Position and rotation to draw <paramref name="t"/> at (the camera): rotation turned part way, not blended as a matrix.</summary>
    public void PoseOf(Transform t, out Vector3 position, out Quaternion rotation)
    {
        var now = WorldOf(t); // tracks it
        int i = slotOf[t];
        if (previous[i] == current[i])
        {
            position = t.Position;
            rotation = t.Rotation;
            return;
        }
        position = now.Translation;
        rotation = Quaternion.Slerp(RotationOf(previous[i]), RotationOf(current[i]), Alpha);
    }

    private static Quaternion RotationOf(in Matrix4x4 m) =>
        Matrix4x4.Decompose(m, out _, out var r, out _) ? Quaternion.Normalize(r) : Quaternion.Identity;

    /// <summary>
    /// Each entry part way: a convex mix of the two poses. Between two game frames a thing turns a few
    /// degrees at most, so the mix of the two rotations is as good as a turn part way and costs nothing.
    /// </summary>
    internal static Matrix4x4 Blend(in Matrix4x4 from, in Matrix4x4 to, float alpha)
    {
        if (alpha >= 1f || from == to) return to;
        if (alpha <= 0f) return from;
        return Matrix4x4.Lerp(from, to, alpha);
    }

    private int Track(Transform t)
    {
        int i;
        if (free.Count > 0) i = free.Pop();
        else
        {
            if (used == transforms.Length) Grow();
            i = used++;
        }
        transforms[i] = t;
        previous[i] = current[i] = t.LocalToWorld;
        lastLooked[i] = draw;
        slotOf[t] = i;
        return i;
    }

    private void Grow()
    {
        int n = transforms.Length * 2;
        Array.Resize(ref transforms, n);
        Array.Resize(ref previous, n);
        Array.Resize(ref current, n);
        Array.Resize(ref lastLooked, n);
    }
}
