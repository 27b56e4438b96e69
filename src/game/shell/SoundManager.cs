
namespace DeepBreath.Game;

/// <summary>
/// The scene's sound catalogue: one audio source per identifier. Scripts play and mute sounds by
/// identifier only. Ten identifiers (<see cref="Sounds.OXYGEN"/> to <see cref="Sounds.DIVE"/>) lend their
/// clip to the <see cref="Pain"/> source, so they share its channel, volume and position.
/// </summary>
// First of all: the in-game manager wakes the chosen intro model, which plays and mutes the level music at once.
[StartOrder(-300)]
public sealed class SoundManager : Behaviour
{
    public enum Sounds
    {
        BG = 0,
        BUTTON = 1,
        BUY = 2,
        NEC = 3,
        POPUP = 4,
        DASH = 5,
        HORN = 6,
        LCSOUND = 7,
        LFSOUND = 8,
        TRANSITION = 9,
        WHEELROTATE = 10,
        CLAP = 11,
        CHUNG = 12,
        INGAMEBG = 13,
        INGAMEPOPUP = 14,
        BOYSCREAM = 15,
        GIRLSCREAM = 16,
        BOXFALL = 17,
        Notification = 18,
        BUGAL = 19,
        FIREWORK = 20,
        GEARSHIFT = 21,
        COLLECTIBLE = 22,
        PAIN = 23,
        OXYGEN = 24,
        HIT = 25,
        STARFISH = 26,
        BULLETHIT = 27,
        BULLET = 28,
        CURRENT = 29,
        BREATHING = 30,
        MERMAN = 31,
        TYPING = 32,
        DIVE = 33,
    }

    /// <summary>The sound manager of the scene now loaded.</summary>
    public static SoundManager instance = null!;

    // A scene fills only the sources it plays.
    public AudioSource? BgSound;
    public AudioSource? ButtonSound;
    public AudioSource? BuySound;
    public AudioSource? NECSound;
    public AudioSource? PopUpSound;
    public AudioSource? DashSound;
    public AudioSource? HornSound;
    public AudioSource? LevelCompleteSound;
    public AudioSource? LevelFailSound;
    public AudioSource? TransitionSound;
    public AudioSource? WheelRotateSound;
    public AudioSource? ClapSound;
    public AudioSource? ChungEffect;
    public AudioSource? ingameBgSound;
    public AudioSource? ingamePopUpSound;
    public AudioSource? boyScreaming;
    public AudioSource? girlScreaming;
    public AudioSource? boxFall;
    public AudioSource? notificationSound;
    public AudioSource? bugalSound;
    public AudioSource? fireWork;
    public AudioSource? gearShift;
    public AudioSource? collectibleSound;
    public AudioSource? Pain;
    public AudioSource? Oxygen;
    public AudioSource? Hit;
    public AudioSource? StarFish;
    public AudioSource? BulletHit;
    public AudioSource? Bullet;
    public AudioSource? Current;
    public AudioSource? Breathing;
    public AudioSource? MerMan;
    public AudioSource? Typing;
    public AudioSource? Dive;

    public bool isMute;

    protected override void OnCreate() => instance = this;

    public void PlayOneShot(Sounds _sound)
    {
        switch (_sound)
        {
            case Sounds.BG: PlayMusic(BgSound, _sound); break;
            case Sounds.INGAMEBG: PlayMusic(ingameBgSound, _sound); break;
            case Sounds.BUTTON:
            case Sounds.BUY:
            case Sounds.CLAP:
            case Sounds.FIREWORK:
                OneShotUnmuted(SourceOf(_sound), _sound);
                break;
            case >= Sounds.OXYGEN and <= Sounds.DIVE:
                OneShotThroughPain(SourceOf(_sound), _sound);
                break;
            case >= Sounds.BG and <= Sounds.PAIN:
                OneShot(SourceOf(_sound), _sound);
                break;
            default:
                break; // not an identifier of the catalogue
        }
    }

