namespace DeepBreath.Desktop.Audio;

/// <summary>
/// Tells when the sound device has stopped mixing (its sound server went away or restarted) and when to
/// try opening it again. A device takes a moment, sometimes a second or two, before it mixes its first
/// block; once it mixes it asks for a block every few milliseconds whether anything plays or not, so a
/// second without one means it is gone. A reopened device that never starts mixing is tried again, spaced
/// so a server that stays away costs little.
/// </summary>
public sealed class DeviceWatch
{
    public static readonly TimeSpan SilenceMeansGone = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(3);

    private long lastBlocks = -1;
    private TimeSpan lastProgress;
    private bool mixing;
    private bool reopened;

    /// <summary>True when the device should be reopened now, given the blocks it has mixed so far and the time.</summary>
    public bool ShouldReopen(long blocks, TimeSpan now)
    {
        if (blocks != lastBlocks)
        {
            mixing = lastBlocks >= 0 || blocks > 0;
            lastBlocks = blocks;
            lastProgress = now;
            return false;
        }
        if (mixing && now - lastProgress >= SilenceMeansGone) return Reopening(now);
        if (!mixing && reopened && now - lastProgress >= RetryEvery) return Reopening(now);
        return false;
    }

    private bool Reopening(TimeSpan now)
    {
        mixing = false;
        reopened = true;
        lastProgress = now;
        return true;
    }
}
