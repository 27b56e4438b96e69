/*
 * Spawns each diver prefab into a running Sandbox and checks that the copy is wired to its own
 * parts, becomes the current player, swims at its stated speed and looks unlike the others. Spawn
 * prepares a fresh host for every character: it removes the scene's own player, instantiates the
 * prefab and steps a frame so the new diver is running before the test reads it.
 */
using System.Numerics;
using DeepBreath.Game;
using DeepBreath.Platform.Rendering.Models;

namespace DeepBreath.Game.Tests;

/// <summary>The five playable divers, each spawned from its prefab into the running Sandbox in place of its diver.</summary>
public class DiverPrefabTests
{
    private static (HeadlessHost Host, PlayerControl Diver) Spawn(int character)
    {
        var scenes = new SceneRegistry();
        var loader = scenes.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(PlayerControl).Assembly);
        // The joystick and the player instance are static and outlive a host, so values left by an
        // earlier test are cleared before this one starts.
        JoystickMobile.delta = Vector2.Zero;
        PlayerControl.instance = null;
        var host = new HeadlessHost(new RuntimeOptions { Scenes = scenes, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder) });
        host.Load("Sandbox");
        host.Step();
        GameObject.Destroy(GameObject.Find("Player")!);
        // Runs a frame between the removal and the spawn, so the old player is gone before the new
        // one takes its place.
        host.Step();

        var template = loader.LoadTemplate(host.Runtime, $"Diver{character}");
        var diver = GameObject.Instantiate(template, new Vector3(0f, -15f, 0f), Quaternion.Identity);
        host.Step();
        return (host, diver.GetComponent<PlayerControl>()!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EachCharacterSpawnsWiredToItsOwnPartsAndSwims(int character)
    {
        var (host, diver) = Spawn(character);
        var root = diver.GameObject;

        Assert.Same(diver, PlayerControl.instance);
        Assert.Equal("Player", root.Tag);
        // A reference still pointing into the template or the scene, rather than into this copy,
        // fails here.
        foreach (var part in new[] { diver.bodyTranfrom.GameObject, diver.camTarget!.GameObject, diver.SpeedParticle, diver.playerAnim, diver.Current, diver.Blood, diver.FlashLight!, diver.OxygenCollectPartical! })
            Assert.True(IsInside(part, root), $"{part.Path} should belong to {root.Path}");
        Assert.Same(diver.camTarget, diver.CamScript!.target);
        Assert.Same(root.GetComponent<CharacterMover>(), diver.controller);
        Assert.Equal(LightKind.Spot, diver.FlashLight!.GetComponent<LightSource>()!.Kind);
        Assert.All(diver.engineSmokeParticles, trail => Assert.True(IsInside(trail.GameObject, root)));

        JoystickMobile.delta = new Vector2(0f, 1f);
        // With the stick held at full Y, 90 frames bring the diver to a steady speed; the 30
        // frames measured after that are one second of game time.
        host.Step(90);
        var start = root.Transform.Position;
        host.Step(30);
        Assert.Equal(diver.VerticalSpeed * 50f, Vector3.Distance(start, root.Transform.Position), 2);
        Assert.True(diver.SpeedParticle.ActiveSelf);
    }

    [Fact]
    public void TheFiveLookDifferent()
    {
        // The set drops duplicates, so it reaches five only if every pair of divers differs.
        var looks = new HashSet<string>();
        for (int character = 0; character < 5; character++)
        {
            var (_, diver) = Spawn(character);
            var model = diver.playerAnim.Transform;
            // A body's colours are its model's: its back and the bands over it (the fins are the leg's).
            string Colour(string path) => model.Find(path)!.GameObject.GetComponent<ShapeRenderer>() switch
            {
                { Model: BodyModel body } => string.Join(",", body.Bands.Select(b => b.Color).Prepend(body.Back)),
                var shape => shape!.Color.ToString(),
            };
            // Joining the four parts into one key means a difference in any single part is enough
            // to tell two divers apart.
            looks.Add(string.Join("|", Colour("Torso"), Colour("Tank/TankShape"), Colour("LegL/Leg"), Colour("Head/Mask")));
        }
        Assert.Equal(5, looks.Count);
    }

    /// <summary>
    /// Climbs from the part itself, so the root counts as inside; running out of parents, or
    /// starting from null, gives false.
    /// </summary>
    private static bool IsInside(GameObject part, GameObject root)
    {
        for (var o = part; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}
