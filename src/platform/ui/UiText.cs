using System.Globalization;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>A UI text label; sizes are reference pixels, scaled with the canvas.</summary>
public sealed class UiText : Behaviour
{
    private string text = string.Empty;
    private int number;
    private bool showsNumber;
    private bool textStale;

    public string Text
    {
        get
        {
            if (textStale)
            {
                text = number.ToString(CultureInfo.InvariantCulture);
                textStale = false;
            }
            return text;
        }
        set
        {
            text = value;
            showsNumber = textStale = false;
        }
    }

    /// <summary>
    /// The whole text this label is being typed towards, letter by letter (null when it shows its text
    /// as it stands): the lines are broken as for the whole, so a word never jumps to the next line as
    /// it is typed and the last word of a paragraph is never left alone while the rest comes.
    /// </summary>
    public string? TypingInto { get; set; }

    /// <summary>
    /// Shows <paramref name="value"/> in plain digits. A count runs through a new number every frame;
    /// its text is written only when someone reads <see cref="Text"/>, so counting makes no garbage.
    /// </summary>
    public void SetNumber(int value)
    {
        if (showsNumber && value == number) return;
        number = value;
        showsNumber = textStale = true;
    }

    /// <summary>The number the label shows, if it shows one (a renderer can draw its digits without the string).</summary>
    public bool TryGetNumber(out int value)
    {
        value = number;
        return showsNumber;
    }

    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Font name the renderer knows; null for the game's font.</summary>
    public string? Font { get; set; }

    /// <summary>Labels let pointers through unless asked to catch them.</summary>
    public bool RaycastTarget { get; set; }
}
