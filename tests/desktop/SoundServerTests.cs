using System.Diagnostics;
using System.Runtime.InteropServices;
using DeepBreath.Desktop.Audio;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// Plays through the real sound device into a private sound server's null sink and records what came out:
/// a sound played is heard, the same sound on a muted source or with the listener disabled is not.
/// </summary>
public sealed class SoundServerTests
{
    /// <summary>
    /// A steady sine of amplitude 0.5 has an RMS near 0.35, so a tone can lose much of its level in
    /// the mix and still count as heard.
    /// </summary>
    private const float Threshold = 0.02f;      // RMS of a 50 ms window; the null sink gives exact zeros when nothing plays
    /// <summary>
    /// 8000 samples a second carry frequencies up to 4000 Hz, well above the 220 to 660 Hz tones
    /// the burst tests play.
    /// </summary>
    private const int AnalysisRate = 8000;

    [SoundServerFact]
    public void Played_sounds_are_heard_and_muted_or_unlistened_ones_are_not()
    {
        using var server = PulseServer.Start();
        using var env = server.UseInThisProcess();
        var warnings = new StringWriter();
        using var backend = RaylibAudioBackend.TryOpen(warnings)
            ?? throw new InvalidOperationException($"the sound device did not open on the test server: {warnings}");
        var recording = Path.Combine(server.Folder, "heard.wav");
        using var recorder = server.Record(recording, seconds: 10);
        PulseServer.WaitUntilRecording(recording);
        WaitUntilHeardLive(backend, recording);

        var host = new HeadlessHost(new RuntimeOptions { AudioBackend = backend });
        var listener = new GameObject("Main Camera", host.Runtime).AddComponent<AudioListener>();
        var music = new GameObject("Music", host.Runtime).AddComponent<AudioSource>();
        music.Clip = Tone("Hum", 220f, 1.0f);
        music.Loop = true;
        var muted = new GameObject("Muted", host.Runtime).AddComponent<AudioSource>();
        muted.Clip = Tone("Beep", 440f, 0.5f);
        var effects = new GameObject("Effects", host.Runtime).AddComponent<AudioSource>();
        var beep = Tone("Beep2", 660f, 0.5f);
        host.Step();

        music.Play();                 // heard: a looping stream, stopped after 0.6 s
        Pump(host, backend, 0.6f);
        music.Stop();
        Pump(host, backend, 1.0f);

        muted.Mute = true;            // not heard
        muted.Play();
        Pump(host, backend, 1.5f);

        listener.Enabled = false;     // not heard
        effects.PlayOneShot(beep);
        Pump(host, backend, 1.5f);
        listener.Enabled = true;

        effects.PlayOneShot(beep);    // heard again: the recording was alive all along
        Pump(host, backend, 1.5f);

        recorder.WaitForExit(TimeSpan.FromSeconds(15));
        var bursts = Bursts(Analyse(server, recording));

        Assert.True(bursts.Count == 2, $"expected exactly the first and the last sound to be heard, found bursts at {string.Join(", ", bursts.Select(b => $"{b.Start:0.00}-{b.End:0.00} s"))}");
        Assert.InRange(bursts[0].End - bursts[0].Start, 0.4, 0.9);   // the loop stopped when asked
        Assert.InRange(bursts[1].Start - bursts[0].Start, 4.0, 5.2); // 0.6 + 1.0 + 1.5 + 1.5 s apart
    }

