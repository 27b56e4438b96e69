namespace DeepBreath.Platform;

internal enum ContactPhase
{
    Begin,
    Stay,
    End,
}
