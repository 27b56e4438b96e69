using System.Numerics;
using DeepBreath.Platform.Animation;
using DeepBreath.Platform.Rendering;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Scene.Loading;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Platform.Scattering;

/// <summary>
/// Scenery laid by rule as the scene loads: pieces of a prefab (or of a weighted list) over a box, a
/// disc or a band along a path, by count, density or a step along the path, from a seed, turned,
/// leaned, scaled, shaded and set swaying within ranges, kept apart by a spacing and out of keep-out shapes,
/// and set on the terrain's surface. The pieces become this object's children, plain instances of
/// their prefabs like any written in the file; nothing of the rule runs during play. The format is in
/// content/FORMAT.md.
/// </summary>
public sealed class Scatter : Component, ISceneExpansion, ISceneValuesCheck
{
    /// <summary>The one prefab to scatter (or use <see cref="Pieces"/>).</summary>
    public string? Prefab { get; set; }

    /// <summary>With <see cref="Prefab"/>: the floor radius one piece covers at scale 1.</summary>
    public float Footprint { get; set; }

    public List<ScatterPiece> Pieces { get; } = new();

    /// <summary>A box of this width (x) and depth (z), centred on the object (or on <see cref="Center"/>).</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where in the object's space a box or a disc is centred, so one object can hold several patches.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A disc of this radius round the object.</summary>
    public float Radius { get; set; }

    /// <summary>A band along these points (in the object's space), <see cref="Width"/> wide.</summary>
    public List<Vector3> Path { get; } = new();

    public float Width { get; set; }

    /// <summary>A band along the line through this object's children, in order (the level's route), in place of <see cref="Path"/>.</summary>
    public GameObject? Along { get; set; }

    /// <summary>Without <see cref="Ground"/>: the world height every piece stands (or hangs) at, in place of the region's.</summary>
    public float? Height { get; set; }

    /// <summary>Along a path: each piece's yaw is counted from the path's heading where it stands (+x along the path).</summary>
    public bool FollowPath { get; set; }

    /// <summary>Along a path: pieces at both ends of every leg and at most this far apart between, each moved up to <see cref="Jitter"/> along it (no spacing).</summary>
    public float Step { get; set; }

    public float Jitter { get; set; }

    /// <summary>With a <see cref="Step"/>: the pieces at a leg's ends end at its corners (each piece's <see cref="ScatterPiece.Length"/>) instead of standing on them, so a wall's corner has no ledge.</summary>
    public bool FlushEnds { get; set; }

    public int Count { get; set; }

    /// <summary>Pieces per 100 square metres, when no <see cref="Count"/> is given.</summary>
    public float Density { get; set; }

    public int Seed { get; set; }

    /// <summary>Ranges [low, high]: the turn about the vertical and the lean in degrees, the scale, the stretch per axis, and the animator's speed.</summary>
    public Vector2 Yaw { get; set; } = new(0f, 360f);

