namespace DeepBreath.Tests.Shared;

/// <summary>
/// Counts what a piece of steady work allocates on the test's thread. Every zero-allocation test goes
/// through here, so they all warm up the same way and run under the same compiler mode: with tiered
/// compilation on, the runtime promotes hot methods while the test counts, and that bookkeeping lands
/// on the calling thread (a routine test once counted 4,184 bytes on a fresh clone). The test projects
/// turn tiering off (tests/Directory.Build.targets); a run without that fails here, loudly.
/// </summary>
internal static class Allocations
{
    /// <summary>Bytes allocated by calls <paramref name="warmUp"/> to <paramref name="warmUp"/> + <paramref name="measured"/> − 1 of <paramref name="step"/>, after the first <paramref name="warmUp"/> calls let every list, pool and type load reach its working size.</summary>
    public static long Of(Action<int> step, int warmUp, int measured)
    {
        RequirePinnedCompiler();
        for (int i = 0; i < warmUp; i++) step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = warmUp; i < warmUp + measured; i++) step(i);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Bytes allocated by one run of <paramref name="work"/> (the caller has warmed it up), for counts summed over work interleaved with other steps.</summary>
    public static long During(Action work)
    {
        RequirePinnedCompiler();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void RequirePinnedCompiler()
    {
        if (!AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out bool tiered) || tiered)
            throw new InvalidOperationException("allocation counts need tiered compilation off in the test process (TieredCompilation=false, set in tests/Directory.Build.targets)");
    }
}
