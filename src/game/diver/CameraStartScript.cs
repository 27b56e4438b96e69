namespace DeepBreath.Game;

/// <summary>
/// The intro camera of the beach: its own flight animation flies it in and calls <see cref="startGame"/>
/// at the end, after which it keeps the diving intro model in view.
/// </summary>
public sealed class CameraStartScript : Behaviour
{
    /// <summary>While true the intro camera keeps looking at the intro model; kept across scene loads.</summary>
    public static bool lookAtPlayer;

    /// <summary>Event of the fly-in: the model dives and the camera stops where it is to follow it.</summary>
    public void startGame()
    {
        if (Prefs.GetInt(IngameUiManager.DiveOnceKey) == 1) return;
        IngameUiManager.instance.playerDive();
        var flight = GetComponent<Animator>();
        if (flight != null) flight.Enabled = false;
        lookAtPlayer = true;
    }

    protected override void OnFrame()
    {
        if (!lookAtPlayer || Prefs.GetInt(IngameUiManager.DiveOnceKey) == 1) return;
        var manager = IngameUiManager.instance;
        Transform.LookAt(manager.players[manager.playerNo].Transform.Position);
    }
}