    public Vector2 Tilt { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    public Vector2 StretchX { get; set; } = Vector2.One;

    public Vector2 StretchY { get; set; } = Vector2.One;

    public Vector2 StretchZ { get; set; } = Vector2.One;

    /// <summary>[0, 0] (the default) leaves each piece's animator as its prefab has it.</summary>
    public Vector2 AnimatorSpeed { get; set; }

    /// <summary>A range the colours of every shape of a piece are multiplied by: stones of one cliff in lighter and darker shades.</summary>
    public Vector2 Shade { get; set; } = Vector2.One;

    /// <summary>The least gap between two pieces' rims.</summary>
    public float Spacing { get; set; }

    public List<ScatterKeepOut> KeepOut { get; } = new();

    /// <summary>The terrain to set pieces on; none keeps them at the region's height.</summary>
    public TerrainShape? Ground { get; set; }

    /// <summary>How far a piece's origin sits below the surface, along its own up, per unit of scale.</summary>
    public float Sink { get; set; }

    /// <summary>0 stands pieces upright, 1 along the surface's normal, between in between.</summary>
    public float AlignToSurface { get; set; }

    /// <summary>The pieces this scatter lays, in the order it lays them.</summary>
    public IReadOnlyList<ScatterPiece> Kinds => Prefab != null ? [new ScatterPiece { Prefab = Prefab, Footprint = Footprint }] : Pieces;

    /// <summary>Where the rule puts its pieces, without building them (the same every time for the same settings).</summary>
    public List<ScatterPlacement> Lay()
    {
        var toWorld = Transform.LocalToWorld;
        var region = Along != null ? ScatterRegion.Band(Matrix4x4.Identity, Enumerable.Range(0, Along.Transform.ChildCount).Select(i => Along.Transform.GetChild(i).Position).ToList(), Width)
            : Path.Count > 0 ? ScatterRegion.Band(toWorld, Path, Width)
            : Radius > 0f ? ScatterRegion.Disc(toWorld, Center, Radius)
            : ScatterRegion.Box(toWorld, Center, Size);
        return ScatterPlacer.Place(this, region, Kinds, new KeepOutShapes(KeepOut), Ground != null ? new GroundSurface(Ground) : null);
    }

    void ISceneExpansion.Expand(SceneExpander scene)
    {
        var kinds = Kinds;
        var numbers = kinds.Select(k => LastNumber(k.Name ?? k.Prefab)).ToArray();
        int laid = 0;
        foreach (var p in Lay())
        {
            var kind = kinds[p.Piece];
            var piece = scene.Instance(kind.Prefab, Transform, (kind.Name ?? kind.Prefab) + ++numbers[p.Piece]);
            laid++;
            foreach (var inner in piece.GetComponents<Scatter>()) inner.Seed = unchecked(inner.Seed * 31 + Seed * 977 + laid);
            piece.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            piece.Transform.LocalScale *= p.Scale;
            if (AnimatorSpeed != Vector2.Zero && piece.GetComponent<Animator>() is { } animator) animator.Speed = p.AnimatorSpeed;
            if (kind.Colors.Count > 0 && piece.GetComponent<ShapeRenderer>() is { } shape)
                shape.Color = kind.Colors[Math.Min((int)(p.ColorPick * kind.Colors.Count), kind.Colors.Count - 1)];
            if (p.Shade != 1f) Darken(piece, p.Shade);
        }
    }

    /// <summary>The highest number among this object's children called <paramref name="name"/> and a number, so two rules on one object never give one name twice.</summary>
    private int LastNumber(string name)
    {
        int last = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject.Name;
            if (child.Length > name.Length && child.StartsWith(name, StringComparison.Ordinal) && int.TryParse(child.AsSpan(name.Length), out int n)) last = Math.Max(last, n);
        }
        return last;
    }

    internal static void Darken(GameObject piece, float shade)
    {
        var shapes = new List<ShapeRenderer>();
        piece.GetComponentsInChildren(shapes, includeInactive: true);
        foreach (var shape in shapes)
        {
            var c = shape.Color;
            shape.Color = new Color(Math.Clamp(c.R * shade, 0f, 1f), Math.Clamp(c.G * shade, 0f, 1f), Math.Clamp(c.B * shade, 0f, 1f), c.A);
        }
    }

    SceneValueProblem? ISceneValuesCheck.CheckSceneValues()
    {
        if (Prefab != null && Pieces.Count > 0) return new(nameof(Pieces), "give either one Prefab or a list of Pieces, not both");
        if (Prefab == null && Pieces.Count == 0) return new(nameof(Prefab), "name the Prefab to scatter, or a list of Pieces");
        if (Kinds.Any(k => string.IsNullOrEmpty(k.Prefab))) return new(nameof(Pieces), "every piece names a Prefab");
        if (!Kinds.Any(k => k.Weight > 0f)) return new(nameof(Pieces), "at least one piece needs a Weight above 0");
        int shapes = (Size != Vector2.Zero ? 1 : 0) + (Radius > 0f ? 1 : 0) + (Path.Count > 0 ? 1 : 0) + (Along != null ? 1 : 0);
        if (shapes != 1) return new(nameof(Size), "give exactly one region: a Size (box), a Radius (disc), a Path or a path Along an object's children");
        if (Along != null && Along.Transform.ChildCount == 0) return new(nameof(Along), $"'{Along.Name}' has no children to lay a path through");
        if (Height != null && Ground != null) return new(nameof(Height), "a piece stands on the Ground or at a Height, not both");
        if (Size.X < 0f || Size.Y < 0f) return new(nameof(Size), "a box's width and depth are not negative");
        bool path = Path.Count > 0 || Along != null;
        if (Step > 0f && !path) return new(nameof(Step), "a Step lays pieces along a Path");
        if (FlushEnds && Step <= 0f) return new(nameof(FlushEnds), "flush ends need a Step along a Path");
        if (FlushEnds && Kinds.Any(k => k.Length <= 0f)) return new(nameof(FlushEnds), "flush ends need every piece's Length");
        if (FollowPath && !path) return new(nameof(FollowPath), "only pieces along a Path can follow it");
        if (Step <= 0f && Count <= 0 && Density <= 0f) return new(nameof(Count), "say how many: a Count, a Density or (along a path) a Step");
        if (Spacing < 0f) return new(nameof(Spacing), "spacing is a distance, not negative");
        return null;
    }
}
