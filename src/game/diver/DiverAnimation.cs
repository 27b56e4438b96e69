
namespace DeepBreath.Game;

/// <summary>
/// The names the scripts give the diver's model animator: the reactions they trigger and the joystick
/// floats the swim blends on. One list, so the calls and the check at scene load cannot drift apart.
/// </summary>
public static class DiverAnimation
{
    public const string SpeedSwim = "SpeedSwim";
    public const string FishAttack = "FishAttack";
    public const string Current = "Current";
    public const string HitObjects = "HitObjects";
    public const string XVal = "XVal";
    public const string YVal = "YVal";

    public static readonly string[] Triggers = { SpeedSwim, FishAttack, Current, HitObjects };
    public static readonly string[] Floats = { XVal, YVal };

    /// <summary>What the model's animator lacks of these names, as a problem for <paramref name="field"/>; null when it has them all (or there is none).</summary>
    public static SceneValueProblem? Check(string field, GameObject? model)
    {
        var animator = model?.GetComponent<Animator>();
        return animator?.FirstUnknown(triggers: Triggers, floats: Floats) is { } missing
            ? new SceneValueProblem(field, $"the diver's animator on '{model!.Path}' has no {missing}, which the diver's scripts use")
            : null;
    }
}
