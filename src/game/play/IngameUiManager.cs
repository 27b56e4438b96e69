using System.Collections;
using System.Globalization;

namespace DeepBreath.Game;

/// <summary>
/// The centre of a level while it is played: the selected character, the fade-in, the start of play,
/// the oxygen countdown and fish drains on the one health bar, the death check, the score and the
/// hand-over to the end screens. Its on-screen controls and its death-and-revival road live in the
/// other files of this class.
/// </summary>
// Publishes itself and reads the selected character before the game controller spawns the diver.
[StartOrder(-200)]
public sealed partial class IngameUiManager : Behaviour, ISceneValuesCheck
{
    public enum IngameState
    {
        ingameState = 0,
        levelCompleteState = 1,
        levelFailState = 2,
        pauseState = 3,
    }

    public const string GameStartText = "gameStartText";
    public const string LowOxygenText = "your oxygen is low, Hurry Up!!";
    private const float OxygenTick = 0.1f;
    private const float BiteDamage = 0.02f;
    private const float LowOxygenLevel = 0.2f;

    // Process-wide: these keep their values across scene loads.
    public static int levelTime = 3;
    public static IngameUiManager instance = null!;
    public static bool startGame;
    public static bool Back;
    public static bool disableTargetBg;
    public static IngameState btnclick = IngameState.ingameState;

    public GameObject[] playerss = Array.Empty<GameObject>();
    public GameObject blackBg = null!;
    public GameObject? GameCont;
    public GameObject Help = null!;
    public GameObject BgAudio1 = null!;
    public GameObject BgAudio2 = null!;
    public float tempTime;
    public GameObject? targetBg;
    public GameObject? storybg;
    public GameObject? IntroDuctionOfLuna;
    public UiText? levelFailedText;
    public int ingameScore = 500;
    public int levelScore;
    public int once;
    public int count;
    public GameObject levelFailPopUP = null!;
    public GameObject UpgreadPopUp = null!;
    public UiText notificationText = null!;
    public GameObject player = null!;
    public UiText ingameScoreText = null!;
    public GameObject[] ingameUI = new GameObject[5];
    public GameObject JoyStick = null!;
    public GameObject Joy = null!;
    public GameObject PauseMenu = null!;
    public GameObject[] players = new GameObject[5];
    public GameObject? gameScene;
    public int[] playerOxygenTankTimmer = new int[5];
    public UiImage healthFillBar = null!;
    public bool on;
    public bool off;
    public int playerNo;
    public GameObject SwimBtn = null!;
    public GameObject FlashLightOn = null!;
    public GameObject FlashLightOff = null!;
    public GameObject LightBtn = null!;
    public GameObject? HelpUi;
    public GameObject TiltPop = null!;
    public GameObject JoyStickPop = null!;
    public GameObject OxyPopUp = null!;
    public GameObject? SpotLight;
    public GameObject? DirectionalLight;
    public float loadingTime = 3f;
    public GameObject Tray = null!;
    public GameObject TrayArrowBtn = null!;
    public GameObject FoodActiveButton = null!;
    public GameObject? Food;
    public int[] playerReloadTime = new int[5];
    public GameObject bloodEffect = null!;
    public int Bonus;
    public bool onlyOnce4;
    public bool onlyOnce;
    public int swimSpeedValue = 20;
    public int BackSpeeed = 12;
    public bool mainfail = true;
    public bool speedSwim;
    public GameObject? FinishMenu;
    public bool IncreasedValue;

    // A finish that came while the diver was dying, applied once the revived diver is back in control.
    private bool finishWhileDying;

    /// <summary>
    /// The most points this level offers (its pick-ups and its goal): the level-complete screen rates
    /// the points gained in the attempt against it.
    /// </summary>
    public int levelMostPoints;

    #region Creation and start

    protected override void OnCreate()
    {
        instance = this;
        ingameScoreText.SetNumber(ingameScore);
        levelScore = ingameScore;
        levelTarget = notificationText.Text;
        btnclick = IngameState.ingameState;
        playerNo = StoredCharacter.Read();
        // Levels without the beach intro carry no intro models.
        if (playerNo >= 0 && playerNo < players.Length && players[playerNo] != null)
            players[playerNo].SetActive(true);
    }

    protected override void OnFirstFrame() => StartRoutine(LevelStart());

    private IEnumerator LevelStart()
    {
        Bonus = ingameScore;
        HelpUi = GameObject.FindWithTag("HelpUi");
        TiltPop = RequireTagged("Tilt");
        JoyStickPop = RequireTagged("JoyStick");
        OxyPopUp = RequireTagged("OxyPopUp");
        TiltPop.SetActive(false);
        FlashLightOn.SetActive(false);
        JoyStickPop.SetActive(false);
        OxyPopUp.SetActive(false);
        disableTargetBg = false;
        yield return Wait.Seconds(0.2f);
        Tween.Value(GameObject, 1f, 0f, new TweenArgs { Duration = 4f, Ease = Ease.EaseOutQuad, OnUpdate = initBgFadeOut });
        onlyOnce4 = true;
    }