    /// <summary>Silences an identifier's own source; only identifiers 0 to 13 and <see cref="Sounds.FIREWORK"/> can be muted.</summary>
    public void muteSound(Sounds _sound)
    {
        bool mutable = _sound is >= Sounds.BG and <= Sounds.INGAMEBG or Sounds.FIREWORK;
        if (!mutable) return;
        var source = SourceOf(_sound);
        if (source != null) source.Mute = true;
    }

    /// <summary>Applies the stored sound setting to the main camera's listener: 1 on, 0 off, anything else unchanged.</summary>
    public void CheckMusicStatus()
    {
        var camera = GameObject.FindWithTag("MainCamera");
        var listener = camera?.GetComponent<AudioListener>();
        if (listener == null) return;
        int music = Prefs.GetInt(GameEnums.Music);
        if (music == 1) listener.Enabled = true;
        else if (music == 0) listener.Enabled = false;
    }

    /// <summary>The identifier's own audio source field; null for values outside the catalogue.</summary>
    public AudioSource? SourceOf(Sounds sound) => sound switch
    {
        Sounds.BG => BgSound,
        Sounds.BUTTON => ButtonSound,
        Sounds.BUY => BuySound,
        Sounds.NEC => NECSound,
        Sounds.POPUP => PopUpSound,
        Sounds.DASH => DashSound,
        Sounds.HORN => HornSound,
        Sounds.LCSOUND => LevelCompleteSound,
        Sounds.LFSOUND => LevelFailSound,
        Sounds.TRANSITION => TransitionSound,
        Sounds.WHEELROTATE => WheelRotateSound,
        Sounds.CLAP => ClapSound,
        Sounds.CHUNG => ChungEffect,
        Sounds.INGAMEBG => ingameBgSound,
        Sounds.INGAMEPOPUP => ingamePopUpSound,
        Sounds.BOYSCREAM => boyScreaming,
        Sounds.GIRLSCREAM => girlScreaming,
        Sounds.BOXFALL => boxFall,
        Sounds.Notification => notificationSound,
        Sounds.BUGAL => bugalSound,
        Sounds.FIREWORK => fireWork,
        Sounds.GEARSHIFT => gearShift,
        Sounds.COLLECTIBLE => collectibleSound,
        Sounds.PAIN => Pain,
        Sounds.OXYGEN => Oxygen,
        Sounds.HIT => Hit,
        Sounds.STARFISH => StarFish,
        Sounds.BULLETHIT => BulletHit,
        Sounds.BULLET => Bullet,
        Sounds.CURRENT => Current,
        Sounds.BREATHING => Breathing,
        Sounds.MERMAN => MerMan,
        Sounds.TYPING => Typing,
        Sounds.DIVE => Dive,
        _ => null,
    };

    private void PlayMusic(AudioSource? source, Sounds sound)
    {
        if (!Present(source, sound)) return;
        source!.Mute = false;
        source.Play();
    }

    private void OneShotUnmuted(AudioSource? source, Sounds sound)
    {
        if (!Present(source, sound)) return;
        source!.Mute = false;
        OneShot(source, sound);
    }

    private void OneShot(AudioSource? source, Sounds sound)
    {
        if (!Present(source, sound) || source!.Clip == null) return;
        source.PlayOneShot(source.Clip);
    }

    private void OneShotThroughPain(AudioSource? clipSource, Sounds sound)
    {
        if (!Present(clipSource, sound) || !Present(Pain, Sounds.PAIN) || clipSource!.Clip == null) return;
        Pain!.PlayOneShot(clipSource.Clip);
    }

    // A scene that plays a sound without providing its source is a content error: say so once in the
    // development log and stay silent rather than stopping the scene. Once, because a sound played every
    // few seconds would otherwise bury the log.
    private bool Present(AudioSource? source, Sounds sound)
    {
        if (source != null) return true;
        int index = (int)sound;
        if (index >= 0 && index < missingReported.Length && !missingReported[index])
        {
            missingReported[index] = true;
            Runtime.Log.Line($"sound {sound} has no audio source in this scene");
        }
        return false;
    }

    private readonly bool[] missingReported = new bool[(int)Sounds.DIVE + 1];
}
