
namespace DeepBreath.Desktop.Services;

/// <summary>Quitting from the game closes the window at the end of the frame.</summary>
internal sealed class DesktopApplication : IApplicationControl
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