    [SoundServerFact]
    public void Sound_comes_back_when_the_sound_server_restarts()
    {
        using var server = PulseServer.Start();
        using var env = server.UseInThisProcess();
        var warnings = new StringWriter();
        using var backend = RaylibAudioBackend.TryOpen(warnings)
            ?? throw new InvalidOperationException($"the sound device did not open on the test server: {warnings}");
        var host = new HeadlessHost(new RuntimeOptions { AudioBackend = backend });
        new GameObject("Main Camera", host.Runtime).AddComponent<AudioListener>();
        var music = new GameObject("Music", host.Runtime).AddComponent<AudioSource>();
        music.Clip = Tone("Hum", 220f, 1.0f);
        music.Loop = true;
        host.Step();
        music.Play();
        PumpUntil(host, backend, () => MixedSince(0) >= BlocksOfSteadyMixing, "the device never started mixing");

        server.Restart();
        // It notices the silence, reopens on the new server and mixes there.
        PumpUntil(host, backend, () => backend.Reopens > 0, "the device was never reopened after the server went away");
        long reopenedAt = MasterMix.Blocks;
        PumpUntil(host, backend, () => MasterMix.Blocks - reopenedAt >= BlocksOfSteadyMixing, "the reopened device never mixed");

        var recording = Path.Combine(server.Folder, "after.wav");
        using (var recorder = server.Record(recording, seconds: 3))
        {
            PulseServer.WaitUntilRecording(recording);
            PumpUntil(host, backend, () => recorder.HasExited, "the recorder did not stop after its 3 s");
        }
        var bursts = Bursts(Analyse(server, recording));

        Assert.True(bursts.Count > 0 && bursts.Sum(b => b.End - b.Start) > 1.5,
            $"the loop should be heard after the restart, found {string.Join(", ", bursts.Select(b => $"{b.Start:0.00}-{b.End:0.00} s"))}");
    }

    [SoundServerFact]
    public void Sounds_played_together_never_clip_the_output()
    {
        using var server = PulseServer.Start();
        using var env = server.UseInThisProcess();
        var warnings = new StringWriter();
        using var backend = RaylibAudioBackend.TryOpen(warnings)
            ?? throw new InvalidOperationException($"the sound device did not open on the test server: {warnings}");
        var recording = Path.Combine(server.Folder, "loud.wav");
        using var recorder = server.Record(recording, seconds: 4);
        PulseServer.WaitUntilRecording(recording);
        WaitUntilHeardLive(backend, recording);

        var host = new HeadlessHost(new RuntimeOptions { AudioBackend = backend });
        new GameObject("Main Camera", host.Runtime).AddComponent<AudioListener>();
        var effects = new GameObject("Effects", host.Runtime).AddComponent<AudioSource>();
        host.Step();
        effects.PlayOneShot(Tone("Loud1", 330f, 1.0f, amplitude: 0.98f));
        effects.PlayOneShot(Tone("Loud2", 415f, 1.0f, amplitude: 0.98f));
        effects.PlayOneShot(Tone("Loud3", 495f, 1.0f, amplitude: 0.98f));
        Pump(host, backend, 2.0f);
        recorder.WaitForExit(TimeSpan.FromSeconds(10));

        var samples = Analyse(server, recording, resample: false);
        float peak = samples.Max(MathF.Abs);
        Assert.True(peak > 0.5f, $"the three tones should be loud together (peak {peak:F3})");
        Assert.True(peak < 0.97f, $"the mix reached full scale ({peak:F3}): it clipped");
    }

    /// <summary>About a quarter of a second of the device asking for sound block after block.</summary>
    private const int BlocksOfSteadyMixing = 25;

    private static long MixedSince(long blocks) => MasterMix.Blocks - blocks;

