namespace DeepBreath.Platform.Services;

/// <summary>Opens an outside page (https only) with the system's opener.</summary>
public interface IPageOpener
{
    void Open(string httpsAddress);
}
