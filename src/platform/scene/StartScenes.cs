using DeepBreath.Platform.Scene.Loading;
using DeepBreath.Platform.Controls;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Scene;

/// <summary>
/// Which scene a run opens with, as the content's <c>game.yaml</c> sets it: the first of its
/// <c>start</c> entries whose scene, and every scene it <c>needs</c>, the build ships. A build
/// that lacks what the first entry needs (a splash with no menu to hand over to) opens the next
/// entry that fits, and says why.
/// </summary>
public sealed class StartScenes
{
    public const string FileName = "game.yaml";

    private readonly List<(string Scene, string[] Needs)> entries;

    private readonly string? scripts;
    private readonly SceneLoadException? missingScripts;

    private StartScenes(List<(string Scene, string[] Needs)> entries, PlayerSettingKeys? settings = null,
        string? scripts = null, SceneLoadException? missingScripts = null)
    {
        this.entries = entries;
        Settings = settings ?? PlayerSettingKeys.None;
        this.scripts = scripts;
        this.missingScripts = missingScripts;
    }

    /// <summary>
    /// The assembly holding the scripts the scenes name (<c>scripts:</c> in the file), loaded beside
    /// the executable; none when the content names none. One that is not there is a content error.
    /// </summary>
    public Assembly[] LoadScripts()
    {
        if (scripts == null) return [];
        try
        {
            return [Assembly.Load(new AssemblyName(scripts))];
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            throw missingScripts!;
        }
    }

    /// <summary>The preference keys of the settings a host applies (<c>settings:</c> in the file).</summary>
    public PlayerSettingKeys Settings { get; }

    /// <summary>No entries: a run opens the first scene by name.</summary>
    public static StartScenes None { get; } = new(new List<(string, string[])>());

    /// <summary>Reads <c>game.yaml</c> of a content folder; a folder without one has no start entries.</summary>
    public static StartScenes ReadContent(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        return File.Exists(path) ? Parse(SceneFile.Read(path)) : None;
    }

    /// <summary>Parses the text of a settings file; a bad one throws a <see cref="SceneLoadException"/> naming <paramref name="label"/> and the line.</summary>
    public static StartScenes Parse(string label, string text) => Parse(SceneFile.Parse(label, text));

    private static StartScenes Parse(SceneFile file)
    {
        var entries = new List<(string, string[])>();
        PlayerSettingKeys? settings = null;
        string? scripts = null;
        SceneLoadException? missingScripts = null;
        if (file.Root == null) return new StartScenes(entries);
        foreach (var (keyNode, value) in file.Mapping(file.Root, "the game settings").Children)
        {
            switch (file.Key(keyNode))
            {
                case "start":
                    foreach (var item in file.Sequence(value, "start").Children)
                        entries.Add(Entry(file, item));
                    break;
                case "settings": settings = SettingKeys(file, value); break;
                case "scripts":
                    scripts = file.Scalar(value, "scripts");
                    missingScripts = file.Error(value, $"no script assembly '{scripts}' beside the game");
                    break;
                default: throw file.Error(keyNode, $"unknown setting '{file.Key(keyNode)}' (known: start, scripts, settings)");
            }
        }
        return new StartScenes(entries, settings, scripts, missingScripts);
    }

    private static PlayerSettingKeys SettingKeys(SceneFile file, YamlNode node)
    {
        var keys = PlayerSettingKeys.None;
        foreach (var (keyNode, value) in file.Mapping(node, "settings").Children)
        {
            var name = file.Key(keyNode);
            var key = file.Scalar(value, name);
            keys = name switch
            {
                "controlScheme" => keys with { ControlScheme = key },
                "invertVertical" => keys with { InvertVertical = key },
                "musicVolume" => keys with { MusicVolume = key },
                "effectsVolume" => keys with { EffectsVolume = key },
                "fullScreen" => keys with { FullScreen = key },
                _ => throw file.Error(keyNode, $"unknown setting '{name}' (known: controlScheme, invertVertical, musicVolume, effectsVolume, fullScreen)"),
            };
        }
        return keys;
    }

    private static (string, string[]) Entry(SceneFile file, YamlNode item)
    {
        string? scene = null;
        var needs = Array.Empty<string>();
        foreach (var (keyNode, value) in file.Mapping(item, "a start entry").Children)
        {
            switch (file.Key(keyNode))
            {
                case "scene": scene = file.Scalar(value, "scene"); break;
                case "needs": needs = file.Sequence(value, "needs").Children.Select(n => file.Scalar(n, "a needed scene")).ToArray(); break;
                default: throw file.Error(keyNode, $"unknown key '{file.Key(keyNode)}' in a start entry (known: scene, needs)");
            }
        }
        if (string.IsNullOrEmpty(scene)) throw file.Error(item, "a start entry needs a scene");
        return (scene, needs);
    }

    /// <returns>The scene to open, or null when the registry has none; <paramref name="note"/> explains a fallback.</returns>
    public string? Choose(SceneRegistry scenes, string? requested, out string? note)
    {
        note = null;
        if (requested != null) return requested;
        for (int i = 0; i < entries.Count; i++)
        {
            var (scene, needs) = entries[i];
            if (!scenes.Contains(scene) || !needs.All(scenes.Contains)) continue;
            if (i > 0) note = FallbackNote(scenes, scene);
            return scene;
        }
        if (entries.Count > 0 && scenes.Contains(entries[0].Scene)) return entries[0].Scene;
        return scenes.Names.FirstOrDefault();
    }

    private string FallbackNote(SceneRegistry scenes, string chosen)
    {
        var (first, needs) = entries[0];
        var missing = string.Join(", ", needs.Prepend(first).Where(n => !scenes.Contains(n)).Select(n => $"\"{n}\""));
        var note = $"this build has no {missing} scene yet: starting in \"{chosen}\"";
        return scenes.Contains(first) ? note + $" (--scene {first} opens \"{first}\")" : note;
    }
}
