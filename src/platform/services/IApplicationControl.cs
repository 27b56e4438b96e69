namespace DeepBreath.Platform;

public interface IApplicationControl
{
    void Quit();
    bool QuitRequested { get; }
}
