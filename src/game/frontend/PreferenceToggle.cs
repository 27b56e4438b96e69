namespace DeepBreath.Game;

/// <summary>
/// An on/off setting kept in the preferences under <see cref="key"/> (1 on, 0 off): its button flips it
/// and shows the state it stores, in words and colour. The host reads the same key and acts at once.
/// </summary>
public sealed class PreferenceToggle : Behaviour
{
    public string key = string.Empty;
    public UiText? label;
    public UiImage? image;
    public string onText = "On";
    public string offText = "Off";
    public Color onColor = new(0.184f, 0.749f, 0.443f, 1f);
    public Color offColor = new(0.18f, 0.294f, 0.353f, 1f);

    public bool IsOn => Prefs.GetInt(key) != 0;

    protected override void OnActivate() => Show();

    public void Toggle()
    {
        Prefs.SetInt(key, IsOn ? 0 : 1);
        Show();
    }

    private void Show()
    {
        bool on = IsOn;
        if (label != null) label.Text = on ? onText : offText;
        if (image != null) image.Color = on ? onColor : offColor;
    }
}
