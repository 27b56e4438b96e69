/*
 * Checks the cues that lead a diver to air and along the level: the columns and halos of bottles,
 * the trail of motes, the arrow at the screen's edge and the low-air warning. Each test loads a
 * level, or builds a bare scene, in a host without a window, moves the diver or sets the air bar
 * by hand, steps the host and reads the components afterwards. Changes made by a test reach the
 * components in the next Step, so the order of setting, stepping and asserting matters. The host
 * must be loaded before anything is looked up through the shared instances.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The air a player can see and hear, and the trail that shows the way on.</summary>
public sealed class AirAndGuideTests
{
    public static TheoryData<string> Levels() => ShippedLevels.Names();

    /// <summary>The column is checked this high above the bottle, in steps.</summary>
    private const float ColumnHeight = 14f, ColumnStep = 2f;

    /// <summary>A bottle this close to the way is air the way counts on.</summary>
    private const float OnTheWay = 8f;

    /// <summary>
    /// Walks the way in samples about 2 m apart and asks, for each bottle near it, whether some
    /// sample at or before the bottle's closest point has a clear line to some point of the column.
    /// Bottles that fail are gathered first, so one failure names them all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_bottles_column_shows_from_the_way_through_the_water_before_the_diver_gets_there(string level)
    {
        var host = ShippedLevels.Load(level);
        host.Step();
        // The play scene is switched on directly instead of playing through the opening; the steps
        // after it give its objects frames to run before they are looked up.
        IngameUiManager.instance.gameScene?.SetActive(true);
        host.Step(2);
        var route = Route.Read(host.Runtime)!;
        // The way starts at the diver, so the leg up to the first waypoint is sampled too.
        var way = new List<Vector3> { IngameUiManager.instance.player.Transform.Position };
        way.AddRange(route.Waypoints.Select(w => w.Position));
        var samples = Sample(way, 2f);
        // The camera's fog density gives the reach below: exp(-density * d) = 1/4 solves to d = ln
        // 4 / density, so a density of 0.05 would give about 27.7 m.
        var water = GameObject.FindFirst<CameraController>()!.GameObject.GetComponentInChildren<Camera>()!;
        // Where ordinary scenery keeps a quarter of its colour.
        float reach = MathF.Log(4f) / water.FogDensity;
        var mover = IngameUiManager.instance.player.GetComponent<CharacterMover>();
        var physics = host.Runtime.Physics;

        var bottles = host.Runtime.FindAllWithTag("Oxygen").Where(o => o.GetComponent<AirColumn>() != null).ToList();
        Assert.NotEmpty(bottles);
        var unseen = new List<string>();
        foreach (var bottle in bottles)
        {
            var at = bottle.Transform.Position;
            var closest = samples.MinBy(s => Vector3.DistanceSquared(s.Point, at));
            // A bottle the way does not pass is a find for the curious (a maze's dead end), not air the way counts on.
            if (Vector3.Distance(closest.Point, at) > OnTheWay) continue;
            float needed = closest.Along;
            // A sighting counts only from more than 5 m away, within reach, and no further along
            // than the bottle's closest point. With that point 40 m along, a sample at 22 m may
            // count and one at 44 m may not. The cast has radius zero, a plain ray, and no hit
            // means a clear view.
            bool seen = samples.Any(s => s.Along <= needed && Vector3.Distance(s.Point, at) is > 5f and var d && d <= reach
                && ColumnPoints(at).Any(c => !physics.SphereCast(s.Point, 0f, c - s.Point, Vector3.Distance(c, s.Point), out _, mover)));
            if (!seen) unseen.Add($"{bottle.Path} at {at}");
        }
        Assert.True(unseen.Count == 0, $"{level}: columns never seen from the way within {reach:0} m: {string.Join(", ", unseen)}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void When_play_begins_the_diver_faces_the_way_on(string level)
    {
        var host = ShippedLevels.Load(level);
        var bot = new LevelBot(host.Runtime, BotMode.Sighted);
        // The bot plays the opening, one update before each frame. The cap of 1800 frames ends the
        // loop if the opening hangs, and the phase check then fails.
        for (int i = 0; i < 1800 && bot.Phase == BotPhase.Opening; i++)
        {
            bot.Update();
            host.Step();
        }
        Assert.Equal(BotPhase.Playing, bot.Phase);
        host.Step();
        var guide = GameObject.FindFirst<WayGuide>()!;
        var diver = IngameUiManager.instance.player.Transform;
        var ahead = guide.PointAt(12f) - diver.Position;
        var facing = diver.Forward;
        // Both directions are flattened to the horizontal, so looking up or down does not count.
        // The clamp matters because rounding can push the dot product just past 1, where Acos
        // gives NaN. A dot product of about 0.82 is the 35 degree limit.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(ahead with { Y = 0f }), Vector3.Normalize(facing with { Y = 0f })), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 35f, $"{level}: the first view looks {off:0} degrees away from the way on");
    }

    [Fact]
    public void The_trail_drifts_along_the_way_ahead_of_the_diver_pointing_on_and_waits_where_the_diver_left_it()
    {
        var host = LevelTestHost.Level0Playing();
        host.Step(2);
        var guide = GameObject.FindFirst<WayGuide>()!;
        var diver = IngameUiManager.instance.player.Transform;
        Assert.True(guide.Length > 50f, $"the way is {guide.Length} m");

        host.Step(10);
        AssertMotesAhead(guide, 0f);

        // Along the way: the trail moves on with the diver.
        var further = guide.PointAt(30f);
        // The position is set again before each step, so the diver is held at the 30 m point
        // whatever a step does to it.
        for (int i = 0; i < 10; i++) { diver.Position = further; host.Step(); }
        Assert.InRange(guide.Progress, 27f, 31f);
        AssertMotesAhead(guide, guide.Progress);

        // Straying far off: the trail stays where the diver left the way, and never goes back.
        float left = guide.Progress;
        for (int i = 0; i < 10; i++) { diver.Position = further + new Vector3(40f, 0f, 0f); host.Step(); }
        Assert.Equal(left, guide.Progress);
        // This spot lies on the way but behind the progress already made, so it tests going back,
        // where the loop before tested straying sideways.
        for (int i = 0; i < 10; i++) { diver.Position = guide.PointAt(5f); host.Step(); }
        Assert.Equal(left, guide.Progress);
        Assert.NotNull(guide.Beacon);
        Assert.Equal(guide.PointAt(guide.Length), guide.Beacon!.Position);
    }

    [Fact]
    public void The_edge_cue_points_off_screen_towards_the_place_and_hides_while_it_is_in_view()
    {
        var host = new HeadlessHost();
        // The camera keeps its default pose, so the places in the table read as camera
        // coordinates: X to the right, Y up, Z ahead.
        var eye = new GameObject("Main Camera", host.Runtime);
        eye.AddComponent<Camera>();
        var arrow = new GameObject("Cue", host.Runtime);
        var image = arrow.AddComponent<UiImage>();
        var cue = arrow.AddComponent<EdgeCue>();
        cue.image = image;
        var aimer = arrow.AddComponent<AimEachFrame>();
        aimer.cue = cue;

        foreach (var (place, showing, dx, dy) in new (Vector3, bool, int, int)[]
                 {
                     (new(0f, 0f, 20f), false, 0, 0),    // straight ahead
                     (new(-30f, 0f, 5f), true, -1, 0),   // well to the left
                     (new(30f, 0f, 5f), true, 1, 0),     // to the right
                     (new(0f, 30f, 5f), true, 0, 1),     // above
                     (new(0f, -30f, 12f), true, 0, -1),  // below, beyond the diver
                     (new(2f, 0f, -20f), true, 1, 0),    // behind, a little right: turn right
                     (new(-1f, -9f, -20f), true, -1, 0), // behind and below, a little left: turn left, not dive
                     (new(1f, -9f, 4f), true, 1, 0),     // below, between the camera and the diver it follows: turn
                     (new(0f, -40f, 25f), true, 0, -1),  // far below ahead: dive
                 })
        {
            aimer.place = place;
            host.Step();
            Assert.Equal(showing, cue.Showing);
            Assert.Equal(showing, image.Enabled);
            if (!showing) continue;
            // A zero in the table means that axis is not checked here, not that it must be zero.
            if (dx != 0) Assert.Equal(dx, MathF.Sign(cue.Direction.X));
            if (dy != 0) Assert.Equal(dy, MathF.Sign(cue.Direction.Y));
            // Behind the camera, or low and nearer than besideDepth, the cue must be purely
            // sideways. The row at (0, -30, 12) expects a dive, so raising besideDepth above 12
            // would make it contradict this check.
            if (place.Z < 0f || (place.Z < cue.besideDepth && place.Y < 0f)) Assert.Equal(0f, cue.Direction.Y);
            var p = arrow.Transform.Position;
            Assert.InRange(p.X, 0f, Screen.Width);
            Assert.InRange(p.Y, 0f, Screen.Height);
        }
        // Once nothing aims the cue, one frame is enough to hide it.
        aimer.enabled = false;
        host.Step();
        Assert.False(cue.Showing);
    }

    [Fact]
    public void From_a_quarter_bar_down_the_bar_pulses_and_the_diver_is_heard_breathing_until_air_comes_back()
    {
        var host = LevelTestHost.Level0Playing();
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
        var warning = GameObject.FindFirst<LowAirWarning>()!;
        var fill = warning.fill!;
        // The colour at rest, taken while the bar is full, to compare with after the warning ends.
        var rest = fill.Color;
        var bar = IngameUiManager.instance.healthFillBar;
        host.Step(30);
        Assert.False(warning.Warning);
        Assert.Equal(0, warning.Breaths);

        bar.FillAmount = 0.2f;
        var colours = new HashSet<Color>();
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            colours.Add(fill.Color);
        }
        Assert.True(warning.Warning);
        Assert.InRange(warning.Breaths, 2, 4); // one at once, then every few seconds
        Assert.True(colours.Count > 10, "the bar did not pulse");
        Assert.Contains(audio.Playbacks, p => p.Clip.Name == "DiverBreath");

        bar.FillAmount = 0.9f;
        // Counted before stepping on, so even one breath after the refill fails the test.
        int breaths = warning.Breaths;
        host.Step(200);
        Assert.False(warning.Warning);
        Assert.Equal(breaths, warning.Breaths);
        Assert.Equal(rest, fill.Color);
    }

    [Fact]
    public void Near_a_bottle_its_halo_swells_and_it_burbles_softly_and_the_hud_points_to_the_nearest_one_when_air_runs_down()
    {
        var host = LevelTestHost.Level0Playing();
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
        var diver = IngameUiManager.instance.player.Transform;
        var bottles = host.Runtime.FindAllWithTag("Oxygen").Select(o => o.GetComponent<AirColumn>()).OfType<AirColumn>().ToList();
        var cue = GameObject.FindFirst<NearestAirCue>()!;
        host.Step(5);
        Assert.Null(cue.Nearest); // a full bar needs no pointing

        IngameUiManager.instance.healthFillBar.FillAmount = 0.5f;
        // Worked out separately from the cue, by plain distance from the diver, so the two can be
        // compared.
        var nearest = bottles.MinBy(b => Vector3.Distance(b.Transform.Position, diver.Position))!;
        host.Step();
        Assert.Same(nearest.GameObject, cue.Nearest);

        var halo = nearest.halo!;
        var size = halo.LocalScale;
        // The diver is held 4 m to the side for 30 frames, giving the halo time to grow from the
        // size noted above.
        for (int i = 0; i < 30; i++) { diver.Position = nearest.Transform.Position + new Vector3(4f, 0f, 0f); host.Step(); }
        Assert.True(nearest.Near);
        Assert.True(halo.LocalScale.X > size.X * 1.1f);
        Assert.Contains(audio.Playbacks, p => p.Clip.Name == "BottleBubbles");
    }

    [Theory]
    [InlineData(3.5f, true)]   // passing over it, inside the foot of its column
    [InlineData(0.5f, true)]   // level with it
    [InlineData(7f, false)]    // well above: the column only shows the way down
    public void Swimming_through_the_foot_of_a_bottles_column_takes_its_air(float above, bool taken)
    {
        var host = LevelTestHost.Level0Playing();
        host.Step(3);
        var diver = PlayerControl.instance!;
        // The parent's name picks out one bottle, as the name "Oxygen" alone need not be unique.
        var bottle = host.Runtime.Objects.First(o => o.Name == "Oxygen" && o.Transform.Parent?.GameObject.Name == "OxygenBottle1");
        var at = bottle.Transform.Position;
        // Swept across the column, 2 m either side of it.
        diver.Transform.Position = at + new Vector3(-2f, above, 0f);
        // Twenty moves of 0.2 m carry the diver the 4 m from one side to the other. They go
        // through the controller in small steps, so the diver passes through the column instead of
        // jumping over it.
        for (int i = 0; i < 20; i++) { diver.controller.Move(new Vector3(0.2f, 0f, 0f)); host.Step(); }
        // A taken bottle may be gone already or still waiting to be destroyed; either counts.
        Assert.Equal(taken, bottle.IsRemoved || bottle.IsDestroyPending);
    }

    private static void AssertMotesAhead(WayGuide guide, float progress)
    {
        // Hidden motes are left out, and at least five must show, or the loop below could pass
        // with nothing to check.
        var shown = guide.Motes.Where(m => m.GameObject.ActiveSelf).ToList();
        Assert.True(shown.Count >= 5, $"only {shown.Count} motes show");
        foreach (var mote in shown)
        {
            // Each mote sits on the way (give or take its drift), ahead of the diver and within the trail's reach.
            float best = float.MaxValue, along = 0f;
            // Finds where along the way the mote sits by trying a point every 0.25 m and keeping
            // the closest.
            for (float s = 0f; s <= guide.Length; s += 0.25f)
            {
                float d = Vector3.Distance(guide.PointAt(s), mote.Position);
                if (d < best) { best = d; along = s; }
            }
            Assert.True(best < 0.5f, $"a mote {best:0.0} m off the way");
            Assert.InRange(along, progress + 0.5f, progress + guide.reach + 0.5f);
            // And points the way on, so a still view shows which way the trail runs.
            var on = Vector3.Normalize(guide.PointAt(along + 1f) - guide.PointAt(along - 1f));
            // The way's direction is taken across 2 m around the mote, which evens out a bend. A
            // dot product of 0.9 allows about 26 degrees between the two.
            Assert.True(Vector3.Dot(mote.Forward, on) > 0.9f, $"a mote {along:0} m along points {mote.Forward}, the way runs {on}");
        }
    }

    private static IEnumerable<Vector3> ColumnPoints(Vector3 bottle)
    {
        // Gives eight points, at 0, 2, 4 and so on up to 14 m above the bottle, both ends
        // included.
        for (float h = 0f; h <= ColumnHeight; h += ColumnStep) yield return bottle + new Vector3(0f, h, 0f);
    }

    /// <summary>
    /// Cuts each leg into equal parts and notes the distance from the start with each point. The
    /// way must hold at least one point.
    /// </summary>
    private static List<(Vector3 Point, float Along)> Sample(List<Vector3> way, float step)
    {
        var samples = new List<(Vector3, float)>();
        float along = 0f;
        for (int i = 1; i < way.Count; i++)
        {
            float leg = Vector3.Distance(way[i - 1], way[i]);
            // Rounds down but never below one: a 7 m leg at step 2 gives 3 parts, with points at
            // 0, 2.33 and 4.67 m. Spacing can thus exceed the step, though it stays under twice
            // its length.
            int n = Math.Max(1, (int)(leg / step));
            for (int k = 0; k < n; k++) samples.Add((Vector3.Lerp(way[i - 1], way[i], k / (float)n), along + leg * k / n));
            along += leg;
        }
        // Each leg leaves out its own end, which the next leg adds as its start, so the last point
        // must be added here.
        samples.Add((way[^1], along));
        return samples;
    }

    /// <summary>
    /// Aims the cue from inside the frame, as a game component would. The cue must be set before
    /// the first step; clearing enabled stops the aiming without removing the component.
    /// </summary>
    private sealed class AimEachFrame : Behaviour
    {
        public EdgeCue? cue;
        public Vector3 place;
        public bool enabled = true;

        protected override void OnFrame()
        {
            if (enabled) cue!.Aim(place);
        }
    }
}
