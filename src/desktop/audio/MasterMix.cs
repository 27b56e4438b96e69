using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DeepBreath.Desktop.Audio;

/// <summary>
/// The sound device's final mix, seen from the device's own thread: it runs the <see cref="SoftLimiter"/>
/// over every block and counts the blocks, so the host can tell a device that stopped asking for sound
/// (its sound server went away) from one that is merely quiet.
/// </summary>
internal static unsafe class MasterMix
{
    private const int DeviceChannels = 2;        // the library mixes to stereo float
    private const int AssumedSampleRate = 48000; // only sets the limiter's timing; at 44.1 kHz it looks ahead and recovers 9 % longer

    private static readonly SoftLimiter Limiter = new(AssumedSampleRate, DeviceChannels);
    private static long blocks;
    private static bool attached;

    /// <summary>Blocks mixed since start-up; grows about a hundred times a second while the device runs.</summary>
    public static long Blocks => Interlocked.Read(ref blocks);

    public static void Attach()
    {
        if (attached) return;
        Raylib.AttachAudioMixedProcessor(&Process);
        attached = true;
    }

    public static void Detach()
    {
        if (!attached) return;
        Raylib.DetachAudioMixedProcessor(&Process);
        attached = false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        Limiter.Process(new Span<float>(buffer, checked((int)frames * DeviceChannels)));
        Interlocked.Increment(ref blocks);
        DeviceThreadNudge.NoteMixingThread();
    }
}
