using System.Numerics;
using DeepBreath.Platform;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// A short banner near the top of any scene for things the player must know about their saved
/// progress (it could not be read, or cannot be written). Each notice shows once, for a few seconds
/// of real time, one after another; the game below goes on and keeps its input.
/// </summary>
internal sealed class NoticeBanner
{
    private const float ShowSeconds = 9f;
    private const float FadeSeconds = 0.4f;

    private readonly IReadOnlyList<string> notices;
    private readonly DevLog log;
    private readonly List<string> lines = new();
    private int shown;
    private string? current;
    private float age;
    private int wrappedFor = -1;
    private float textWidth;

    /// <param name="notices">A live list that only grows (the preference store's notices).</param>
    /// <param name="log">Told when a notice has faded in.</param>
    public NoticeBanner(IReadOnlyList<string> notices, DevLog log)
    {
        this.notices = notices;
        this.log = log;
    }

    public bool Visible => current != null;

    public void Update(float realSeconds)
    {
        if (current == null && shown < notices.Count)
        {
            current = notices[shown++];
            age = 0f;
            wrappedFor = -1;
            return;
        }
        if (current == null) return;
        bool fading = age < FadeSeconds;
        age += realSeconds;
        if (fading && age >= FadeSeconds) log.Line($"notice shown: {current}");
        if (age >= ShowSeconds) current = null;
    }

    public void Draw(FontSet fonts, int width, int height)
    {
        if (current == null) return;
        float unit = MathF.Min(width, height);
        float size = MathF.Max(14f, unit * 0.032f);
        float pad = size * 0.7f, icon = size * 1.5f;
        float maxText = MathF.Min(width * 0.86f, size * 34f) - icon - pad * 3f;
        if (wrappedFor != width * 100_000 + height) Wrap(fonts, size, maxText, width, height);

        float lineHeight = size * 1.25f;
        float panelWidth = textWidth + icon + pad * 3f;
        float panelHeight = MathF.Max(icon, lines.Count * lineHeight) + pad * 2f;
        // Below the HUD's top row (the bar, the tray, the coins), above the way ahead.
        var panel = new Rectangle((width - panelWidth) * 0.5f, height * 0.24f, panelWidth, panelHeight);

        float fade = MathF.Min(1f, MathF.Min(age, ShowSeconds - age) / FadeSeconds);
        byte Alpha(float a) => (byte)Math.Clamp(a * fade * 255f, 0f, 255f);
        Raylib.DrawRectangleRounded(panel, 0.35f, 8, new Raylib_cs.Color((byte)10, (byte)22, (byte)38, Alpha(0.92f)));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.35f, 8, MathF.Max(1.5f, size * 0.08f), new Raylib_cs.Color((byte)255, (byte)190, (byte)60, Alpha(0.9f)));

        var centre = new Vector2(panel.X + pad + icon * 0.5f, panel.Y + panelHeight * 0.5f);
        Raylib.DrawCircleV(centre, icon * 0.5f, new Raylib_cs.Color((byte)255, (byte)190, (byte)60, Alpha(1f)));
        fonts.Draw("!", new Rectangle(centre.X - icon * 0.5f, centre.Y - icon * 0.5f, icon, icon), size * 1.2f,
            new Raylib_cs.Color((byte)10, (byte)22, (byte)38, Alpha(1f)), TextAlign.MiddleCenter);

        float x = panel.X + pad * 2f + icon;
        float y = panel.Y + (panelHeight - lines.Count * lineHeight) * 0.5f;
        var white = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, Alpha(1f));
        foreach (var line in lines)
        {
            fonts.Draw(line, new Rectangle(x, y, textWidth, lineHeight), size, white, TextAlign.MiddleLeft);
            y += lineHeight;
        }
    }

    /// <summary>Breaks the notice into lines that fit (once per notice and window size, not every frame).</summary>
    private void Wrap(FontSet fonts, float size, float maxWidth, int width, int height)
    {
        wrappedFor = width * 100_000 + height;
        lines.Clear();
        var line = string.Empty;
        foreach (var word in current!.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(longer, size).X > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        if (line.Length > 0) lines.Add(line);
        textWidth = 0f;
        foreach (var l in lines) textWidth = MathF.Max(textWidth, fonts.Measure(l, size).X);
    }
}
