namespace DeepBreath.Game;

/// <summary>
/// A setting in steps kept in the preferences under <see cref="key"/> (a volume in percent, say): its
/// buttons raise and lower it by <see cref="step"/> within <see cref="min"/>..<see cref="max"/>, and the
/// label shows the stored value. An absent key reads as <see cref="fallback"/>, as the host reads it.
/// </summary>
public sealed class PreferenceStepper : Behaviour
{
    public string key = string.Empty;
    public int min;
    public int max = 100;
    public int step = 10;
    public int fallback = 100;
    public UiText? label;
    public string suffix = "%";

    public int Value => Math.Clamp(Prefs.HasKey(key) ? Prefs.GetInt(key) : fallback, min, max);

    protected override void OnActivate() => Show();

    public void Increase() => Store(Value + step);

    public void Decrease() => Store(Value - step);

    private void Store(int value)
    {
        Prefs.SetInt(key, Math.Clamp(value, min, max));
        Show();
    }

    private void Show()
    {
        if (label != null) label.Text = string.Concat(Value.ToString(System.Globalization.CultureInfo.InvariantCulture), suffix);
    }
}
