using System.Text.RegularExpressions;

namespace DeepBreath.Game.Tests;

/// <summary>The level scenes content ships ("level0" … "level9"), found in the content folder so each new level is tested as it lands.</summary>
internal static partial class ShippedLevels
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        var files = Directory.GetFiles(Path.Combine(SceneRegistry.DefaultContentFolder, "scenes"), "level*.yaml");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (LevelName().IsMatch(name)) data.Add(name);
        }
        return data;
    }

    /// <summary>The scene's index: "level3" is 3, the fourth level.</summary>
    public static int IndexOf(string scene) => scene[^1] - '0';

    /// <summary>A host with <paramref name="scene"/> chosen as level selection chooses it, and loaded (<paramref name="register"/> may add or replace scenes first).</summary>
    public static HeadlessHost Load(string scene, Action<SceneRegistry>? register = null)
    {
        var host = LevelTestHost.Create(r =>
        {
            LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade");
            register?.Invoke(r);
        });
        int index = IndexOf(scene);
        GameEnums.currentLevel = index + 1;
        LevelSelectionScript.levelIndexNo = index;
        host.Runtime.Prefs.SetInt(GameEnums.TotalLevelUnlocked, index + 1);
        host.Load(scene);
        return host;
    }

    [GeneratedRegex("^level[0-9]$")]
    private static partial Regex LevelName();
}
