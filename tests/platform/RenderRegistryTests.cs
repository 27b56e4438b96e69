/*
 * Tests which cameras, lights and shapes the runtime's Rendering registry holds as objects appear,
 * move, get disabled or are destroyed. Each test builds a HeadlessHost, which draws nothing, and
 * adds components to objects in its Runtime. Shape creates a placed shape and Near asks the
 * registry what lies around a point, so the tests observe filing and refiling only through the
 * results of queries. Destruction is checked after host.Step.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class RenderRegistryTests
{
    /// <summary>
    /// The query is a square on the X and Z axes, reaching out from the point on each side; the
    /// height in at.Y plays no part.
    /// </summary>
    private static List<ShapeRenderer> Near(Runtime rt, Vector3 at, float reach = 4f)
    {
        var found = new List<ShapeRenderer>();
        rt.Rendering.GatherShapes(new Vector2(at.X - reach, at.Z - reach), new Vector2(at.X + reach, at.Z + reach), found);
        return found;
    }

    private static ShapeRenderer Shape(Runtime rt, string name, Vector3 at, float scale = 1f)
    {
        var o = new GameObject(name, rt);
        // Position and scale are set before the component is added, so the shape joins where it
        // stands and does not depend on move tracking.
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(scale);
        return o.AddComponent<ShapeRenderer>();
    }

    [Fact]
    public void Cameras_and_lights_join_when_live_and_leave_when_disabled_deactivated_or_destroyed()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var first = new GameObject("First", rt).AddComponent<Camera>();
        var second = new GameObject("Second", rt).AddComponent<Camera>();
        var sun = new GameObject("Sun", rt).AddComponent<LightSource>();
        Assert.Same(first, Camera.Main);
        Assert.Equal(new[] { sun }, rt.Rendering.Lights);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.IsMain = false;
        Assert.Null(Camera.Main);
        second.IsMain = true;
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);

        GameObject.Destroy(sun.GameObject);
        host.Step();
        Assert.Empty(rt.Rendering.Lights);
    }

    [Fact]
    public void The_main_camera_of_the_highest_depth_is_drawn_whichever_joined_first()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var level = new GameObject("Level", rt).AddComponent<Camera>();
        var intro = new GameObject("Intro", rt).AddComponent<Camera>();
        // The depth is raised after the camera has joined, so the choice must follow the current
        // value. At equal depth the test above expects the earlier camera.
        intro.Depth = 1;
        Assert.Same(intro, Camera.Main);
        intro.GameObject.SetActive(false);
        Assert.Same(level, Camera.Main);
    }

    [Fact]
    public void Shapes_are_found_where_they_stand_and_where_they_moved_to_and_not_after_they_left()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var rock = Shape(rt, "Rock", new Vector3(10, 0, 10));
        var far = Shape(rt, "Far", new Vector3(500, 0, 500));
        Assert.Equal(new[] { rock }, Near(rt, new Vector3(10, 0, 10)));

        rock.Transform.Position = new Vector3(-300, 0, 40);
        Assert.Empty(Near(rt, new Vector3(10, 0, 10)));
        Assert.Equal(new[] { rock }, Near(rt, new Vector3(-300, 0, 40)));

        // A parent moving carries its children's shapes with it.
        var shoal = new GameObject("Shoal", rt);
        far.Transform.SetParent(shoal.Transform);
        shoal.Transform.Position = new Vector3(-500, 0, -500);
        // Far stood at 500 when it was parented to an object at the origin, so moving the parent
        // by -500 brings it to 0 without touching its own transform.
        Assert.Equal(new[] { far }, Near(rt, new Vector3(0, 0, 0)));

        rock.Enabled = false;
        Assert.Empty(Near(rt, new Vector3(-300, 0, 40)));
        rock.Enabled = true;
        Assert.Single(Near(rt, new Vector3(-300, 0, 40)));
        GameObject.Destroy(rock.GameObject);
        host.Step();
        Assert.Empty(Near(rt, new Vector3(-300, 0, 40)));
        // The one shape left is Far, which shows that the destroyed rock is no longer counted.
        Assert.Equal(1, rt.Rendering.ShapeCount);
    }

    [Fact]
    public void Wide_shapes_are_found_from_anywhere_they_reach_and_copies_file_themselves()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var wall = Shape(rt, "Wall", new Vector3(0, 0, 0), scale: 80f);
        // The query covers x from 56 to 64 while the wall is centred at 0, so a lookup by centre
        // alone would miss it.
        Assert.Contains(wall, Near(rt, new Vector3(60, 0, 0)));

        var fish = Shape(rt, "Fish", new Vector3(30, 0, 30));
        var copy = GameObject.Instantiate(fish.GameObject);
        copy.Transform.Position = new Vector3(-200, 0, 0);
        var found = Near(rt, new Vector3(-200, 0, 0));
        Assert.Equal(new[] { copy.GetComponent<ShapeRenderer>() }, found.Where(s => s != wall));
        Assert.Contains(fish, Near(rt, new Vector3(30, 0, 30)));
    }

    [Fact]
    public void A_host_that_draws_nothing_queues_no_more_moved_shapes_than_one_scene_holds()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Reef", rt => { for (int i = 0; i < 50; i++) Shape(rt, "Coral", new Vector3(i, 0, 0)); });
        var host = new HeadlessHost(new RuntimeOptions { Scenes = scenes });
        for (int load = 0; load < 4; load++)
        {
            host.Runtime.LoadSceneNow("Reef");
            host.Step();
        }

        // No query runs during the loads, so nothing drains the queue of moved shapes. Four loads
        // create 200 shapes, and entries from scenes already unloaded must not pile up beyond the
        // 50 that are live.
        Assert.InRange(host.Runtime.Moves.For(MoveWatch.Rendering).Count, 1, 50);
        // A reach of 30 around x = 25 spans -5 to 55 and so takes in every coral from 0 to 49.
        Assert.Equal(50, Near(host.Runtime, new Vector3(25, 0, 0), 30f).Count);
    }

    [Fact]
    public void Templates_never_join()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var template = rt.CreateDormant("Template");
        // The mark is set before the components are added and before Awaken, so neither step may
        // register them.
        template.IsAsset = true;
        template.AddComponent<ShapeRenderer>();
        template.AddComponent<Camera>();
        rt.Awaken(template);
        Assert.Equal(0, rt.Rendering.ShapeCount);
        Assert.Null(Camera.Main);
    }
}
