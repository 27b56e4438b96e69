namespace DeepBreath.Platform;

/// <summary>Data of an animation controller: named states with clips and transitions (scene content).</summary>
public sealed class AnimatorController
{
    public string DefaultState = string.Empty;
    public List<AnimState> States = new();
    public List<AnimTransition> Transitions = new();
}
