/*
 * Checks how prefabs become objects: overrides applied to one instance, references resolved inside
 * each instance, and templates kept aside for spawning. Scenes are loaded by name or from inline
 * YAML through SceneFixtures, and LoadProbe's fields show what the loader filled in. The recurring
 * rule is that instances share no mutable state and point at their own children, while a template
 * is shared within one load and is gone after the next.
 */
using System.Numerics;
using DeepBreath.Platform.Rendering.Models;

namespace DeepBreath.Platform.Tests;

public sealed class PrefabLoadTests
{
    [Fact]
    public void Instances_take_root_and_path_overrides_and_stay_independent_of_each_other()
    {
        var host = SceneFixtures.Host();
        host.Load("Reef");
        var rt = host.Runtime;
        var player = rt.Find("Player")!;
        // The instance without overrides, used as a control: whatever differs from the player must
        // come from the player's overrides.
        var plain = rt.Objects.Last(o => o.Name == "Diver" && o.Parent == null);

        Assert.Equal(new Vector3(0, -5, 0), player.Transform.LocalPosition);
        var probe = player.GetComponent<LoadProbe>()!;
        Assert.Equal(9f, probe.speed);
        Assert.Equal("diver", probe.label);
        Assert.Equal("Swim", probe.binding!.Method); // override filled the binding in place
        Assert.Equal("shallow", probe.binding.Argument);
        var mask = player.Transform.Find("Body/Mask")!.GameObject;
        Assert.False(mask.ActiveSelf);
        Assert.Equal(new Color(1, 0, 0, 1), mask.GetComponent<ShapeRenderer>()!.Color);
        Assert.Same(mask, probe.target); // the prefab's own relative reference
        Assert.Equal("Shiny", player.Transform.Find("Body/Charm/Core")!.GameObject.Tag);
        Assert.Equal("Pickup", player.Transform.Find("Body/Charm")!.GameObject.Tag);

        var other = plain.GetComponent<LoadProbe>()!;
        Assert.Equal(3f, other.speed);
        Assert.Equal("deep", other.binding!.Argument);
        Assert.True(plain.Transform.Find("Body/Mask")!.GameObject.ActiveSelf);
        Assert.Equal(new Color(0, 0, 1, 1), plain.Transform.Find("Body/Mask")!.GameObject.GetComponent<ShapeRenderer>()!.Color);
        // A shared list or binding would let a change to one diver show up in the other, so each
        // instance needs its own.
        Assert.NotSame(probe.numbers, other.numbers);
        Assert.NotSame(probe.binding, other.binding);
        // The same relative path leads to this instance's mask, not to the player's.
        Assert.Same(plain.Transform.Find("Body/Mask")!.GameObject, other.target);
    }

    [Fact]
    public void An_override_recolours_a_model_the_prefab_grew_and_keeps_the_rest_of_it()
    {
        var host = SceneFixtures.Host();
        // Red changes two values inside the prefab's model, Plain changes none, and Rock names a
        // different model class, which replaces the model instead of merging into it.
        var failure = SceneFixtures.LoadInline(host, """
            objects:
              - prefab: Minnow
                name: Red
                overrides:
                  - path: Body
                    components:
                      - type: ShapeRenderer
                        Model: { Back: "#C02020", Bend: { Speed: 3 } }
              - prefab: Minnow
                name: Plain
              - prefab: Minnow
                name: Rock
                overrides:
                  - path: Body
                    components:
                      - type: ShapeRenderer
                        Model: { type: RockModel, Seed: 4 }
            """);

        Assert.Null(failure);
        // The cast holds for Red and Plain only; Rock carries a RockModel and is looked up
        // separately below.
        BodyModel Body(string name) => (BodyModel)host.Runtime.Find($"{name}/Body")!.GetComponent<ShapeRenderer>()!.Model!;
        var red = Body("Red");
        var plain = Body("Plain");
        // Hex C0 is 192/255, about 0.75, and 20 is 32/255, about 0.13, which the two bounds leave
        // room for.
        Assert.True(red.Back.R > 0.7f && red.Back.B < 0.2f, $"the red one's back is {red.Back}");
        Assert.True(plain.Back.B > 0.4f && plain.Back.R < 0.2f, $"the plain one's back is {plain.Back}");
        Assert.Equal(plain.Belly, red.Belly);
        Assert.Equal(2, red.Sections.Count);
        Assert.Equal(3f, red.Bend!.Speed);
        // Speed was overridden inside the nested Bend, yet its neighbour Amplitude keeps the
        // prefab's value, so merging goes deeper than one level.
        Assert.Equal(0.1f, red.Bend.Amplitude);
        Assert.Equal(1.5f, plain.Bend!.Speed);
        Assert.IsType<RockModel>(host.Runtime.Find("Rock/Body")!.GetComponent<ShapeRenderer>()!.Model); // a named class starts afresh
    }