    /// <summary>
    /// A level whose oxygen countdown could not run or whose end could not be shown refuses to load: an
    /// interval of 0 (or a character without one) would break the countdown the moment play begins.
    /// </summary>
    public SceneValueProblem? CheckSceneValues() => CheckOxygenIntervals() ?? CheckFinishMenu() ?? CheckAnimatorNames();

    // The names this manager plays and triggers on the level's animators.
    internal const string BloodTrigger = "showBloodEffect";
    private const string TrayDown = "Tray";
    private const string TrayUp = "TrayUpAnim";
    private const string DiveState = "Dive_High";

    /// <summary>An animator lacking a name this manager plays would fail only when play first reaches it.</summary>
    private SceneValueProblem? CheckAnimatorNames()
    {
        if (Lacks(bloodEffect, triggers: new[] { BloodTrigger }) is { } blood) return new SceneValueProblem(nameof(bloodEffect), blood);
        if (Lacks(Tray, states: new[] { TrayDown, TrayUp }) is { } tray) return new SceneValueProblem(nameof(Tray), tray);
        foreach (var model in players)
            if (model?.GetComponentInChildren<Animator>(includeInactive: true) is { } intro && intro.FirstUnknown(states: new[] { DiveState }) is { } missing)
                return new SceneValueProblem(nameof(players), $"the animator on '{intro.GameObject.Path}' has no {missing}, which the beach dive plays");
        return null;
    }

    private static string? Lacks(GameObject? holder, string[]? states = null, string[]? triggers = null) =>
        holder?.GetComponent<Animator>()?.FirstUnknown(states, triggers) is { } missing
            ? $"the animator on '{holder.Path}' has no {missing}, which the level's scripts use"
            : null;

    /// <summary>
    /// The level's end needs a level-complete screen that wakes with <see cref="FinishMenu"/>: without
    /// one, finishing shows nothing and stores neither the unlock nor the coins.
    /// </summary>
    private SceneValueProblem? CheckFinishMenu()
    {
        if (FinishMenu == null)
            return new SceneValueProblem(nameof(FinishMenu), "names no level-complete screen, so finishing the level would show nothing and store nothing");
        if (!WakesWith(FinishMenu))
            return new SceneValueProblem(nameof(FinishMenu),
                $"'{FinishMenu.Path}' holds no {nameof(levelCompleteScript)} that becomes active with it, so finishing the level would store nothing");
        return null;
    }

    private static bool WakesWith(GameObject screen)
    {
        if (screen.GetComponent<levelCompleteScript>() != null) return true;
        for (int i = 0; i < screen.ChildCount; i++)
        {
            var child = screen.GetChild(i);
            if (child.ActiveSelf && WakesWith(child)) return true;
        }
        return false;
    }

    private SceneValueProblem? CheckOxygenIntervals()
    {
        var intervals = playerOxygenTankTimmer;
        if (intervals == null || intervals.Length < StoredCharacter.Count)
            return new SceneValueProblem(nameof(playerOxygenTankTimmer),
                $"needs seconds between oxygen ticks for each of the {StoredCharacter.Count} characters, found {intervals?.Length ?? 0}");
        for (int i = 0; i < StoredCharacter.Count; i++)
            if (intervals[i] <= 0)
                return new SceneValueProblem(nameof(playerOxygenTankTimmer),
                    $"character {i} has {intervals[i].ToString(CultureInfo.InvariantCulture)} seconds between oxygen ticks; every interval must be above 0");
        return null;
    }

    /// <summary>One step of the level's fade from black.</summary>
    public void initBgFadeOut(float newValue)
    {
        var image = blackBg.GetComponent<UiImage>();
        if (image != null) image.Color = new Color(0f, 0f, 0f, newValue);
    }

    private static GameObject RequireTagged(string tag) =>
        GameObject.FindWithTag(tag)
        ?? throw new InvalidOperationException($"the level needs an active object tagged \"{tag}\" when it starts");

    #endregion

    #region Every frame

    protected override void OnFrame()
    {
        if (!startGame || btnclick == IngameState.levelCompleteState) return;
        float dt = Time.Delta;
        loadingTime += dt;

        if (healthFillBar.FillAmount == 0f && !levelFailPopUP.ActiveInHierarchy && mainfail)
        {
            var live = player.GetChild(0);
            var dead = player.GetChild(1);
            live.SetActive(false);
            dead.Transform.SetPositionAndRotation(live.Transform.Position, live.Transform.Rotation);
            dead.SetActive(true);
            StartRoutine(UpgreadPop());
            mainfail = false;
            // A boost carrying on would lift the revive pop-up's freeze and swim the dead diver into a goal.
            EndBoost();
        }

        if (speedSwim)
        {
            // Never lifts a stop (pause, revive pop-up): a paused boost resumes with the game.
            if (Time.Scale != 0f) Time.Scale = 1f;
            Help.SetActive(false);
            DiverMover().Move(player.Transform.Forward * (swimSpeedValue * dt));
        }

        if (Back)
        {
            DiverMover().Move(-player.Transform.Forward * (BackSpeeed * dt));
            Invoke(nameof(BackStop), 1f);
        }
    }

