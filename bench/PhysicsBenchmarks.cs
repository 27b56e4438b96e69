using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace DeepBreath.Bench;

/// <summary>
/// One physics step of a busy level: 1,000 colliders of which 100 move (rigid bodies bouncing
/// between rocks) and 20 trigger zones, plus the terrain. Real-time ratio = 0.02 s ÷ mean.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Build(host.Runtime);
        for (int i = 0; i < 50; i++) host.Runtime.Physics.Step(Clock.FixedStep); // reach steady state
    }

    /// <summary>The scene of the benchmark; also used by the allocation test.</summary>
    public static void Build(Runtime rt)
    {
        var rng = new Random(11);
        Vector3 Anywhere(float y) => new((float)rng.NextDouble() * 240f, y, (float)rng.NextDouble() * 240f);

        var terrain = new GameObject("Terrain", rt);
        var shape = terrain.AddComponent<TerrainShape>();
        shape.Size = 60;
        shape.CellSize = 4f;
        shape.HeightScale = 6f;
        terrain.AddComponent<TerrainCollider>();

        for (int i = 0; i < 879; i++)
        {
            var rock = new GameObject("Rock" + i, rt);
            rock.Transform.Position = Anywhere(4f + (float)rng.NextDouble() * 20f);
            rock.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            if (i % 3 == 0) rock.AddComponent<SphereCollider>().Radius = 0.5f + (float)rng.NextDouble() * 1.5f;
            else rock.AddComponent<BoxCollider>().Size = new Vector3(1f + (float)rng.NextDouble() * 3f);
        }
        for (int i = 0; i < 20; i++)
        {
            var zone = new GameObject("Zone" + i, rt);
            zone.Transform.Position = Anywhere(12f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(12f, 20f, 12f);
            box.IsTrigger = true;
        }
        for (int i = 0; i < 100; i++)
        {
            var fish = new GameObject("Fish" + i, rt);
            fish.Transform.Position = Anywhere(14f);
            fish.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = fish.AddComponent<RigidBody>();
            rb.UseGravity = i % 4 == 0; // a quarter fall and settle on the floor or the rocks
            rb.Bounciness = 0.8f;
            rb.Velocity = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 12f;
        }
    }

    [Benchmark(OperationsPerInvoke = 50)]
    public void Step()
    {
        var physics = host.Runtime.Physics;
        for (int i = 0; i < 50; i++) physics.Step(Clock.FixedStep);
    }
}
