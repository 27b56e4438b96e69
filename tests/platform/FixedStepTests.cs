/*
 * Checks how drawing intervals of any length turn into game frames of one fixed length. The first
 * tests drive FixedStep alone: it returns the frames due for a draw and keeps the unspent
 * remainder, readable as Alpha. The later ones drive a GameLoop over a Runtime, with FrameLog
 * recording Time.Delta in each frame it gets. A new loop runs one frame beyond what the elapsed
 * time calls for, so these tests either spend it with Advance(0) or count it in.
 */
namespace DeepBreath.Platform.Tests;

public sealed class FixedStepTests
{
    [Theory]
    [InlineData(10, 3)]
    [InlineData(30, 1)]
    [InlineData(60, 1)]
    [InlineData(144, 1)]
    public void Ten_seconds_of_drawing_at_any_rate_make_three_hundred_game_frames(int drawsPerSecond, int mostInOneDraw)
    {
        // At 10 draws a second each interval of 0.1 s holds three frames; at 144 a frame falls due
        // only about every fifth draw, so one draw yields 0 or 1.
        var steps = new FixedStep();
        int frames = 0, most = 0;
        for (int draw = 0; draw < 10 * drawsPerSecond; draw++)
        {
            int due = steps.Advance(1.0 / drawsPerSecond);
            frames += due;
            most = Math.Max(most, due);
            Assert.False(steps.RunningSlowly);
            Assert.InRange(steps.Alpha, 0f, 1f);
        }
        // The count is exact, so rounding in 1/144 added up 1440 times must not cost the last
        // frame.
        Assert.Equal(300, frames);
        Assert.Equal(mostInOneDraw, most);
    }

    [Fact]
    public void A_draw_between_two_game_frames_is_that_far_between_them()
    {
        var steps = new FixedStep();
        Assert.Equal(0, steps.Advance(FixedStep.FrameTime * 0.25));
        Assert.Equal(0.25f, steps.Alpha, 3);
        // 0.25 carried over plus 1 makes 1.25 frames: one is due and 0.25 stays, so Alpha does not
        // move.
        Assert.Equal(1, steps.Advance(FixedStep.FrameTime));
        Assert.Equal(0.25f, steps.Alpha, 3);
    }

    [Fact]
    public void A_stall_runs_a_few_frames_drops_the_rest_and_reads_as_running_slowly_until_a_draw_keeps_up()
    {
        var steps = new FixedStep();
        // Two seconds hold 60 frames, far above the cap, so the result is the cap itself.
        Assert.Equal(FixedStep.MaxFramesPerDraw, steps.Advance(2.0));
        Assert.True(steps.RunningSlowly);
        // The dropped time is gone: the next ordinary draw is not a second burst.
        Assert.Equal(1, steps.Advance(FixedStep.FrameTime));
        Assert.False(steps.RunningSlowly);
    }

    /// <summary>
    /// NaN compares false with everything, so a plain check for negative values would let it
    /// through and spoil the stored remainder for good.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void A_broken_interval_adds_no_time(double interval)
    {
        var steps = new FixedStep();
        Assert.Equal(0, steps.Advance(interval));
        Assert.Equal(0f, steps.Alpha);
    }

    public sealed class FrameLog : Behaviour
    {
        public readonly List<float> Deltas = new();
        public string? LoadOnFrame;
        /// <summary>
        /// The count is at least 1 when compared, so -1 means no load.
        /// </summary>
        public int LoadAt = -1;

        protected internal override void OnFrame()
        {
            Deltas.Add(Time.Delta);
            if (Deltas.Count == LoadAt && LoadOnFrame != null) Runtime.Current.LoadScene(LoadOnFrame);
        }
    }

    [Fact]
    public void Every_game_frame_is_a_thirtieth_of_a_second_times_the_scale_whatever_the_drawing_rate()
    {
        var runtime = new Runtime();
        var log = new GameObject("log", runtime).AddComponent<FrameLog>();
        var loop = new GameLoop(runtime);
        loop.Advance(0); // the first drawing shows a scene that has run a frame
        Time.Scale = 0.5f;
        for (int draw = 0; draw < 144; draw++) loop.Advance(1.0 / 144);
        // One frame from Advance(0) plus 30 for the second that the 144 draws cover. The scale
        // changed after the first, so that one has a delta of 1/30 and the others 1/60.
        Assert.Equal(31, loop.FramesRun);
        Assert.Equal(1f / 30f, log.Deltas[0], 6);
        Assert.All(log.Deltas.Skip(1), d => Assert.Equal(0.5f / 30f, d, 6));
    }

    [Fact]
    public void Each_game_frame_samples_the_devices_first_and_reports_after()
    {
        var runtime = new Runtime();
        var order = new List<string>();
        var probe = new GameObject("probe", runtime).AddComponent<FrameLog>();
        var loop = new GameLoop(runtime)
        {
            BeforeFrame = () => order.Add($"sample {probe.Deltas.Count}"),
            AfterFrame = () => order.Add($"after {probe.Deltas.Count}"),
        };
        loop.Advance(FixedStep.FrameTime * 2);
        // Two frame times give three frames because of the loop's opening frame. The number in
        // each entry is the count of finished frames, which shows sampling before OnFrame and
        // reporting after it.
        Assert.Equal(new[] { "sample 0", "after 1", "sample 1", "after 2", "sample 2", "after 3" }, order);
    }

    [Fact]
    public void A_frame_that_loads_a_scene_ends_the_catch_up_and_its_time_is_not_made_up()
    {
        var registry = new SceneRegistry();
        registry.Register("next", static _ => { });
        var runtime = new Runtime(new RuntimeOptions { Scenes = registry });
        var log = new GameObject("log", runtime).AddComponent<FrameLog>();
        log.LoadOnFrame = "next";
        log.LoadAt = 2;
        var loop = new GameLoop(runtime);
        Assert.Equal(2, loop.Advance(FixedStep.FrameTime * 3));
        Assert.Equal("next", runtime.ActiveSceneName);
        // Had the time left over from the cut-short draw been kept, this half frame would have run
        // more frames.
        Assert.Equal(0, loop.Advance(FixedStep.FrameTime * 0.5));
    }

    [Fact]
    public void While_the_application_is_paused_no_frame_runs_and_the_time_away_is_not_caught_up()
    {
        var runtime = new Runtime();
        var loop = new GameLoop(runtime);
        // Spends the opening frame, so the counts below come from elapsed time alone.
        loop.Advance(0);
        runtime.SetApplicationPaused(true);
        Assert.Equal(0, loop.Advance(5.0));
        runtime.SetApplicationPaused(false);
        Assert.Equal(1, loop.Advance(FixedStep.FrameTime));
        Assert.False(runtime.Clock.RunningSlowly);
    }

    [Fact]
    public void A_frame_limit_stops_the_loop_at_exactly_that_many_frames()
    {
        var runtime = new Runtime();
        var loop = new GameLoop(runtime) { FrameLimit = 4 };
        loop.Advance(FixedStep.FrameTime * 2);
        // Three frames have run by now, so the limit lets just one of these through.
        loop.Advance(FixedStep.FrameTime * 3);
        Assert.Equal(4, loop.FramesRun);
    }
}
