/*
 * Checks that a busy physics world allocates nothing once it has settled. It builds a terrain with
 * fixed colliders, trigger zones, moving bodies and a character mover, then repeats one round of
 * move, raycast and step under Allocations.Of. The random positions come from a fixed seed, so
 * each run builds the same world.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class PhysicsAllocationTests
{
    /// <summary>
    /// Handlers only add to a number, so any allocation measured comes from the physics code and
    /// not from the listener.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        public int Heard;
        protected internal override void OnContactBegin(Collider other) => Heard++;
        protected internal override void OnContactStay(Collider other) => Heard++;
        protected internal override void OnContactEnd(Collider other) => Heard++;
    }

    [Fact]
    public void Steady_steps_moves_and_raycasts_allocate_nothing()
    {
        var rt = new HeadlessHost().Runtime;
        var rng = new Random(5);
        var terrain = new GameObject("Terrain", rt);
        var shape = terrain.AddComponent<TerrainShape>();
        shape.Size = 20;
        shape.CellSize = 4f;
        terrain.AddComponent<TerrainCollider>();
        for (int i = 0; i < 200; i++)
        {
            var rock = new GameObject("Rock", rt);
            rock.Transform.Position = new Vector3((float)rng.NextDouble() * 80f, 15f, (float)rng.NextDouble() * 80f);
            if (i % 2 == 0) rock.AddComponent<BoxCollider>();
            else rock.AddComponent<SphereCollider>();
        }
        var heard = new List<Quiet>();
        for (int i = 0; i < 10; i++)
        {
            var zone = new GameObject("Zone", rt);
            zone.Transform.Position = new Vector3(i * 8f, 15f, 40f);
            var box = zone.AddComponent<BoxCollider>();
            // Zones are 8 wide and placed 8 apart, so they adjoin along x, and they reach from y =
            // 0 to 30. Fish starting at y = 16 are therefore nearly all inside one.
            box.Size = new Vector3(8f, 30f, 80f);
            box.IsTrigger = true;
            heard.Add(zone.AddComponent<Quiet>());
        }
        for (int i = 0; i < 30; i++)
        {
            var fish = new GameObject("Fish", rt);
            fish.Transform.Position = new Vector3((float)rng.NextDouble() * 80f, 16f, (float)rng.NextDouble() * 80f);
            fish.AddComponent<SphereCollider>().Radius = 0.4f;
            var rb = fish.AddComponent<RigidBody>();
            // Mixes falling and drifting bodies, so contacts go on beginning, staying and ending.
            rb.UseGravity = i % 3 == 0;
            rb.Bounciness = 0.8f;
            rb.Velocity = new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f) * 10f;
        }
        var diver = new GameObject("Player", rt);
        diver.Transform.Position = new Vector3(40, 20, 40);
        var mover = diver.AddComponent<CharacterMover>();

        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                mover.Move(new Vector3(MathF.Sin(i * 0.1f), -0.2f, MathF.Cos(i * 0.1f)) * 0.3f);
                rt.Physics.Raycast(diver.Transform.Position + Vector3.UnitY * 5f, -Vector3.UnitY, 50f, out _);
                rt.Physics.Step(Clock.FixedStep);
            }
        }

        // The 100 uncounted rounds give lists and pools time to reach their working size.
        long allocated = Allocations.Of(i => Run(1), warmUp: 100, measured: 200);

        // Without contacts the zero below would prove little, so the test first makes sure that
        // some were delivered.
        Assert.True(heard.Sum(h => h.Heard) > 0, "the zones never heard a contact");
        Assert.Equal(0, allocated);
    }
}