    /// <summary>
    /// Returns once a sound played now reaches the recording: the device has been mixing steadily and the
    /// recorder has taken in sound since it began.
    /// </summary>
    private static void WaitUntilHeardLive(RaylibAudioBackend backend, string recording)
    {
        var wait = Stopwatch.StartNew();
        long blocksAtStart = MasterMix.Blocks;
        while (MixedSince(blocksAtStart) < BlocksOfSteadyMixing)
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the sound device did not start mixing within 10 s");
            backend.Update();
            Thread.Sleep(5);
        }
        long recorded = new FileInfo(recording).Length;
        while (new FileInfo(recording).Length - recorded < 48000 * 2 * 2 / 10) // a tenth of a second of 16-bit stereo
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the recorder took in nothing while the device mixed");
            backend.Update();
            Thread.Sleep(5);
        }
    }

    private static void PumpUntil(HeadlessHost host, RaylibAudioBackend backend, Func<bool> done, string failure)
    {
        var wait = Stopwatch.StartNew();
        while (!done())
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException(failure);
            host.Step();
            backend.Update();
            Thread.Sleep(15);
        }
    }

    /// <summary>
    /// Device and recorder run on wall-clock time, so this loops on a Stopwatch instead of counting
    /// frames. Each pass steps the host before the backend, so what the game code asked for in that
    /// step is there when the backend updates. The 15 ms sleep gives roughly 60 passes a second.
    /// </summary>
    private static void Pump(HeadlessHost host, RaylibAudioBackend backend, float seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            backend.Update();
            Thread.Sleep(15);
        }
    }

    /// <summary>
    /// Builds a sine at 44100 samples a second, so 0.5 s gives 22050 samples. The 441-sample ramps
    /// (10 ms) at both ends avoid clicks, whose wide spectrum would disturb the level measurements.
    /// </summary>
    private static AudioClip Tone(string name, float hz, float seconds, float amplitude = 0.5f)
    {
        int n = (int)(seconds * 44100);
        var s = new float[n];
        int fade = 441;
        for (int i = 0; i < n; i++)
        {
            // The smaller distance to either end sets the gain: sample 0 gets 0, sample 220 about
            // 0.5, and from 441 on it is 1 until the closing ramp. A looped clip therefore dips at
            // its seam, but too briefly for Bursts to split it.
            float edge = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fade);
            s[i] = amplitude * edge * MathF.Sin(2f * MathF.PI * hz * i / 44100f);
        }
        return new AudioClip(name, s);
    }

    /// <summary>The recording as mono floats at a low rate, converted by sox.</summary>
    private static float[] Analyse(PulseServer server, string wav, bool resample = true)
    {
        // The raw file lies beside the wav in the server's folder, so disposing the server removes
        // both.
        var raw = Path.ChangeExtension(wav, ".raw");
        // With "-c 1" sox mixes the channels down to one, which is good enough for finding bursts;
        // "remix 1" picks a channel without mixing or changing the rate.
        if (resample)
            PulseServer.RunTool("sox", server.Environment, wav, "-t", "raw", "-e", "floating-point", "-b", "32", "-c", "1", "-r", AnalysisRate.ToString(), raw);
        else // every recorded sample, first channel only: a clipped peak must not be smoothed away
            PulseServer.RunTool("sox", server.Environment, wav, "-t", "raw", "-e", "floating-point", "-b", "32", raw, "remix", "1");
        var bytes = File.ReadAllBytes(raw);
        // The raw file has no header, so every four bytes are one sample. The format asked of sox
        // above, 32-bit floating point, must stay in step with this cast.
        return MemoryMarshal.Cast<byte, float>(bytes).ToArray();
    }

    /// <summary>Stretches of 50 ms windows over the threshold, gaps under 0.5 s bridged; times in seconds from the recording's start.</summary>
    private static List<(double Start, double End)> Bursts(float[] samples)
    {
        // 8000 / 20 = 400 samples, which is 50 ms. A shorter remainder at the end of the recording
        // is left out.
        const int window = AnalysisRate / 20;
        var bursts = new List<(double Start, double End)>();
        for (int w = 0; w + window <= samples.Length; w += window)
        {
            double sum = 0;
            for (int i = w; i < w + window; i++) sum += samples[i] * (double)samples[i];
            if (Math.Sqrt(sum / window) <= Threshold) continue;
            double start = w / (double)AnalysisRate, end = (w + window) / (double)AnalysisRate;
            // Neighbouring loud windows have a gap of 0, so this is also how a burst grows: one
            // ending at 0.60 s followed by a loud window at 0.75 to 0.80 s now ends at 0.80 s. A
            // gap of 0.5 s or more starts a new burst.
            if (bursts.Count > 0 && start - bursts[^1].End < 0.5) bursts[^1] = (bursts[^1].Start, end);
            else bursts.Add((start, end));
        }
        return bursts;
    }

    /// <summary>Skipped, with the reason, where the sound server or its tools are not installed.</summary>
    public sealed class SoundServerFactAttribute : FactAttribute
    {
        public SoundServerFactAttribute()
        {
            if (!OperatingSystem.IsLinux()) { Skip = "the sound-server test runs on Linux only"; return; }
            var missing = new[] { "pulseaudio", "pactl", "parecord", "sox", "timeout" }.Where(t => PulseServer.FindOnPath(t) == null).ToArray();
            if (missing.Length > 0)
                Skip = $"needs {string.Join(", ", missing)} (Debian: pulseaudio pulseaudio-utils sox) to record what the game plays";
        }
    }

    /// <summary>A private sound server with a null sink, in its own runtime folder; stopped by its pid on dispose.</summary>
    private sealed class PulseServer : IDisposable
    {
        /// <summary>
        /// Starts nothing itself: Start makes the folder and then calls Launch. Folder and
        /// variables stay the same for the object's life, which lets Restart bring the daemon back
        /// at the same address.
        /// </summary>
        private PulseServer(string folder)
        {
            Folder = folder;
            // The server and its clients keep their cookie and links under HOME and the config folder: both here.
            Environment = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = folder, ["HOME"] = folder, ["XDG_CONFIG_HOME"] = folder };
        }

        public string Folder { get; }
        /// <summary>
        /// Inside this class the name hides System.Environment, which therefore has to be written
        /// in full, as FindOnPath does.
        /// </summary>
        public Dictionary<string, string> Environment { get; }

        public static PulseServer Start()
        {
            var dir = Directory.CreateTempSubdirectory("deepbreath-sound-").FullName;
            // Unix file modes are not supported on Windows and setting one there throws. Elsewhere
            // only the owner may enter the folder, which holds the server's socket.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var server = new PulseServer(dir);
            server.Launch();
            return server;
        }

        /// <summary>Stops the daemon and starts a new one in the same folder, as a desktop's sound server restarting would.</summary>
        public void Restart()
        {
            StopDaemon();
            Launch();
        }

        private void Launch()
        {
            var server = this;
            RunTool("pulseaudio", server.Environment, "--daemonize=yes", "--system=false", "--exit-idle-time=-1", "-n",
                "--load=module-native-protocol-unix auth-anonymous=1", "--load=module-null-sink sink_name=nullsink rate=48000");
            var wait = Stopwatch.StartNew();
            while (!Answers("pactl", server.Environment, "info"))
            {
                if (wait.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("the test sound server did not come up");
                Thread.Sleep(50);
            }
        }

        /// <summary>Points this process's native sound client at the server until disposed.</summary>
        public NativeEnvironment UseInThisProcess() => new NativeEnvironment(Environment);

        /// <summary>
        /// Interrupting parecord with INT instead of killing it lets it finish the wav file
        /// properly. The seconds count from the launch, so connecting uses up some of them. The
        /// caller owns the returned process and must dispose it.
        /// </summary>
        public Process Record(string file, int seconds)
        {
            var psi = new ProcessStartInfo("timeout") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { "-s", "INT", seconds.ToString(), "parecord", "-d", "nullsink.monitor", "--file-format=wav", file })
                psi.ArgumentList.Add(a);
            foreach (var (k, v) in Environment) psi.Environment[k] = v;
            return Process.Start(psi) ?? throw new InvalidOperationException("parecord did not start");
        }

        /// <summary>Returns once the recorder is writing samples (it takes a while to connect).</summary>
        public static void WaitUntilRecording(string file)
        {
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(10))
            {
                // A wav header alone is far smaller than 4096 bytes, so a file past that size
                // already holds samples.
                if (File.Exists(file) && new FileInfo(file).Length > 4096) return;
                Thread.Sleep(20);
            }
            throw new InvalidOperationException("parecord wrote nothing within 10 s");
        }

        public void Dispose()
        {
            // The daemon goes first because it keeps files in the folder. A folder that cannot be
            // removed does not fail the test.
            StopDaemon();
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }

        private void StopDaemon()
        {
            var pidFile = Path.Combine(Folder, "pulse", "pid");
            if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out int pid))
            {
                try
                {
                    // Asked to stop, the server takes its socket and pid file with it, so the next one
                    // starts clean; one that does not stop in time is killed.
                    using var daemon = Process.GetProcessById(pid);
                    if (kill(pid, SigTerm) != 0 || !daemon.WaitForExit(5000))
                    {
                        daemon.Kill();
                        daemon.WaitForExit(5000);
                    }
                }
                catch (ArgumentException)
                {
                    // already gone
                }
            }
        }

        private const int SigTerm = 15;

        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int signal);

        /// <summary>Runs a tool quietly and tells whether it succeeded.</summary>
        private static bool Answers(string tool, Dictionary<string, string> env, params string[] args)
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            foreach (var (k, v) in env) psi.Environment[k] = v;
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{tool} did not start");
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { p.Kill(); return false; }
            _ = err.Result;
            return p.ExitCode == 0;
        }

        /// <summary>
        /// Runs a tool to its end and throws if it cannot start, overruns or returns a non-zero
        /// code; the last error carries its stderr text.
        /// </summary>
        public static void RunTool(string tool, Dictionary<string, string> env, params string[] args)
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            foreach (var (k, v) in env) psi.Environment[k] = v;
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{tool} did not start");
            // Both pipes have to be drained at once: a tool blocked on a full stderr pipe would
            // never close stdout, and the blocking read below would not return.
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(20000)) { p.Kill(); throw new TimeoutException($"{tool} did not finish"); }
            if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({p.ExitCode}): {err.Result}");
        }

        /// <summary>
        /// Gives the first match in PATH order, or null. Empty entries are skipped, since combining
        /// one with the name would look in the current directory.
        /// </summary>
        public static string? FindOnPath(string name)
        {
            foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
                if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
            return null;
        }
    }

    /// <summary>Sets a variable in the native environment (the sound library reads it there, not .NET's copy), restoring it after.</summary>
    private sealed class NativeEnvironment : IDisposable
    {
        /// <summary>
        /// A null Previous means the variable did not exist, so Dispose removes it instead of
        /// setting it to an empty text.
        /// </summary>
        private readonly List<(string Name, string? Previous)> saved = new();

        public NativeEnvironment(IReadOnlyDictionary<string, string> values)
        {
            foreach (var (name, value) in values)
            {
                // The old value has to be read before setenv replaces it. PtrToStringUTF8 copies
                // it into a managed string and turns a null pointer into null.
                saved.Add((name, Marshal.PtrToStringUTF8(getenv(name))));
                if (setenv(name, value, 1) != 0) throw new InvalidOperationException($"cannot set {name} for the sound client");
            }
        }

        public void Dispose()
        {
            // Restoring is best effort: the test process ends soon after.
            foreach (var (name, previous) in saved)
            {
                if (previous != null) _ = setenv(name, previous, 1);
                else _ = unsetenv(name);
            }
        }

        /// <summary>
        /// Returns a raw pointer because the text belongs to libc; with a string return type the
        /// marshaller would try to free it.
        /// </summary>
        [DllImport("libc", CharSet = CharSet.Ansi)]
        private static extern IntPtr getenv(string name);

        /// <summary>
        /// A non-zero overwrite replaces an existing value; with 0 the old one would stay and the
        /// call would still report success.
        /// </summary>
        [DllImport("libc", CharSet = CharSet.Ansi)]
        private static extern int setenv(string name, string value, int overwrite);

        [DllImport("libc", CharSet = CharSet.Ansi)]
        private static extern int unsetenv(string name);
    }
}
