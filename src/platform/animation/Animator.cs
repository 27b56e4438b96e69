namespace DeepBreath.Platform;

/// <summary>Plays an <see cref="AnimatorController"/> on its object: states, triggers, floats, events.</summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? Controller;
    public bool ApplyRootMotion;

    private readonly Dictionary<string, float> floats = new();
    private readonly HashSet<string> triggers = new();

    public string CurrentState { get; private set; } = string.Empty;

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void Play(string state) => CurrentState = state;
}
