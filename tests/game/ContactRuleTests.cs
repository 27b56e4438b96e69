/*
 * Checks what happens when the diver touches, keeps touching or leaves things: score, health,
 * sounds, view shake, animation, hints and the end of the level. Arena gives a scene in which
 * health changes through contacts alone, and Touching puts a made-up trigger on the diver; other
 * tests move the diver into zones that belong to the arena. A contact takes effect in a host step,
 * so each test sets things up, steps, and then reads the result from IngameUiManager and the
 * objects. Timed rules are checked just before and just after their moment.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class ContactRuleTests
{
    /// <summary>
    /// The sounds that the table of contacts counts. A row says nothing about sounds outside this
    /// list.
    /// </summary>
    private static readonly SoundManager.Sounds[] Heard =
        { SoundManager.Sounds.PAIN, SoundManager.Sounds.HIT, SoundManager.Sounds.OXYGEN, SoundManager.Sounds.CURRENT };

    /// <summary>
    /// Starts the arena and stops the repeating oxygen loss, so health can be compared with exact
    /// figures.
    /// </summary>
    private static ArenaHost Arena()
    {
        var a = ArenaHost.Playing();
        // Oxygen ticks would blur the health figures.
        a.Manager.CancelInvoke(nameof(IngameUiManager.healthReduceDueToOxygen));
        return a;
    }

    /// <summary>A trigger at the diver named <paramref name="name"/>: alone, or two levels below a fish root named <paramref name="fishRoot"/>.</summary>
    private static GameObject Touching(ArenaHost a, string name, string tag = "Untagged", string? fishRoot = null, float radius = 0.5f)
    {
        var runtime = a.Host.Runtime;
        var c = new GameObject(name, runtime) { Tag = tag };
        if (fishRoot != null)
        {
            var root = new GameObject(fishRoot, runtime);
            // The attack speed is 0 so that a chase started by the contact does not carry the zone
            // away from the diver.
            root.AddComponent<FishScript>().attackSpeed = 0;
            var model = new GameObject("Model", runtime);
            model.Transform.SetParent(root.Transform);
            c.Transform.SetParent(model.Transform);
            // The root is moved after the hierarchy is joined; the zone itself gets its world
            // position below.
            root.Transform.Position = a.Diver.Transform.Position;
        }
        else if (name is "Crab" or "MerManIdle" or "MerManSwim")
        {
            c.AddComponent<FishScript>().attackSpeed = 0;
        }
        c.Transform.Position = a.Diver.Transform.Position;
        var zone = c.AddComponent<SphereCollider>();
        // Set before the next step, so the diver meets the zone as a trigger and not as a solid.
        zone.IsTrigger = true;
        zone.Radius = radius;
        return c;
    }

    /// <summary>
    /// Takes the play counts at one moment. Two such tables, before and after a contact, give the
    /// plays it caused.
    /// </summary>
    private static Dictionary<SoundManager.Sounds, int> Counts(ArenaHost a) => Heard.ToDictionary(s => s, a.Heard);

    /// <summary>
    /// Rules add up when a name matches more than one: RodStone loses 0.5, which is the rod's 0.2
    /// and the stone's 0.3, and plays the sounds of both. Rows for bites have no health change
    /// because their drain starts a second later. The order within the sounds column is not
    /// checked, just how often a name occurs.
    /// </summary>
    [Theory]
    // name, tag, fish root, score, health change, sounds, shake, diver reaction, notification, finishes
    [InlineData("Oxygen", "Untagged", null, 100, 0.2f, "OXYGEN", 0f, "Swim", null, false)]
    [InlineData("LightCollect", "Untagged", null, 200, 0f, "OXYGEN", 0f, "Swim", null, false)]
    [InlineData("Food", "Untagged", null, 1000, 0f, "", 0f, "Swim", null, true)]
    [InlineData("Gold", "Untagged", null, 1000, 0f, "OXYGEN", 0f, "Swim", null, true)]
    [InlineData("BigOxygenTank", "Untagged", null, 1000, 0f, "OXYGEN", 0f, "Swim", null, true)]
    [InlineData("FlashLight", "Untagged", null, 1000, 0f, "OXYGEN", 0f, "Swim", null, true)]
    [InlineData("Gun", "Untagged", null, 1000, 0f, "OXYGEN", 0f, "Swim", null, true)]
    [InlineData("HalfMap", "Untagged", null, 1000, 0f, "OXYGEN", 0f, "Swim", null, true)]
    [InlineData("StarFish", "Untagged", null, 1000, 0f, "OXYGEN", 0f, "Swim", null, true)]
    [InlineData("MapTresureBox", "Untagged", null, 1000, 0f, "OXYGEN", 0f, "Swim", null, true)]
    [InlineData("Key", "Untagged", null, 0, 0f, "", 0f, "Swim", "First Place The Food", false)]
    [InlineData("Spike", "Untagged", null, 0, -0.1f, "HIT,PAIN", 0.3f, "Knocked", null, false)]
    [InlineData("IronBall", "Untagged", null, 0, -0.3f, "HIT,PAIN", 0.3f, "Knocked", null, false)]
    [InlineData("SuddenIronBall", "Untagged", null, 0, -0.3f, "HIT,PAIN", 0.3f, "Knocked", null, false)]
    [InlineData("Whale", "Untagged", null, 0, -0.3f, "HIT", 0.3f, "Knocked", null, false)]
    [InlineData("FallenStone3", "Untagged", null, 0, -0.3f, "HIT,PAIN", 0.3f, "Knocked", null, false)]
    [InlineData("RustyRod", "Untagged", null, 0, -0.2f, "PAIN", 0.2f, "Knocked", null, false)]
    [InlineData("RodStone", "Untagged", null, 0, -0.5f, "PAIN,HIT,PAIN", 0.3f, "Knocked", null, false)]
    [InlineData("Fountain2", "Untagged", null, 0, -0.2f, "HIT,PAIN", 0.3f, "Knocked", null, false)]
    [InlineData("IceStackTall", "Untagged", null, 0, -0.2f, "HIT,PAIN", 0.3f, "Knocked", null, false)]
    [InlineData("OctopusArm", "Untagged", null, 0, -0.2f, "PAIN", 0.2f, "Swim", null, false)]
    [InlineData("Trediant", "Untagged", null, 0, -0.2f, "HIT,PAIN", 0.3f, "Swim", null, false)]
    [InlineData("MerManIdle", "Enemy", null, 0, -0.2f, "PAIN,HIT,PAIN", 0.3f, "Swim", null, false)]
    [InlineData("Crab", "Enemy", null, 0, 0f, "PAIN", 0.1f, "Swim", null, false)]
    [InlineData("Bite", "Enemy", "PatrolFish", 0, 0f, "PAIN", 0.1f, "Bitten", null, false)]
    [InlineData("Bite", "Enemy", "CurrentFish", 0, 0f, "CURRENT,PAIN", 0.1f, "Bitten", null, false)]
    [InlineData("Jaws", "Enemy", null, 0, 0f, "PAIN", 0.1f, "Bitten", null, false)]
    [InlineData("Seaweed", "Untagged", null, 0, 0f, "", 0f, "Swim", null, false)]
    public void Touching_an_object_applies_the_rule_of_its_tag_and_name(
        string name, string tag, string? fishRoot, int score, float health, string sounds, float shake, string reaction, string? notification, bool finishes)
    {
        var a = Arena();
        var m = a.Manager;
        // Starting at 0.6 keeps the results inside the bar: the largest gain gives 0.8 and the
        // largest loss 0.1, so clamping cannot hide a wrong amount.
        m.healthFillBar.FillAmount = 0.6f;
        int scoreBefore = m.ingameScore;
        string textBefore = m.notificationText.Text;
        var before = Counts(a);
        var model = a.Diver.GetChild(0).GetComponentInChildren<Animator>(includeInactive: true)!;

        var touched = Touching(a, name, tag, fishRoot);
        a.Host.Step();

        Assert.Equal(scoreBefore + score, m.ingameScore);
        Assert.Equal(m.ingameScore.ToString(System.Globalization.CultureInfo.InvariantCulture), m.ingameScoreText.Text);
        Assert.Equal(Math.Clamp(0.6f + health, 0f, 1f), m.healthFillBar.FillAmount, 5);
        // For PAIN,HIT,PAIN this expects two more plays of PAIN, one more of HIT, and the other
        // sounds unchanged.
        var expected = Heard.ToDictionary(s => s, s => before[s] + sounds.Split(',', StringSplitOptions.RemoveEmptyEntries).Count(x => x == s.ToString()));
        Assert.Equal(expected, Counts(a));
        var view = jetPlane.instance!;
        // The step has already taken one decay off the intensity, so adding it back gives the
        // strength the shake began with. A decay of 0 means that no shake was started.
        Assert.Equal(shake, view.shake_decay > 0f ? view.shake_intensity + view.shake_decay : 0f, 4);
        Assert.Equal(reaction, model.CurrentState);
        Assert.Equal(notification ?? textBefore, m.notificationText.Text);
        Assert.Equal(finishes, IngameUiManager.btnclick == IngameUiManager.IngameState.levelCompleteState);
        // What gives score is taken out of the scene; what hurts or just gives a hint stays.
        bool collected = score > 0;
        Assert.Equal(collected, touched.IsRemoved);
    }

    /// <summary>
    /// Starts a second shake while the first is still running, sixty times over. If a shake took
    /// the displaced view for its rest, the error would add up from round to round and show at the
    /// end.
    /// </summary>
    [Fact]
    public void Sixty_rounds_of_a_hard_hit_and_a_bite_leave_the_view_where_it_rests()
    {
        var a = Arena();
        var view = jetPlane.instance!.Transform;
        var restPosition = view.LocalPosition;
        var restRotation = view.LocalRotation;
        for (int round = 0; round < 60; round++)
        {
            Touching(a, "Spike"); // the hard knock
            a.Host.Step(3);
            var bite = Touching(a, "Bite", "Enemy", "PatrolFish");
            a.Host.Step();
            // Two levels above the bite is the fish root, so the whole fish goes and the contact
            // ends with it.
            GameObject.Destroy(bite.Parent!.Parent!); // the bite ends with its small shake
            a.Host.Step(20);
        }
        Assert.True(Vector3.Distance(restPosition, view.LocalPosition) < 1e-5f, $"the view walked {Vector3.Distance(restPosition, view.LocalPosition)} away");
        // The sign is dropped because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(restRotation, view.LocalRotation)) > 1f - 1e-6f, "the view turned away from its rest");
    }

    /// <summary>
    /// Follows one bite from start to end: the fish turns from its patrol to the diver, the blood
    /// shows, health drains in steps, and the end of the contact stops both and shakes the view.
    /// </summary>
    [Fact]
    public void A_bite_makes_the_fish_chase_shows_the_blood_while_touching_and_the_end_stops_the_drain_with_a_shake()
    {
        var a = Arena();
        var m = a.Manager;
        var bite = Touching(a, "Bite", "Enemy", "PatrolFish");
        var fish = bite.Parent!.Parent!.GetComponent<FishScript>()!;
        var patrol = new GameObject("Points", a.Host.Runtime);
        // A patrol path is attached so that the test can see the chase switch it off.
        fish.wayPointMainObj = patrol;
        a.Host.Step();
        Assert.True(fish.attackPlayer);
        Assert.False(patrol.ActiveSelf);
        // The blood may take up to three more frames to appear.
        Assert.True(a.Control.Blood.ActiveSelf || a.Host.StepUntil(() => a.Control.Blood.ActiveSelf, 3));

        a.Host.StepSeconds(2.05f);
        // Steps came at 1.0, 1.5 and 2.0 seconds, each taking 0.02, so 0.94 is left.
        Assert.Equal(1f - 3 * 0.02f, m.healthFillBar.FillAmount, 5);
        bite.SetActive(false); // hidden: the contact ends as if the diver swam away
        a.Host.Step();
        Assert.Equal(0.1f, jetPlane.instance!.shake_intensity + jetPlane.instance.shake_decay, 4);
        float after = m.healthFillBar.FillAmount;
        a.Host.StepSeconds(2f);
        Assert.Equal(after, m.healthFillBar.FillAmount);
        Assert.False(a.Control.Blood.ActiveSelf);
    }

    /// <summary>
    /// Each bite starts its own drain: three steps by two fish take 0.12. The end of one contact
    /// stops both drains, even though the second fish is still touching.
    /// </summary>
    [Fact]
    public void Two_fish_biting_run_two_drains_that_one_contact_end_stops()
    {
        var a = Arena();
        var m = a.Manager;
        var first = Touching(a, "Bite", "Enemy", "PatrolFish");
        Touching(a, "Bite", "Enemy", "Shark");
        a.Host.Step();
        a.Host.StepSeconds(2.05f);
        Assert.Equal(1f - 6 * 0.02f, m.healthFillBar.FillAmount, 4);
        first.SetActive(false);
        a.Host.Step();
        float after = m.healthFillBar.FillAmount;
        a.Host.StepSeconds(2f);
        Assert.Equal(after, m.healthFillBar.FillAmount);
    }

    /// <summary>
    /// The first step comes after one full second, so 0.9 seconds cost nothing. In 2.9 seconds
    /// there are steps at 1.0, 1.5, 2.0 and 2.5, which leave 0.92.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(2.9f, 4)]
    public void A_bite_drains_from_one_second_after_it_began_every_half_second_until_it_ends(float touchFor, int steps)
    {
        var a = Arena();
        var bite = Touching(a, "Jaws", "Enemy");
        a.Host.Step();
        // The step above has already used one frame of the contact, so it is taken off to make the
        // whole touch last touchFor.
        a.Host.StepSeconds(touchFor - a.Host.FrameTime);
        bite.SetActive(false);
        a.Host.Step();
        // Two more seconds after the end would hold four further steps if the drain were still
        // running.
        a.Host.StepSeconds(2f);
        Assert.Equal(1f - steps * 0.02f, a.Manager.healthFillBar.FillAmount, 5);
    }

    /// <summary>
    /// On paper fifty steps of 0.02 empty the bar, but the rounding of repeated float subtraction
    /// leaves a little under a millionth. The diver therefore lasts one step longer, and the bar
    /// then stops at exactly 0.
    /// </summary>
    [Fact]
    public void A_full_bar_drained_by_one_bite_still_holds_a_sliver_after_fifty_steps_and_empties_on_the_fifty_first()
    {
        var a = Arena();
        var m = a.Manager;
        Touching(a, "Jaws", "Enemy");
        a.Host.Step();
        a.Host.StepSeconds(25.55f - a.Host.FrameTime); // steps at 1.0, 1.5, ..., 25.5 s: fifty
        Assert.InRange(m.healthFillBar.FillAmount, 1e-7f, 1e-6f);
        a.Host.StepSeconds(0.5f); // the fifty-first at 26.0 s
        Assert.Equal(0f, m.healthFillBar.FillAmount);
    }

    /// <summary>
    /// Plays the whole key sequence with the arena's own objects: touching the key too early,
    /// placing the food, then taking the key. The hint text and the pointer's aim must change with
    /// each stage.
    /// </summary>
    [Fact]
    public void The_key_stays_until_the_food_is_placed_and_then_finishes_the_level()
    {
        var a = Arena();
        var m = a.Manager;
        var key = a.World("Key");
        var shark = a.World("Shark").GetComponent<FishScript>()!;
        a.PutDiver(key.Transform.Position);
        a.Host.Step(2);
        Assert.False(key.IsRemoved);
        Assert.Equal("First Place The Food", m.notificationText.Text);
        Assert.Same(a.World("FoodPlace"), PointerScript.instance!.Aim);

        // Near the food place the button turns white, and pressing it places the food.
        a.PutDiver(a.World("FoodPlace").Transform.Position + new Vector3(0, 2, 0));
        a.Host.Step(2);
        Assert.Equal(DeepBreath.Platform.Scene.Color.White, m.FoodActiveButton.GetComponent<UiImage>()!.Color);
        m.OnButtonClick("FoodBtnPressed");
        a.Host.Step(2);
        Assert.True(a.Control.KeyActive);
        Assert.Equal("Now Collect The Key", m.notificationText.Text);
        Assert.True(PointerScript.instance.Yes);
        Assert.Same(key, PointerScript.instance.Aim);
        Assert.True(shark.moveTowardsTheObject);
        Assert.False(m.FoodActiveButton.ActiveSelf);

        // Taken after the food is placed, so the differences below belong to the key alone.
        int score = m.ingameScore, oxygen = a.Heard(SoundManager.Sounds.OXYGEN);
        a.PutDiver(key.Transform.Position);
        a.Host.Step(2);
        Assert.True(key.IsRemoved);
        Assert.Equal(score + 1000, m.ingameScore);
        Assert.Equal(oxygen + 1, a.Heard(SoundManager.Sounds.OXYGEN));
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        // The shark had been sent to the placed food; ten seconds are enough for it to arrive.
        a.Host.StepSeconds(10f);
        Assert.True(Vector3.Distance(a.World("FoodPlace/FoodToPlace").Transform.Position, shark.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// The slow motion begins on leaving the booster, not on entering it. The first round lets it
    /// run out, and the second ends it early with a boost.
    /// </summary>
    [Fact]
    public void Leaving_a_help_booster_slows_time_to_half_for_two_seconds_of_game_time_and_a_boost_cuts_it_short()
    {
        var a = Arena();
        var m = a.Manager;
        var booster = a.World("HelpBooster");
        a.PutDiver(booster.Transform.Position);
        a.Host.Step(2);
        a.PutDiver(Vector3.Zero with { Y = -20f });
        a.Host.Step();
        Assert.Equal(0.5f, Time.Scale);
        Assert.True(m.Help.ActiveSelf);
        a.Host.StepSeconds(3.9f); // 1.95 s of game time
        Assert.Equal(0.5f, Time.Scale);
        // This makes 4.1 seconds on the host's clock, which at half speed is 2.05 of game time and
        // so just past the two seconds.
        a.Host.StepSeconds(0.2f);
        Assert.Equal(1f, Time.Scale);
        Assert.False(m.Help.ActiveSelf);

        a.PutDiver(booster.Transform.Position);
        a.Host.Step(2);
        a.PutDiver(Vector3.Zero with { Y = -20f });
        a.Host.Step();
        Assert.Equal(0.5f, Time.Scale);
        m.loadingTime = 100f;
        m.increaseSwimSpeed();
        a.Host.Step(2);
        Assert.Equal(1f, Time.Scale);
        Assert.False(m.Help.ActiveSelf);
    }

    [Theory]
    [InlineData("TiltPopUp")]
    [InlineData("JoyStickPopUp")]
    [InlineData("OxeygenPopUp")]
    public void Help_zones_open_their_pop_up(string zone)
    {
        var a = Arena();
        var m = a.Manager;
        a.PutDiver(a.World(zone).Transform.Position);
        a.Host.Step(2);
        // The last case covers OxeygenPopUp, the one zone of the three that also slows time, to a
        // tenth.
        var popUp = zone switch { "TiltPopUp" => m.TiltPop, "JoyStickPopUp" => m.JoyStickPop, _ => m.OxyPopUp };
        Assert.True(popUp.ActiveSelf);
        Assert.Equal(zone == "OxeygenPopUp" ? 0.1f : 1f, Time.Scale);
    }

    /// <summary>
    /// The stones must not depend on a starfish being there: level2 has no StarFishAttack, so the
    /// zone has to do its work without one and must leave out the hint.
    /// </summary>
    [Fact]
    public void Leaving_a_stone_zone_where_the_level_has_no_starfish_lets_the_stones_go_without_the_starfish_hint()
    {
        var host = ShippedLevels.Load("level2");
        host.Step();
        // ArenaHost starts the arena alone, so here the game scene and its UI are switched on by
        // hand.
        IngameUiManager.instance.gameScene?.SetActive(true);
        IngameUiManager.instance.enableIngameUI();
        host.Step(2);
        Assert.Null(GameObject.FindFirst<StarFishAttack>());
        var diver = IngameUiManager.instance.player.Transform;
        // The zone is looked up by name first and then among the runtime's objects, leaving out
        // assets, which have the same kind of name but no place in the scene. If neither finds it,
        // First throws.
        var zone = host.Runtime.Find("StonCollider3") ?? host.Runtime.Objects.First(o => o.Name == "StonCollider3" && !o.IsAsset);
        var text = IngameUiManager.instance.notificationText;
        // A known text, so that a hint left over from earlier cannot decide the check at the end.
        text.Text = "before";
        diver.Position = zone.Transform.Position;
        host.Step(2);
        diver.Position = zone.Transform.Position + new Vector3(0f, 0f, -30f);
        host.Step(2);
        Assert.True(FallingStones.instance!.Stone3!.ActiveSelf); // the zone was left: its stone falls
        Assert.NotEqual("Use Star Fish To Kill Enemy!!", text.Text);
    }

    /// <summary>
    /// The hazards are released on leaving a zone, and each zone releases its own: leaving the
    /// second stone zone must not wake the first stone.
    /// </summary>
    [Fact]
    public void Leaving_stone_and_iron_ball_zones_lets_their_hazards_go_with_a_hint()
    {
        var a = Arena();
        var stone2 = a.World("FallingStones/Stone2");
        var ball = a.World("IronBall");
        Assert.False(stone2.ActiveSelf);
        a.PutDiver(a.World("StonCollider2").Transform.Position);
        a.Host.Step(2);
        a.PutDiver(new Vector3(0, -20, 0));
        a.Host.Step();
        Assert.True(stone2.ActiveSelf);
        Assert.False(a.World("FallingStones/Stone1").ActiveSelf);
        Assert.Equal("Use Star Fish To Kill Enemy!!", a.Manager.notificationText.Text);

        a.PutDiver(a.World("IronBallCollider").Transform.Position);
        a.Host.Step(2);
        a.PutDiver(new Vector3(0, -20, 0));
        a.Host.Step();
        Assert.True(ball.ActiveSelf);
        // The stone really falls, lands on the terrain and is back at its place two seconds later.
        float top = stone2.Transform.Position.Y;
        a.Host.StepSeconds(2f);
        Assert.True(stone2.Transform.Position.Y < top - 5f);
        // Exact equality works because the stone is set back to its starting place rather than
        // moved near it.
        Assert.True(a.Host.StepUntil(() => stone2.Transform.LocalPosition == new Vector3(351.1f, 16.51f, 35.68f), 300));
    }

    /// <summary>
    /// The gear acts in two stages: its objects switch at once, while the finish comes five seconds
    /// later. The checks at about 4.8 and 5.1 seconds enclose that moment.
    /// </summary>
    [Fact]
    public void The_last_gear_switches_its_objects_and_finishes_the_level_five_seconds_later()
    {
        var a = Arena();
        var beacon = a.World("GearBeacon");
        var bars = a.World("GearGate/Bars").GetComponent<Animator>()!;
        var gear = a.World("Level5Gear");
        Assert.False(beacon.ActiveSelf);
        Assert.False(bars.Enabled);
        a.PutDiver(gear.Transform.Position);
        a.Host.Step(2);
        Assert.True(beacon.ActiveSelf);
        Assert.True(bars.Enabled);
        Assert.False(gear.ActiveSelf);
        a.Host.StepSeconds(4.8f);
        Assert.NotEqual(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        a.Host.StepSeconds(0.3f);
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
    }

    /// <summary>
    /// Brings the game to the point where the two tests below part. The gear is taken, health runs
    /// out about 4 seconds later, and the finish falls due at 5 while the revival offer is open. It
    /// must neither complete nor fail the level yet.
    /// </summary>
    private static ArenaHost GearTakenThenDyingWhenTheFinishArrives()
    {
        var a = Arena();
        a.PutDiver(a.World("Level5Gear").Transform.Position);
        a.Host.Step(2);
        Assert.False(a.World("Level5Gear").ActiveSelf);
        a.Host.StepSeconds(4f);
        a.Manager.healthFillBar.FillAmount = 0f; // out of air just before the gear's finish comes
        a.Host.StepSeconds(1.3f);
        Assert.False(a.Manager.mainfail);
        Assert.True(a.Manager.UpgreadPopUp.ActiveSelf);
        Assert.NotEqual(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        return a;
    }

    /// <summary>
    /// The finish that fell due must be kept through the dying and the revival, and be shown once
    /// the diver is fully back.
    /// </summary>
    [Fact]
    public void The_gears_finish_arriving_while_the_diver_is_dying_finishes_the_level_once_it_lives_again()
    {
        var a = GearTakenThenDyingWhenTheFinishArrives();
        a.Manager.VideoClick();
        a.Host.StepSeconds(1f);
        Assert.False(a.Manager.FinishMenu!.ActiveSelf); // still blinking back to life
        Assert.True(a.Host.StepUntil(() => a.Manager.FinishMenu.ActiveSelf, 90));
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        // The level's end must also last: nothing left over from the revival may bring back the
        // in-game UI or the offer.
        a.Host.StepSeconds(3f);
        Assert.All(a.Manager.ingameUI, e => Assert.False(e.ActiveSelf));
        Assert.False(a.Manager.UpgreadPopUp.ActiveSelf);
    }

    /// <summary>
    /// Giving up settles the level as failed, so the kept finish must not turn up later over the
    /// fail screen. Six seconds leave it time to do so.
    /// </summary>
    [Fact]
    public void The_gears_finish_kept_while_the_diver_was_dying_is_dropped_when_the_player_gives_up()
    {
        var a = GearTakenThenDyingWhenTheFinishArrives();
        a.Manager.GameOverFunc();
        a.Host.StepSeconds(6f);
        Assert.True(a.Manager.levelFailPopUP.ActiveSelf);
        Assert.False(a.Manager.FinishMenu!.ActiveSelf);
        Assert.Equal(IngameUiManager.IngameState.levelFailState, IngameUiManager.btnclick);
    }

    /// <summary>
    /// Sending the shark to the food is a side effect; the key must be released even when there is
    /// no shark to send.
    /// </summary>
    [Fact]
    public void Placing_the_food_in_a_level_without_a_shark_still_makes_the_key_collectable()
    {
        var a = Arena();
        GameObject.Destroy(a.World("Shark"));
        // The shark's removal is stepped through first, so the contact below runs in a scene
        // without it.
        a.Host.Step();
        Touching(a, "FoodToPlace");
        a.Host.Step();
        Assert.True(a.Control.KeyActive);
        Assert.Equal("Now Collect The Key", a.Manager.notificationText.Text);
        Assert.False(a.Manager.FoodActiveButton.ActiveSelf);
    }
}
