using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// Development aid for scenes without a target pop-up (the arena): begins play a moment after the
/// scene loads, as the target pop-up would when it closes. A retry reloads the scene and with it this.
/// </summary>
public sealed class PlayOnLoad : Behaviour
{
    /// <summary>Game seconds after the load before play begins.</summary>
    public float delay = 0.5f;

    protected override void OnFirstFrame() => Invoke(nameof(BeginPlay), delay);

    private void BeginPlay() => IngameUiManager.instance.enableIngameUI();
}