    private CharacterMover DiverMover() => player.GetComponent<PlayerControl>()!.controller;

    #endregion

    #region Play and the HUD

    /// <summary>Begins play when the target pop-up closes: HUD on, oxygen countdown on, boost reload on.</summary>
    public void enableIngameUI()
    {
        DirectionalLight = GameObject.FindWithTag("Directional");
        ShowHud();
        startGame = true;
        Runtime.Log.Line("play begins");
        showNotification(GameStartText);
        InvokeRepeating(nameof(healthReduceDueToOxygen), 1f, playerOxygenTankTimmer[playerNo]);
        loadingTime = 0f;
        StartReloadDisplay();
    }

    /// <summary>HUD on again after a revival; the oxygen countdown keeps its old phase.</summary>
    public void enableIngameUI2()
    {
        ShowHud();
        showNotification(GameStartText);
        loadingTime = 0f;
        StartReloadDisplay();
    }

    public void disableIngameUI()
    {
        SetJoystickImages(false);
        foreach (var element in ingameUI)
            if (element != null) element.SetActive(false);
    }

    private void ShowHud()
    {
        SetJoystickImages(true);
        foreach (var element in ingameUI)
            if (element != null) element.SetActive(true);
    }

    private void SetJoystickImages(bool enabled)
    {
        var baseImage = JoyStick.GetComponent<UiImage>();
        if (baseImage != null) baseImage.Enabled = enabled;
        // The knob may be drawn by a face below the handle the finger drags.
        knobImages.Clear();
        Joy.GetComponentsInChildren(knobImages, includeInactive: true);
        foreach (var image in knobImages) image.Enabled = enabled;
    }

    private readonly List<UiImage> knobImages = new();

    private void StartReloadDisplay() =>
        Tween.Value(GameObject, 0f, 1f, new TweenArgs
        {
            Delay = 0.1f,
            Duration = playerReloadTime[playerNo],
            Ease = Ease.EaseOutExpo,
            OnUpdate = swimSpeedReload,
        });

    #endregion

    #region Health: oxygen and bites

    /// <summary>One oxygen tick; the low-oxygen warning comes once per level.</summary>
    public void healthReduceDueToOxygen()
    {
        healthFillBar.FillAmount -= OxygenTick;
        if (healthFillBar.FillAmount < LowOxygenLevel && !onlyOnce)
        {
            showNotification(LowOxygenText);
            onlyOnce = true;
        }
    }

    /// <summary>"attack" adds one more repeating drain; anything else stops every drain.</summary>
    public void fishAttack(string attackStatus)
    {
        if (attackStatus == "attack") InvokeRepeating(nameof(heathReduceDueToFishAttack), 1f, 0.5f);
        else CancelInvoke(nameof(heathReduceDueToFishAttack));
    }

    public void heathReduceDueToFishAttack()
    {
        bloodEffect.GetComponent<Animator>()?.SetTrigger(BloodTrigger);
        healthFillBar.FillAmount -= BiteDamage;
    }

    #endregion

    #region Level complete

    /// <summary>
    /// Shows the level-complete screen, unless the player gave up. The screen stores the next level's
    /// unlock (<see cref="StoreNextLevelUnlock"/>) in the same save as its coins, so a crash never keeps
    /// one without the other. A finish that arrives while the diver is dying (a goal the body drifts
    /// onto, the gear's delayed finish) is kept until the diver lives again: the goal is gone by then,
    /// so dropping it would leave a level that can never be finished after a revival.
    /// </summary>
    public void showlevelCompletePopUp()
    {
        if (!mainfail)
        {
            finishWhileDying = btnclick != IngameState.levelFailState;
            return;
        }
        finishWhileDying = false;
        disableIngameUI();
        BgAudio1.SetActive(false);
        BgAudio2.SetActive(false);
        if (btnclick == IngameState.levelFailState) return;
        // A pause menu still growing would otherwise freeze time under this screen, or its resume hand the level back to play.
        PauseMenu.SetActive(false);
        FinishMenu?.SetActive(true);
        btnclick = IngameState.levelCompleteState;
    }

    /// <summary>"TotalLevelUnlocked" becomes the level after this one; a replayed earlier level never locks levels already opened.</summary>
    public static void StoreNextLevelUnlock()
    {
        int unlocked = GameEnums.currentLevel + 1;
        int stored = Prefs.GetInt(GameEnums.TotalLevelUnlocked);
        Prefs.SetInt(GameEnums.TotalLevelUnlocked, Math.Max(stored, unlocked));
    }

    #endregion
}
