
namespace DeepBreath.Desktop.Input;

/// <summary>
/// Keyboard shortcuts as taps: each one clicks the first active, clickable button among the names
/// the game gives that control on its screens; nothing happens when none is showing.
/// </summary>
public static class ButtonShortcuts
{
    public static readonly string[] Boost = { "SwimBtn" };
    public static readonly string[] Lamp = { "FlashLightOff", "FlashLightOn" };
    public static readonly string[] Starfish = { "StarFishBtn" };
    public static readonly string[] Pause = { "PauseBtn" };
    public static readonly string[] MainButton = { "TapToContinue", "playBtn", "nextBtn", "NextBtn", "RetryBtn" };

    /// <summary>Clicks the first of <paramref name="names"/> that is showing; returns its name, or null.</summary>
    public static string? Click(Runtime runtime, IReadOnlyList<string> names)
    {
        foreach (var name in names)
        {
            var button = FindClickable(runtime, name);
            if (button == null) continue;
            button.Click();
            return name;
        }
        return null;
    }

    private static UiButton? FindClickable(Runtime runtime, string name)
    {
        foreach (var o in runtime.Objects)
        {
            if (o.Name != name || !o.ActiveInHierarchy || o.IsAsset) continue;
            var button = o.GetComponent<UiButton>();
            if (button != null && button.CanClick) return button;
        }
        return null;
    }
}
