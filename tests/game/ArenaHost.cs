using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game.Tests;

/// <summary>The arena scene on a fresh headless host, with play begun and the diver spawned.</summary>
internal sealed class ArenaHost
{
    public HeadlessHost Host { get; }
    public IngameUiManager Manager => IngameUiManager.instance;
    public GameObject Diver => Manager.player;
    public PlayerControl Control => Diver.GetComponent<PlayerControl>()!;
    public RecordingAudioBackend Audio => (RecordingAudioBackend)Host.Runtime.Audio.Backend;

    private ArenaHost(HeadlessHost host) => Host = host;

    /// <summary>The arena in play with <paramref name="character"/> (0 to 4, as the character screen stores it) as the diver.</summary>
    public static ArenaHost Playing(IRewardedVideoService? videos = null, int character = 0)
    {
        var prefs = new PreferenceStore(null);
        prefs.SetInt("TruckID", character);
        var host = LevelTestHost.Create(videos: videos, prefs: prefs);
        host.Load("Arena");
        host.StepUntil(() => IngameUiManager.startGame, 60);
        host.Step();
        return new ArenaHost(host);
    }

    /// <summary>An object of the arena's world by path, active or not.</summary>
    public GameObject World(string path) =>
        GameObject.Find("/World")?.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no /World/{path} in the arena");

    /// <summary>Plays of a sound identifier's clip heard so far (one-shots through any source).</summary>
    public int Heard(SoundManager.Sounds sound)
    {
        var clip = SoundManager.instance.SourceOf(sound)!.Clip!.Name;
        return Audio.PlaybacksOf(clip).Count;
    }

    /// <summary>Puts the diver at <paramref name="position"/> without sweeping it through what lies between.</summary>
    public void PutDiver(Vector3 position)
    {
        Diver.Transform.Position = position;
    }
}
