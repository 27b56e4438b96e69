/*
 * Records a quit request in a flag that then stays set; nothing is ended here.
 */
namespace DeepBreath.Platform.Services;

public sealed class HeadlessApplication : IApplicationControl
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
