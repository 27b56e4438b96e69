/*
 * Checks calls scheduled by method name, and the clock that drives them, by stepping a headless
 * host frame by frame, so time advances only as the test decides. Make builds the host and a
 * Ticker; a test schedules calls on the Ticker, steps the host, and then reads the counter or the
 * list that those calls filled. Delays run on game time, so the time scale stretches them. Where
 * calls were cancelled or lost their owner, the scheduler's pending count must also return to
 * zero.
 */
namespace DeepBreath.Platform.Tests;

public sealed class TimingTests
{
    /// <summary>
    /// Supplies the methods that the tests schedule by name. A, B and C record the order in which
    /// they fire, while Tick only counts.
    /// </summary>
    public sealed class Ticker : Behaviour
    {
        public readonly List<string> Fired = new();
        public int Ticks;

        public void Tick() => Ticks++;
        public void A() => Fired.Add("A");
        public void B() => Fired.Add("B");
        public void C() => Fired.Add("C");

        /// <summary>
        /// Adds its entry before checking the count, so the chain stops after exactly three. The
        /// frame number in each entry reveals whether a follow-up call ran in the same frame or a
        /// later one.
        /// </summary>
        public void ChainNow()
        {
            Fired.Add("chain@" + Time.FrameCount);
            if (Fired.Count < 3) Invoke(nameof(ChainNow), 0f);
        }
    }

    private static (HeadlessHost Host, Ticker Ticker) Make(float frameTime = 1f / 30f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var ticker = new GameObject("ticker", host.Runtime).AddComponent<Ticker>();
        return (host, ticker);
    }

    /// <summary>
    /// At scale 0.5, 0.4 s of game time takes 0.8 s, which is 24 frames of 1/30 s. The loop allows
    /// 400 frames, well beyond the 120 of the slowest case. If the call never fires, firedAt stays
    /// at -1 and the call must still be pending.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]     // game time stands still
    [InlineData(0.1f, 120)]  // 0.4 s of game time take 4 s
    [InlineData(0.5f, 24)]
    [InlineData(1f, 12)]
    public void Timed_call_fires_on_the_first_frame_its_game_time_has_passed(float scale, int expectedFrame)
    {
        var (host, ticker) = Make();
        Time.Scale = scale;
        ticker.Invoke(nameof(Ticker.Tick), 0.4f);
        int firedAt = -1;
        for (int frame = 1; frame <= 400 && firedAt < 0; frame++)
        {
            host.Step();
            if (ticker.Ticks > 0) firedAt = frame;
        }
        Assert.Equal(expectedFrame, firedAt);
        Assert.Equal(expectedFrame < 0, ticker.IsInvoking(nameof(Ticker.Tick)));
    }

    /// <summary>
    /// 10.9 s was chosen to end between due times at each scale (1.09, 5.45 and 10.9 s against
    /// steps of 0.5), so rounding in the summed frame times cannot change a count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 1)]    // 1.09 s of game time: only the first call, at 1 s
    [InlineData(0.5f, 9)]    // 5.45 s: 1, 1.5, … 5
    [InlineData(1f, 20)]     // 10.9 s: 1, 1.5, … 10.5
    public void Repeating_call_counts_follow_game_time(float scale, int expected)
    {
        var (host, ticker) = Make();
        Time.Scale = scale;
        ticker.InvokeRepeating(nameof(Ticker.Tick), 1f, 0.5f);
        host.Step(327); // 10.9 s of real time
        Assert.Equal(expected, ticker.Ticks);
    }

