namespace DeepBreath.Platform.Services;

/// <summary>Opens an outside page (https only) with the system's opener.</summary>
public interface IPageOpener
{
    /// <summary>True when the page was handed to the opener; false when it was refused or the opener failed.</summary>
    bool Open(string httpsAddress);
}
