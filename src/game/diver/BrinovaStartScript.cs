namespace DeepBreath.Game;

/// <summary>
/// On the intro model: starts the level opening. A dive seen before skips the beach at once; the first
/// dive ever ends when the model reaches the water.
/// </summary>
public sealed class BrinovaStartScript : Behaviour
{
    public GameObject beachObj = null!;

    protected override void OnCreate()
    {
        if (Prefs.GetInt(IngameUiManager.DiveOnceKey) != 1) return;
        SoundManager.instance.muteSound(SoundManager.Sounds.INGAMEBG);
        EndIntro();
        GameObject.Destroy(beachObj);
    }

    protected override void OnFirstFrame() => SoundManager.instance.PlayOneShot(SoundManager.Sounds.INGAMEBG);

    protected override void OnContactBegin(Collider other)
    {
        if (other.GameObject.Name != "Water") return;
        Prefs.SetInt(IngameUiManager.DiveOnceKey, 1);
        SoundManager.instance.muteSound(SoundManager.Sounds.INGAMEBG);
        EndIntro();
        GameObject.Destroy(beachObj, 2f);
    }

    private static void EndIntro()
    {
        CameraStartScript.lookAtPlayer = false;
        var manager = IngameUiManager.instance;
        manager.StartRoutine(nameof(IngameUiManager.showBlackBg));
    }
}
