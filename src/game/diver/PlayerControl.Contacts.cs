using DeepBreath.Platform;

namespace DeepBreath.Game;

// The diver's contact rules: what touching, keeping in touch with and leaving another collider does,
// tested on the other object's tag, then its exact name, then fragments of its name.
public sealed partial class PlayerControl
{
    public const string FirstPlaceTheFoodText = "First Place The Food";
    public const string NowCollectTheKeyText = "Now Collect The Key";
    public const string UseStarFishText = "Use Star Fish To Kill Enemy!!";

    private const float BiteShake = 0.1f;
    private const float KnockShake = 0.2f;
    private const float HardShake = 0.3f;

    // What the diver is touching. The revival's blinking hides the diver, and a hidden diver hears
    // nothing: it never hears a contact end, and when it shows again the same contact begins anew. A
    // begin from a collider still in this list is that contact coming back, not a new bite, help zone
    // or hit, so it applies nothing. Contacts that ended while the diver was hidden are settled quietly
    // once it is back (see SettleContactsLostWhileHidden).
    private readonly List<Collider> touching = new();
    private long settleAfterStep = -1;

    /// <summary>Whether the diver's contact rules count <paramref name="other"/> as touching (tests and tools).</summary>
    public bool IsTouching(Collider other) => touching.Contains(other);

    protected override void OnContactBegin(Collider other)
    {
        if (touching.Contains(other)) return;
        touching.Add(other);
        var c = other.GameObject;
        EnemyTagRule(c);
        ExactNameRule(c);
        NameContainsRules(c);
        MerManRule(c);
    }

    protected override void OnContactStay(Collider other)
    {
        if (other.GameObject.Tag != "Enemy") return;
        Blood.SetActive(true);
        Invoke(nameof(BloodOff), 1f);
    }

    protected override void OnContactEnd(Collider other)
    {
        touching.Remove(other);
        var c = other.GameObject;
        var m = IngameUiManager.instance;
        if (c.Name == "HelpBooster")
        {
            m.Help.SetActive(true);
            Invoke(nameof(helpoff), 2f);
            Time.Scale = 0.5f;
        }
        if (c.Tag == "Enemy")
        {
            Invoke(nameof(BloodOff), 1f);
            Shake(BiteShake);
            BloodFlash();
            m.fishAttack("stopattack");
        }
        if (c.Name.Contains("StonCollider", StringComparison.Ordinal))
        {
            // Only a diver the level arms with starfish is told to throw them.
            if (StarFishAttack.instance is { } weapon && !weapon.GameObject.IsRemoved) m.showNotification(UseStarFishText);
            FallingStones.instance?.FallingStoneCollider(c.Name);
        }
        if (c.Name.Contains("IronBallCollider", StringComparison.Ordinal))
            FallingStones.instance?.IronBallStart();
    }

    #region Contact begins

    private void EnemyTagRule(GameObject c)
    {
        if (c.Tag != "Enemy") return;
        if (c.Name is "Crab" or "MerManSwim" or "MerManIdle")
        {
            Sound(SoundManager.Sounds.PAIN);
            Shake(BiteShake);
            Chase(c.GetComponent<FishScript>());
        }
        else
        {
            // The bite lands even when the collider does not sit two levels below a fish root.
            var fish = c.Parent?.Parent;
            if (fish != null && fish.Name == "CurrentFish")
            {
                Sound(SoundManager.Sounds.CURRENT);
                Current.SetActive(true);
                Invoke(nameof(CurrentOff), 3f);
                DiverReacts(DiverAnimation.Current);
            }
            Sound(SoundManager.Sounds.PAIN);
            DiverReacts(DiverAnimation.FishAttack);
            Shake(BiteShake);
            Chase(fish?.GetComponent<FishScript>());
        }
        IngameUiManager.instance.fishAttack("attack");
    }

    private void ExactNameRule(GameObject c)
    {
        var m = IngameUiManager.instance;
        switch (c.Name)
        {
            case "JoyStickPopUp": m.JoyStickPopUp(); break;
            case "TiltPopUp": m.TiltPopUp(); break;
            case "OxeygenPopUp": m.OxeygenPopUp(); break;
            case "Oxygen":
                Score(100);
                Sound(SoundManager.Sounds.OXYGEN);
                if (OxygenCollectPartical != null)
                {
                    // Off and on again restarts the burst where the bottle was.
                    OxygenCollectPartical.SetActive(false);
                    OxygenCollectPartical.Transform.Position = c.Transform.Position;
                    OxygenCollectPartical.SetActive(true);
                }
                Collect(c);
                Health(0.2f);
                break;
            case "LightCollect":
                Score(200);
                Sound(SoundManager.Sounds.OXYGEN);
                Collect(c);
                m.FlashLightOffFunc();
                m.IncreasedValue = true;
                break;
            case "Food":
                Score(1000);
                Collect(c);
                m.showlevelCompletePopUp();
                break;
            case "Gold" or "BigOxygenTank" or "FlashLight" or "Gun" or "HalfMap" or "StarFish" or "MapTresureBox":
                Score(1000);
                Sound(SoundManager.Sounds.OXYGEN);
                Collect(c);
                m.showlevelCompletePopUp();
                break;
            case "Key":
                if (KeyActive)
                {
                    Collect(c);
                    Score(1000);
                    m.FoodActiveButton.SetActive(false);
                    m.showlevelCompletePopUp();
                    Sound(SoundManager.Sounds.OXYGEN);
                }
                else m.showNotification(FirstPlaceTheFoodText);
                break;
            case "FoodPlace":
                var foodButton = m.FoodActiveButton.GetComponent<UiImage>();
                if (foodButton != null) foodButton.Color = Color.White;
                break;
            case "FoodToPlace":
                KeyActive = true;
                m.showNotification(NowCollectTheKeyText);
                if (PointerScript.instance != null) PointerScript.instance.Yes = true;
                // A level may have the food place without a shark waiting for it.
                var shark = GameObject.FindWithTag("Shark")?.GetComponent<FishScript>();
                if (shark != null)
                {
                    shark.wayPointMainObj?.SetActive(false);
                    shark.moveTowardsTheObject = true;
                }
                m.FoodActiveButton.SetActive(false);
                break;
            case "Spike":
                Hit(0.1f, pain: true);
                break;
            case "IronBall" or "SuddenIronBall":
                Hit(0.3f, pain: true);
                break;
            case "Whale":
                Hit(0.3f, pain: false);
                break;
            case "Gear1":
                SwitchGear(c);
                break;
            case "Level5Gear":
                SwitchGear(c);
                Invoke(nameof(Level5MerMaid), 5f);
                break;
        }
    }

