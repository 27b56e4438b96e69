/*
 * Fills a runtime with a small underwater scene: camera, sun, floor, rocks, kelp, fish, a lamp
 * with a visible beam, and bubbles. Build places everything in one pass, using Shape for
 * free-standing pieces and Child for pieces that hang under another object. Random placement comes
 * from a single generator with a fixed seed, shared by the loops in turn.
 */
using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Desktop;

/// <summary>The showcase built in code while scene files cannot be loaded yet.</summary>
internal static class ShowcaseInCode
{
    public static void Build(Runtime runtime)
    {
        var camera = new GameObject("Main Camera", runtime) { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 6, -16);
        camera.Transform.LocalEulerAngles = new Vector3(14, 0, 0);
        var cam = camera.AddComponent<Camera>();
        cam.Background = new Color(0.05f, 0.32f, 0.40f);

        var sun = new GameObject("Sun", runtime);
        sun.Transform.LocalEulerAngles = new Vector3(70, 20, 0);
        sun.AddComponent<LightSource>().Color = new Color(0.85f, 0.97f, 0.95f);

        Shape(runtime, "Floor", ShapeKind.Plane, new(0, 0, 10), new(0, 0, 0), new(80, 1, 80), new Color(0.76f, 0.68f, 0.5f));
        // The order of draws matters: one more draw in the rock loop shifts the numbers that kelp,
        // fish and bubbles receive.
        var rng = new Rng(7);
        for (int i = 0; i < 24; i++)
        {
            var p = new Vector3(rng.Range(-20f, 20f), 0.2f, rng.Range(0f, 30f));
            float s = rng.Range(0.6f, 2.4f);
            // One size drives all three axes, giving a wide, flattened rock: s = 2 scales to 2.6
            // by 1.6 by 2.
            Shape(runtime, "Rock", ShapeKind.Sphere, p, new(rng.Range(0f, 40f), rng.Range(0f, 360f), 0), new(s * 1.3f, s * 0.8f, s), new Color(0.42f, 0.45f, 0.47f));
        }
        for (int i = 0; i < 14; i++)
        {
            var root = new Vector3(rng.Range(-14f, 14f), 0, rng.Range(2f, 26f));
            // Stacks five segments 1.4 apart, centred at heights 0.8 to 6.4. The sines sway each
            // by at most 0.3 sideways and 12 degrees of tilt, and adding i shifts the phase so
            // that neighbouring plants bend differently.
            for (int k = 0; k < 5; k++)
                Shape(runtime, "Kelp", ShapeKind.Capsule, root + new Vector3(MathF.Sin(k * 0.9f + i) * 0.3f, 0.8f + k * 1.4f, 0), new(0, 0, MathF.Sin(k + i) * 12f), new(0.25f, 0.8f, 0.25f), new Color(0.2f, 0.55f + 0.05f * (k % 2), 0.25f));
        }
        for (int i = 0; i < 8; i++)
        {
            // The fish object carries only position and heading; body and tail are children, so
            // moving or turning it moves both.
            var fish = new GameObject("Fish", runtime);
            fish.Transform.LocalPosition = new Vector3(rng.Range(-8f, 8f), rng.Range(2f, 7f), rng.Range(4f, 18f));
            fish.Transform.LocalEulerAngles = new Vector3(0, rng.Range(60f, 120f), 0);
            var colour = i % 2 == 0 ? new Color(1f, 0.55f, 0.15f) : new Color(0.95f, 0.85f, 0.2f);
            Child(fish, "Body", ShapeKind.Sphere, Vector3.Zero, Vector3.Zero, new(0.5f, 0.6f, 1.2f), colour);
            Child(fish, "Tail", ShapeKind.Cone, new(0, 0, -0.55f), new(90, 0, 0), new(0.1f, 0.5f, 0.5f), colour);
        }
        var lamp = new GameObject("Lamp", runtime);
        lamp.Transform.LocalPosition = new Vector3(-3, 4, 2);
        lamp.Transform.LocalEulerAngles = new Vector3(25, 20, 0);
        var spot = lamp.AddComponent<LightSource>();
        spot.Kind = LightKind.Spot;
        spot.Color = new Color(1f, 0.95f, 0.75f);
        spot.Intensity = 1.4f;
        spot.Range = 18f;
        spot.SpotAngle = 40f;
        // As a child of the lamp, the beam follows its tilt, centred 4 units along the lamp's
        // local z axis.
        var beam = Child(lamp, "Beam", ShapeKind.Cone, new(0, 0, 4f), new(-90, 0, 0), new(3.2f, 4f, 3.2f), new Color(1f, 0.95f, 0.7f, 0.12f));
        beam.Transparent = true;
        beam.Emissive = new Color(0.25f, 0.24f, 0.18f, 1f);
        for (int i = 0; i < 20; i++)
        {
            // The one-argument Vector3 repeats a single draw on all axes, which keeps the bubble
            // round.
            var b = Shape(runtime, "Bubble", ShapeKind.Sphere, new(rng.Range(-6f, 6f), rng.Range(1f, 9f), rng.Range(3f, 12f)), Vector3.Zero, new Vector3(rng.Range(0.1f, 0.35f)), new Color(0.8f, 0.95f, 1f, 0.35f));
            b.Transparent = true;
        }
    }

    private static ShapeRenderer Shape(Runtime runtime, string name, ShapeKind kind, Vector3 position, Vector3 euler, Vector3 scale, Color colour)
    {
        var o = new GameObject(name, runtime);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Color = colour;
        return s;
    }

    private static ShapeRenderer Child(GameObject parent, string name, ShapeKind kind, Vector3 position, Vector3 euler, Vector3 scale, Color colour)
    {
        var s = Shape(parent.Runtime, name, kind, position, euler, scale, colour);
        // With keepWorld false, the local values Shape has just set are kept and now count from
        // the parent: the tail's z of -0.55 is measured from the fish, not from the world origin.
        s.GameObject.Transform.SetParent(parent.Transform, keepWorld: false);
        return s;
    }
}