    /// <summary>
    /// The calls fall at 0.005, 0.015 and so on up to 0.005 + 299 × 0.01 = 2.995 s, which makes
    /// 300. Starting half an interval in keeps the last call clear of the 3 s mark, where rounding
    /// could add or lose one. A third of a second is also the longest frame the clock lets through
    /// uncapped.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 10f)]
    [InlineData(1f / 3f)]
    public void Repeating_call_catches_up_within_the_frame_so_the_frame_rate_does_not_matter(float frameTime)
    {
        var (host, ticker) = Make(frameTime);
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0.005f, 0.01f);
        host.StepSeconds(3f);
        Assert.Equal(300, ticker.Ticks);
    }

    [Fact]
    public void Cancel_by_name_drops_every_pending_call_of_that_name_only()
    {
        var (host, ticker) = Make();
        var other = new GameObject("other", host.Runtime).AddComponent<Ticker>();
        ticker.Invoke(nameof(Ticker.A), 0.2f);
        ticker.Invoke(nameof(Ticker.B), 0.3f);
        ticker.InvokeRepeating(nameof(Ticker.A), 0.1f, 0.1f);
        ticker.Invoke(nameof(Ticker.A), 0.6f);
        ticker.Invoke(nameof(Ticker.C), 0.5f);
        other.Invoke(nameof(Ticker.A), 0.2f);
        // One frame is 1/30 s, so nothing is due yet when the calls are cancelled below.
        host.Step();

        ticker.CancelInvoke(nameof(Ticker.A));
        Assert.False(ticker.IsInvoking(nameof(Ticker.A)));
        Assert.True(ticker.IsInvoking(nameof(Ticker.B)));
        Assert.True(other.IsInvoking(nameof(Ticker.A)));
        host.StepSeconds(1f);

        Assert.Equal(new[] { "B", "C" }, ticker.Fired);
        Assert.Equal(new[] { "A" }, other.Fired);
        Assert.False(ticker.IsInvoking(nameof(Ticker.B)));
        Assert.Equal(0, host.Runtime.Scheduler.PendingCount);
    }

    [Fact]
    public void Cancel_all_drops_everything_of_that_behaviour()
    {
        var (host, ticker) = Make();
        ticker.Invoke(nameof(Ticker.A), 0.2f);
        ticker.InvokeRepeating(nameof(Ticker.B), 0.1f, 0.1f);
        ticker.CancelInvoke();
        host.StepSeconds(1f);
        Assert.Empty(ticker.Fired);
    }

    /// <summary>
    /// A single frame of 0.3 s covers all three delays. C was scheduled first but is due last; A
    /// and B tie at 0.1 s and keep the order in which they were scheduled.
    /// </summary>
    [Fact]
    public void Calls_due_in_one_frame_fire_in_due_order_and_ties_in_scheduling_order()
    {
        var (host, ticker) = Make(frameTime: 0.3f);
        ticker.Invoke(nameof(Ticker.C), 0.2f);
        ticker.Invoke(nameof(Ticker.A), 0.1f);
        ticker.Invoke(nameof(Ticker.B), 0.1f);
        host.Step();
        Assert.Equal(new[] { "A", "B", "C" }, ticker.Fired);
    }

    [Fact]
    public void A_repeating_call_keeps_its_scheduling_place_in_ties_at_every_repeat()
    {
        // Both come due at game time 2 exactly; the repeating call was scheduled first, so it goes first every time.
        var (host, ticker) = Make(frameTime: 0.25f);
        // Quarters and halves are exact in binary, so the repeats at 1, 1.5 and 2 really do meet
        // the single call at 2; with steps of 0.1, rounding could break the tie.
        ticker.InvokeRepeating(nameof(Ticker.A), 1f, 0.5f);
        ticker.Invoke(nameof(Ticker.B), 2f);
        host.Step(8);
        Assert.Equal(new[] { "A", "A", "A", "B" }, ticker.Fired);
    }

    /// <summary>
    /// If a zero delay ran within the current frame, all three entries would carry the same frame
    /// number.
    /// </summary>
    [Fact]
    public void Zero_delay_means_the_next_frame_also_from_inside_a_timed_call()
    {
        var (host, ticker) = Make();
        ticker.Invoke(nameof(Ticker.ChainNow), 0f);
        host.Step(5);
        Assert.Equal(new[] { "chain@1", "chain@2", "chain@3" }, ticker.Fired);
    }

    /// <summary>
    /// The name is checked when the call is scheduled, not when it comes due, so the error appears
    /// where the mistake was made. Repeats catch up within a frame, so an interval of zero would
    /// never get past the present moment, and a NaN delay could never compare as due.
    /// </summary>
    [Fact]
    public void Unknown_method_name_fails_at_the_call_naming_type_and_method()
    {
        var (_, ticker) = Make();
        var e = Assert.ThrowsAny<Exception>(() => ticker.InvokeRepeating("Tik", 1f, 1f));
        Assert.Contains(nameof(Ticker), e.Message);
        Assert.Contains("Tik", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => ticker.InvokeRepeating(nameof(Ticker.Tick), 1f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ticker.Invoke(nameof(Ticker.Tick), float.NaN));
        Assert.False(ticker.IsInvoking("Tik"));
    }

    [Fact]
    public void Calls_keep_running_for_inactive_objects_and_disabled_behaviours_but_end_with_a_destroyed_one()
    {
        var (host, ticker) = Make();
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0.1f, 0.1f);
        ticker.Enabled = false;
        ticker.GameObject.SetActive(false);
        host.StepSeconds(1f);
        Assert.Equal(10, ticker.Ticks);

        GameObject.Destroy(ticker.GameObject);
        host.Step();
        // Read after the frame that removes the object, so anything that frame still fired does
        // not count against the check.
        int atRemoval = ticker.Ticks;
        host.StepSeconds(1f);
        Assert.Equal(atRemoval, ticker.Ticks);
        Assert.Equal(0, host.Runtime.Scheduler.PendingCount);
    }

    /// <summary>
    /// The 20000 calls are due after 100 s, while the test covers little more than one second of
    /// game time. None can come due, so only cancelling can bring the pending count down to zero.
    /// </summary>
    [Fact]
    public void Many_cancelled_calls_do_not_pile_up()
    {
        var (host, ticker) = Make();
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < 1000; i++) ticker.Invoke(nameof(Ticker.Tick), 100f);
            host.Step();
            ticker.CancelInvoke(nameof(Ticker.Tick));
        }
        ticker.Invoke(nameof(Ticker.A), 0.1f);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "A" }, ticker.Fired);
        Assert.Equal(0, ticker.Ticks);
        Assert.Equal(0, host.Runtime.Scheduler.PendingCount);
    }

    /// <summary>
    /// A frame of 2 s is cut to 1/3 s. The scale changes only after that stall, so the third counts
    /// in full, and the four later frames add 4 × 0.1 × 0.5 = 0.2 s of level time.
    /// </summary>
    [Fact]
    public void Clock_caps_stalls_scales_game_time_and_restarts_level_time_on_load()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Empty", _ => { });
        host.FrameTime = 2f;
        host.Step();
        Assert.Equal(1f / 3f, Time.UnscaledDelta, 6);

        host.FrameTime = 0.1f;
        Time.Scale = 0.5f;
        host.Step(4);
        Assert.Equal(0.05f, Time.Delta, 6);
        Assert.Equal(0.1f, Time.UnscaledDelta, 6);
        Assert.Equal(1f / 3f + 0.2f, Time.SinceLevelLoad, 5);

        host.Load("Empty");
        Assert.Equal(0f, Time.SinceLevelLoad);
        Assert.Equal(0.5f, Time.Scale); // loads keep the time scale
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.Scale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.Scale = float.NaN);
    }
}
