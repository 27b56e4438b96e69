/*
 * Loads the Showcase scene into a headless host and checks that it holds a sample of each thing
 * listed here. Each test gets its own host from LoadShowcase and steps it before looking: one then
 * reads the components of the active objects, the other the list of items the UI collects for
 * drawing.
 */
using System.Reflection;

namespace DeepBreath.Desktop.Tests;

public class ShowcaseSceneTests
{
    private static HeadlessHost LoadShowcase()
    {
        var scenes = new SceneRegistry();
        // The assembly is found by its simple name, so it must be resolvable from the test's
        // output, or this throws before any scene loads.
        scenes.RegisterContent(SceneRegistry.DefaultContentFolder, Assembly.Load("DeepBreath.Game"));
        var host = new HeadlessHost(new RuntimeOptions { Scenes = scenes, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder) });
        host.Load("Showcase");
        return host;
    }

    [Fact]
    public void Showcase_holds_everything_the_renderer_draws()
    {
        var host = LoadShowcase();
        // The last check needs a live particle, so the scene runs on before the objects are
        // listed.
        host.Step(30);
        var objects = host.Runtime.Objects.Where(o => o.ActiveInHierarchy).ToList();

        Assert.NotNull(Camera.Main);
        var shapes = objects.SelectMany(o => o.GetComponents<ShapeRenderer>()).ToList();
        // One shape of each kind is enough. A kind missing from this array goes unchecked.
        foreach (var kind in new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Cylinder, ShapeKind.Cone, ShapeKind.Torus, ShapeKind.Star, ShapeKind.Plane })
            Assert.Contains(shapes, s => s.Shape == kind);
        Assert.Contains(shapes, s => s.Transparent);
        Assert.Contains(shapes, s => s.Emissive.A > 0f);

        var lights = objects.SelectMany(o => o.GetComponents<LightSource>()).ToList();
        Assert.Contains(lights, l => l.Kind == LightKind.Spot);
        Assert.Contains(lights, l => l.Kind == LightKind.Directional);

        // Fish are composite models: a parent with shaped children.
        var fish = host.Runtime.Find("Fish0");
        Assert.NotNull(fish);
        Assert.True(fish.ChildCount >= 3);

        var emitters = objects.SelectMany(o => o.GetComponents<ParticleEmitter>()).ToList();
        Assert.NotEmpty(emitters);
        Assert.Contains(emitters, e => e.LiveCount > 0);
    }

    [Fact]
    public void Showcase_HUD_draws_fills_icons_text_and_a_button()
    {
        var host = LoadShowcase();
        host.Step();
        var items = new List<UiDrawItem>();
        host.Runtime.Ui.CollectDrawList(items);
        var images = items.Where(i => i.Image != null).Select(i => i.Image!).ToList();
        // Both ends are excluded, as an empty or a full bar would not show a partial fill.
        Assert.Contains(images, i => i.Fill == FillMethod.Horizontal && i.FillAmount is > 0f and < 1f);
        Assert.Contains(images, i => i.Fill == FillMethod.Radial);
        Assert.Contains(items, i => i.Text is { Text: "Dive!" });
        Assert.NotNull(host.Runtime.Find("playBtn")?.GetComponent<UiButton>());
        // The showcase shows every picture the content defines.
        var known = host.Runtime.Scenes.Sprites.Names.ToArray();
        // Without this, a content folder with no pictures would pass the next check as 0 equal to
        // 0.
        Assert.NotEmpty(known);
        // Images with other sprites are dropped and repeats count once, so the numbers match only
        // when each known picture is drawn.
        Assert.Equal(known.Length, images.Select(i => i.Sprite).Where(known.Contains).Distinct().Count());
    }
}
