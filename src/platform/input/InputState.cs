using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>Device state the host fills each frame; headless tests set it directly.</summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    internal InputState(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>The device acceleration vector (a virtual accelerometer on the desktop).</summary>
    public Vector3 Acceleration { get; set; } = new(0f, -0.75f, -0.66f);

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>A named virtual axis; 0 when nothing feeds it.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => axes[name] = value;

    internal void EndFrame() { }
}
