namespace DeepBreath.Platform;

/// <summary>A clickable element: a press and release over the same active button runs its bindings.</summary>
public sealed class UiButton : Behaviour
{
    public List<ButtonBinding> OnClick = new();
    public bool Interactable = true;
}
