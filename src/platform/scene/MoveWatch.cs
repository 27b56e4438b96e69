namespace DeepBreath.Platform.Scene;

/// <summary>Systems that file objects by where they are and want to hear when one moves.</summary>
[Flags]
internal enum MoveWatch : byte
{
    None = 0,
    Physics = 1,
    Rendering = 2,
}
