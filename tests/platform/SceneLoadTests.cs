/*
 * Checks what a successful load leaves behind: field values, references between objects, flags,
 * wake order, and what outlives a second load. Most tests load the registered scene "Everything",
 * whose expected values are written out in the assertions, so the scene and the tests have to
 * change together. Wake order is read from the static LoadProbe.Woken, which SceneFixtures.Host
 * clears; the host must therefore be made before the load under test.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class SceneLoadTests
{
    /// <summary>
    /// For values that pass through rotation or transform arithmetic, where exact float equality
    /// would be too strict.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Every_kind_of_value_and_reference_is_set()
    {
        var host = SceneFixtures.Host();
        host.Load("Everything");
        var rt = host.Runtime;
        var player = rt.Find("Player")!;
        var hand = player.Transform.Find("Hand")!.GameObject;
        // Taken from the object list because World is inactive and Find does not return it.
        var world = rt.Objects.Single(o => o.Name == "World");
        var rock = world.Transform.Find("Rock")!.GameObject;
        var p = player.GetComponent<LoadProbe>()!;

        Assert.Equal("Player", player.Tag);
        Near(new Vector3(1, 2, 3), player.Transform.LocalPosition);
        Near(new Vector3(2, 2, 2), player.Transform.LocalScale);
        Near(new Vector3(1, 0, 0), player.Transform.Forward);
        Near(new Vector3(0, 1, 0), hand.Transform.LocalPosition);

        Assert.Equal(2.5f, p.speed);
        Assert.Equal(-3, p.count);
        Assert.Equal("hello", p.label);
        Assert.True(p.flag);
        Assert.Equal(new Vector2(1, 2), p.size);
        Assert.Equal(new Vector3(0.5f, -1, 100), p.offset);
        Assert.Equal(new Vector4(1, 2, 0, 0), p.extra);
        // Tests the rotation by what it does to a vector, since a quaternion and its negative are
        // the same turn. A quarter turn about X takes +Z to -Y.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, p.turn));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), p.tint);
        Assert.Equal(ShapeKind.Torus, p.shape);
        Assert.Equal(new[] { 3, 1, 2 }, p.numbers);
        Assert.Equal(new[] { "a", "b c" }, p.words);
        Assert.Equal(new Dictionary<string, float> { ["calm"] = 0.5f, ["angry"] = 2f }, p.weights);
        Assert.Equal(new[] { "p", "q" }, p.fixedList);
        Assert.Equal(7f, p.Secret);
        Assert.Equal(4f, p.Speed);
        Assert.Same(rt.Audio.GetClip("splash"), p.clip);

        var shape = player.GetComponent<ShapeRenderer>()!;
        Assert.Equal(ShapeKind.Sphere, shape.Shape);
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), shape.Color);

        // Player points to Rock, Rock to Hand and Hand back to Player. In such a ring no creation
        // order has every target ready, so references can be set only once the objects exist.
        Assert.Same(rock, p.target);
        Assert.Same(hand.Transform, p.anchor);
        Assert.Same(rock.GetComponent<LoadProbe>(), p.peer);
        Assert.Same(shape, p.look);
        Assert.Same(hand, p.binding!.Target);
        Assert.Equal("Press", p.binding.Method);
        Assert.Null(p.binding.Argument);
        Assert.Equal(new[] { "First", "Second" }, p.bindings.Select(b => b.Method));
        Assert.Same(player, p.bindings[0].Target);
        Assert.Same(world, p.bindings[1].Target);
        Assert.Equal("x", p.bindings[1].Argument);

        var h = hand.GetComponent<LoadProbe>()!;
        Assert.Same(player, h.target);
        Assert.Same(rock.GetComponent<LoadProbe>(), h.peer);
        var r = rock.GetComponent<LoadProbe>()!;
        Assert.Equal("null", r.label); // quoted: a string, not null
        Assert.Same(hand, r.target);
    }

    [Fact]
    public void Active_and_persistent_flags_hold_and_objects_wake_in_file_order_with_fields_already_set()
    {
        var host = SceneFixtures.Host();
        host.Load("Everything");
        var world = host.Runtime.Objects.Single(o => o.Name == "World");

        Assert.False(world.ActiveSelf);
        Assert.False(world.Transform.Find("Rock")!.GameObject.ActiveInHierarchy);
        Assert.True(world.IsPersistent);
        Assert.Null(host.Runtime.Find("World"));
        // the inactive World's probe is not created; the others are, in file order, already wired
        Assert.Equal(new[] { "Player:2.5:Rock", "Hand:0:Player" }, LoadProbe.Woken);
    }

    [Fact]
    public void A_persistent_object_survives_the_next_load_and_can_be_referenced_from_it()
    {
        var host = SceneFixtures.Host();
        host.Load("Everything");
        var world = host.Runtime.Objects.Single(o => o.Name == "World");

        // Loaded on the same host, so this replaces the first scene: Player goes, while the
        // persistent World stays.
        var failure = SceneFixtures.LoadInline(host, """
            objects:
              - name: Visitor
                components:
                  - type: LoadProbe
                    target: /World/Rock
            """);

        Assert.Null(failure);
        Assert.False(world.IsRemoved);
        Assert.Null(host.Runtime.Objects.FirstOrDefault(o => o.Name == "Player"));
        var visitor = host.Runtime.Find("Visitor")!.GetComponent<LoadProbe>()!;
        // The path resolves to the very object kept from the earlier scene, even though World is
        // inactive.
        Assert.Same(world.Transform.Find("Rock")!.GameObject, visitor.target);
    }

    [Fact]
    public void Empty_object_lists_make_an_empty_scene()
    {
        var host = SceneFixtures.Host();
        Assert.Null(SceneFixtures.LoadInline(host, "objects: []"));
        Assert.Empty(host.Runtime.Objects);
    }
}
