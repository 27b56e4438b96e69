using System.Numerics;
using DeepBreath.Desktop.Rendering;
using Raylib_cs;

namespace DeepBreath.Desktop.Services;

/// <summary>
/// The desktop's rewarded video: a full-screen reward card for a few seconds that the player can
/// close early (click the cross, Esc or Enter). The game grants its reward when it asks, so the card
/// only has to show and get out of the way; while it shows, the game below gets no input.
/// </summary>
internal sealed class RewardCard : IRewardedVideoService
{
    private readonly RewardCardState state = new(4f);
    private readonly DevLog log;

    public RewardCard(DevLog log) => this.log = log;

    /// <summary>The key the game started the service with (null until it did).</summary>
    public string? ApplicationKey { get; private set; }

    public void Start(string applicationKey) => ApplicationKey ??= applicationKey;

    public bool IsRewardedVideoAvailable => true;

    public bool Visible => state.Visible;

    public void ShowRewardedVideo()
    {
        state.Show();
        log.Line("reward card shown");
    }

    public void OnApplicationPause(bool paused) => state.SetPaused(paused);

    public void Update(float realSeconds, bool closeRequested)
    {
        if (!state.Visible) return;
        if (closeRequested)
        {
            state.Close();
            log.Line("reward card closed");
            return;
        }
        state.Advance(realSeconds);
        if (!state.Visible) log.Line("reward card ran out");
    }

    /// <summary>The close button's rectangle (top-left origin) for a window of the given size.</summary>
    public static Rectangle CloseButton(int width, int height)
    {
        float s = MathF.Min(width, height) * 0.09f;
        return new Rectangle(width - s * 1.35f, s * 0.35f, s, s);
    }

    public void Draw(FontSet fonts, int width, int height, float time)
    {
        if (!state.Visible) return;
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Raylib_cs.Color(8, 60, 92, 255), new Raylib_cs.Color(2, 18, 36, 255));
        float unit = MathF.Min(width, height);
        var centre = new Vector2(width * 0.5f, height * 0.42f);

        // A slow ring of bubbles so the card is visibly alive while it counts down.
        for (int i = 0; i < 14; i++)
        {
            float a = time * 0.6f + i * MathF.PI * 2f / 14f;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * unit * 0.25f;
            Raylib.DrawCircleLinesV(p, unit * (0.012f + 0.006f * (i % 3)), new Raylib_cs.Color(170, 230, 255, 150));
        }
        Raylib.DrawCircleV(centre, unit * 0.16f, new Raylib_cs.Color(255, 196, 40, 255));
        Raylib.DrawCircleV(centre, unit * 0.13f, new Raylib_cs.Color(255, 222, 90, 255));
        fonts.Draw("★", new Rectangle(centre.X - unit * 0.13f, centre.Y - unit * 0.13f, unit * 0.26f, unit * 0.26f),
            unit * 0.18f, new Raylib_cs.Color(220, 140, 0, 255), TextAlign.MiddleCenter);

        var white = new Raylib_cs.Color(255, 255, 255, 255);
        fonts.Draw("Reward unlocked!", new Rectangle(0, height * 0.66f, width, unit * 0.08f), unit * 0.07f, white, TextAlign.MiddleCenter, shadow: true);
        fonts.Draw("Thanks for watching", new Rectangle(0, height * 0.75f, width, unit * 0.05f), unit * 0.04f,
            new Raylib_cs.Color(190, 230, 250, 255), TextAlign.MiddleCenter);

        float barWidth = width * 0.4f, barHeight = unit * 0.018f;
        var bar = new Rectangle((width - barWidth) * 0.5f, height * 0.86f, barWidth, barHeight);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new Raylib_cs.Color(255, 255, 255, 60));
        Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, barWidth * state.Progress, barHeight), 1f, 8, new Raylib_cs.Color(120, 230, 255, 255));

        var close = CloseButton(width, height);
        var middle = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        Raylib.DrawCircleV(middle, close.Width * 0.5f, new Raylib_cs.Color(255, 255, 255, 40));
        float k = close.Width * 0.22f, thick = MathF.Max(2f, close.Width * 0.08f);
        Raylib.DrawLineEx(middle + new Vector2(-k, -k), middle + new Vector2(k, k), thick, white);
        Raylib.DrawLineEx(middle + new Vector2(-k, k), middle + new Vector2(k, -k), thick, white);
    }
}
