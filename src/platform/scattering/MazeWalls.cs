using System.Numerics;
using DeepBreath.Platform.Animation;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Scene.Loading;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Platform.Scattering;

/// <summary>
/// A maze built from a plan drawn in text (<see cref="MazePlan"/>) as the scene loads: a wall prefab
/// (a unit box, stretched) along every drawn wall, from below the floor up to a height, nudged and
/// shaded from a seed, and a dressing prefab (kelp) standing along both faces of each wall. The pieces
/// become this object's children, plain instances like any written in the file; the object's position
/// is the plan's south-west corner. The format is in content/FORMAT.md.
/// </summary>
public sealed class MazeWalls : Component, ISceneExpansion, ISceneValuesCheck
{
    public List<string> Plan { get; } = new();

    public float CellSize { get; set; } = 10f;

    /// <summary>The wall prefab: a unit box the maze stretches to each wall's thickness, height and length.</summary>
    public string Wall { get; set; } = "";

    public float Thickness { get; set; } = 1f;

    /// <summary>World height of the walls' tops.</summary>
    public float Top { get; set; }

    /// <summary>How far each wall reaches below the floor under its middle.</summary>
    public float Sink { get; set; }

    public TerrainShape? Ground { get; set; }

    public int Seed { get; set; }

    /// <summary>Ranges [low, high] of each wall's turn off true and lean in degrees, and the factor on its colours.</summary>
    public Vector2 Yaw { get; set; }

    public Vector2 Tilt { get; set; }

    public Vector2 Shade { get; set; } = Vector2.One;

    /// <summary>A prefab standing on the floor along both faces of each wall (kelp), <see cref="DressingPerFace"/> to a face.</summary>
    public string? Dressing { get; set; }

    public int DressingPerFace { get; set; }

    /// <summary>How far from the wall's middle the dressing stands, as a range.</summary>
    public Vector2 DressingOffset { get; set; }

    public Vector2 DressingScale { get; set; } = Vector2.One;

    /// <summary>[0, 0] leaves the dressing's animator as its prefab has it.</summary>
    public Vector2 DressingAnimatorSpeed { get; set; }

    void ISceneExpansion.Expand(SceneExpander scene)
    {
        var plan = MazePlan.Read(Plan, out _)!;
        var random = new SeedSequence(Seed);
        var ground = Ground != null ? new GroundSurface(Ground) : (GroundSurface?)null;
        int walls = 0, dressing = 0;
        foreach (var wall in plan.Walls)
        {
            var local = new Vector3(wall.Middle.X * CellSize, 0f, wall.Middle.Y * CellSize);
            var middle = Transform.TransformPoint(local);
            float yaw = random.Range(Yaw) * (random.NextFloat() < 0.5f ? -1f : 1f), tilt = random.Range(Tilt) * (random.NextFloat() < 0.5f ? -1f : 1f);
            float shade = random.Range(Shade);
            float floor = middle.Y;
            if (ground is { } g && g.Under(middle.X, middle.Z, out float y, out _)) floor = y;
            float bottom = floor - Sink, height = MathF.Max(Top - bottom, 0.1f);

            var piece = scene.Instance(Wall, Transform, Wall + ++walls);
            float turn = (wall.AlongX ? 90f : 0f) + yaw;
            piece.Transform.SetPositionAndRotation(new Vector3(middle.X, bottom + height / 2f, middle.Z),
                Transform.Rotation * Quaternion.CreateFromYawPitchRoll(turn * MathF.PI / 180f, 0f, tilt * MathF.PI / 180f));
            piece.Transform.LocalScale = new Vector3(Thickness, height, CellSize + Thickness);
            if (shade != 1f) Scatter.Darken(piece, shade);

            if (Dressing == null) continue;
            var along = Transform.TransformDirection(wall.AlongX ? Vector3.UnitX : Vector3.UnitZ);
            var across = Transform.TransformDirection(wall.AlongX ? Vector3.UnitZ : Vector3.UnitX);
            for (int i = 0; i < 2 * DressingPerFace; i++)
            {
                float side = i % 2 == 0 ? -1f : 1f;
                var at = middle + along * ((random.NextFloat() - 0.5f) * (CellSize - Thickness)) + across * side * random.Range(DressingOffset);
                float turnDressing = random.NextFloat() * 360f, scale = random.Range(DressingScale), speed = random.Range(DressingAnimatorSpeed);
                if (ground is { } gd && gd.Under(at.X, at.Z, out float dy, out _)) at.Y = dy;
                var kelp = scene.Instance(Dressing, Transform, Dressing + ++dressing);
                kelp.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDressing * MathF.PI / 180f));
                kelp.Transform.LocalScale *= scale;
                if (DressingAnimatorSpeed != Vector2.Zero && kelp.GetComponent<Animator>() is { } animator) animator.Speed = speed;
            }
        }
    }

    SceneValueProblem? ISceneValuesCheck.CheckSceneValues()
    {
        if (MazePlan.Read(Plan, out var problem) == null) return new(nameof(Plan), problem!);
        if (string.IsNullOrEmpty(Wall)) return new(nameof(Wall), "name the prefab each wall is built from");
        if (!(CellSize > 0f)) return new(nameof(CellSize), "cells need a size above 0");
        if (Dressing != null && DressingPerFace < 1) return new(nameof(DressingPerFace), "say how many of the dressing stand along each face");
        return null;
    }
}
