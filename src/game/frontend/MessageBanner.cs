namespace DeepBreath.Game;

/// <summary>
/// The character screen's sliding message: good news and bad news must not look alike, so each
/// message is drawn in its own colour with its own icon beside the words.
/// </summary>
public sealed class MessageBanner : Behaviour
{
    public UiImage panel = null!;
    public UiImage icon = null!;
    public UiText label = null!;
    public Color successColor = new(0.18f, 0.62f, 0.36f, 0.94f);
    public Color failureColor = new(0.78f, 0.27f, 0.25f, 0.94f);
    public string successIcon = "tick";
    public string failureIcon = "close";

    public bool ShowsSuccess { get; private set; }

    public void Show(string text, bool success)
    {
        ShowsSuccess = success;
        label.Text = text;
        panel.Color = success ? successColor : failureColor;
        icon.Sprite = success ? successIcon : failureIcon;
    }
}