    [Fact]
    public void An_override_adds_new_components_deep_inside_an_instance_wired_like_the_rest()
    {
        var host = SceneFixtures.Host();
        var failure = SceneFixtures.LoadInline(host, """
            objects:
              - prefab: Diver
                overrides:
                  - path: Body/Mask
                    addComponents:
                      - { type: LoadProbe, speed: 5, target: ../../Body }
                  - path: Body
                    addComponents: []
            """);

        Assert.Null(failure);
        var mask = host.Runtime.Find("Diver/Body/Mask")!;
        var added = mask.GetComponent<LoadProbe>()!;
        Assert.Equal(5f, added.speed);
        // An empty addComponents list on Body, as given above, must load without complaint and
        // change nothing.
        Assert.Same(mask.Parent, added.target);
        Assert.NotNull(mask.GetComponent<ShapeRenderer>()); // what the prefab had stays
        Assert.Contains("Mask:5:Body", LoadProbe.Woken); // created, with its fields already set
    }

    [Fact]
    public void A_template_value_is_an_inactive_asset_that_instantiates_with_its_own_references()
    {
        var host = SceneFixtures.Host();
        host.Load("Everything");
        var rt = host.Runtime;
        var probe = rt.Find("Player")!.GetComponent<LoadProbe>()!;
        var template = probe.spawn!;

        Assert.True(template.IsAsset);
        Assert.False(template.ActiveInHierarchy);
        Assert.Same(template.GetComponent<LoadProbe>(), probe.spawnProbe); // one template per prefab per load
        Assert.Same(template, template.GetComponent<LoadProbe>()!.spawn); // a prefab may hold a template of itself
        // Templates stay out of lookups by path and by tag, or game code could find and change the
        // pattern in place of a live object.
        Assert.Null(rt.Find("Pebble"));
        Assert.Null(GameObject.FindWithTag("Pickup"));
        // Woken entries start with the object's name before the first colon, so this shows that
        // the template's probes were never created.
        Assert.DoesNotContain("Pebble", LoadProbe.Woken.Select(w => w.Split(':')[0]));

        var copy = GameObject.Instantiate(template);
        host.Step();

        Assert.Equal("Pebble(Clone)", copy.Name);
        // The copy is active although its template is not active in the hierarchy: being an asset
        // holds the template back, and the copy does not inherit that.
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copy, GameObject.FindWithTag("Pickup"));
        var copyProbe = copy.GetComponent<LoadProbe>()!;
        // References inside the copied tree are moved to the copy's own objects; left alone, they
        // would still point into the template.
        Assert.Same(copy.Transform.Find("Core")!.GameObject, copyProbe.target);
        Assert.Same(copyProbe, copy.Transform.Find("Core")!.GameObject.GetComponent<LoadProbe>()!.peer);

        host.Load("Reef");
        Assert.True(template.IsRemoved);
        Assert.DoesNotContain(template, rt.Objects);
        // Single also requires that Reef holds exactly one root template, so none from the earlier
        // scene may linger.
        Assert.NotSame(template, rt.Objects.Single(o => o.IsAsset && o.Parent == null)); // Reef's charm made its own
    }

    [Fact]
    public void Loader_gives_a_template_on_request_for_code_that_spawns()
    {
        var host = SceneFixtures.Host();
        var template = SceneFixtures.Loader().LoadTemplate(host.Runtime, "Pebble");

        Assert.True(template.IsAsset);
        Assert.Equal("Pebble", template.Name);
        Assert.Equal(1f, template.GetComponent<LoadProbe>()!.speed);
        // The asset mark covers the whole tree, not just its root.
        Assert.True(template.Transform.Find("Core")!.GameObject.IsAsset);
        Assert.Equal("core", template.Transform.Find("Core")!.GameObject.GetComponent<LoadProbe>()!.label);
        // Pebble refers to itself as a template. Handing back the one being built satisfies that,
        // where building another each time would not end.
        Assert.Same(template, template.GetComponent<LoadProbe>()!.spawn);
    }
}