    private void NameContainsRules(GameObject c)
    {
        var name = c.Name;
        if (name.Contains("Rod", StringComparison.Ordinal))
        {
            Sound(SoundManager.Sounds.PAIN);
            DiverReacts(DiverAnimation.HitObjects);
            Shake(KnockShake);
            BloodFlash();
            Health(-0.2f);
        }
        if (name.Contains("Stone", StringComparison.Ordinal))
        {
            Sound(SoundManager.Sounds.HIT);
            Shake(HardShake);
            Sound(SoundManager.Sounds.PAIN);
            DiverReacts(DiverAnimation.HitObjects);
            BloodFlash();
            Health(-0.3f);
        }
        if (name.Contains("Fountain", StringComparison.Ordinal)) Hit(0.2f, pain: true);
        if (name.Contains("IceStack", StringComparison.Ordinal)) Hit(0.2f, pain: true);
        if (name.Contains("Octopus", StringComparison.Ordinal))
        {
            Shake(KnockShake);
            Sound(SoundManager.Sounds.PAIN);
            BloodFlash();
            Health(-0.2f);
        }
    }

    private void MerManRule(GameObject c)
    {
        if (c.Name is not ("MerManSwim" or "MerManIdle" or "Trediant")) return;
        Shake(HardShake);
        Sound(SoundManager.Sounds.HIT);
        Sound(SoundManager.Sounds.PAIN);
        BloodFlash();
        Health(-0.2f);
    }

    /// <summary>A hard knock: hit sound, flinch, the strong shake, pain (unless a whale), blood, damage.</summary>
    private void Hit(float damage, bool pain)
    {
        Sound(SoundManager.Sounds.HIT);
        DiverReacts(DiverAnimation.HitObjects);
        Shake(HardShake);
        if (pain) Sound(SoundManager.Sounds.PAIN);
        BloodFlash();
        Health(-damage);
    }

    private static void Chase(FishScript? fish)
    {
        if (fish == null) return;
        fish.wayPointMainObj?.SetActive(false);
        fish.attackPlayer = true;
        fish.stopAttacking = true;
    }

    private static void SwitchGear(GameObject c)
    {
        var gear = c.GetComponent<LevelObjectsScript>();
        if (gear != null) gear.objectName = c.Name;
    }

    #endregion

    #region Contacts lost while hidden

    private void ExpectContactsBack() => settleAfterStep = Runtime.Physics.StepCount;

    // Once a physics step has run with the diver back, a remembered contact that did not come back
    // ended while the diver was hidden. It ends quietly: a bite's drain stops and a hazard zone still
    // lets its stone or ball go, but nothing shakes, flashes, slows time or speaks.
    private void SettleContactsLostWhileHidden()
    {
        if (settleAfterStep < 0 || Runtime.Physics.StepCount <= settleAfterStep) return;
        settleAfterStep = -1;
        for (int i = touching.Count - 1; i >= 0; i--)
        {
            var other = touching[i];
            if (Runtime.Physics.AreTouching(controller, other)) continue;
            touching.RemoveAt(i);
            var c = other.GameObject;
            if (c.Tag == "Enemy") IngameUiManager.instance.fishAttack("stopattack");
            if (c.Name.Contains("StonCollider", StringComparison.Ordinal)) FallingStones.instance?.FallingStoneCollider(c.Name);
            if (c.Name.Contains("IronBallCollider", StringComparison.Ordinal)) FallingStones.instance?.IronBallStart();
        }
    }

    #endregion

    #region Effects

    private static void Score(int points)
    {
        var m = IngameUiManager.instance;
        m.ingameScore += points;
        m.ingameScoreText.SetNumber(m.ingameScore);
    }

    private static void Health(float change) => IngameUiManager.instance.healthFillBar.FillAmount += change;

    private static void BloodFlash() => IngameUiManager.instance.bloodEffect.GetComponent<Animator>()?.SetTrigger(IngameUiManager.BloodTrigger);

    private static void DiverReacts(string trigger) =>
        IngameUiManager.instance.player.GetChild(0).GetComponentInChildren<Animator>(includeInactive: true)?.SetTrigger(trigger);

    private static void Shake(float intensity) => jetPlane.instance?.ShakeCamera(intensity);

    private static void Sound(SoundManager.Sounds sound) => SoundManager.instance.PlayOneShot(sound);

    private static void Collect(GameObject c) => GameObject.Destroy(c);

    #endregion

    #region Timed calls

    public void CurrentOff() => Current.SetActive(false);

    public void BloodOff() => Blood.SetActive(false);

    public void Level5MerMaid() => IngameUiManager.instance.showlevelCompletePopUp();

    public void helpoff()
    {
        Time.Scale = 1f;
        IngameUiManager.instance.Help.SetActive(false);
    }

    #endregion
}
