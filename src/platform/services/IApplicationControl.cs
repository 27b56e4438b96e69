/*
 * Lets code ask the application to quit and read whether that was requested.
 */
namespace DeepBreath.Platform.Services;

public interface IApplicationControl
{
    void Quit();
    bool QuitRequested { get; }
}
