namespace DeepBreath.Game.Tests;

/// <summary>The level scenes content ships (see <see cref="LevelScenes"/>), found in the content folder so each new level is tested as it lands.</summary>
internal static class ShippedLevels
{
    public static TheoryData<string> Names()
    {
        var content = new SceneRegistry();
        content.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(IngameUiManager).Assembly);
        var data = new TheoryData<string>();
        foreach (var name in LevelScenes.In(content)) data.Add(name);
        return data;
    }

    /// <summary>The scene's index: "level3" is 3, the fourth level.</summary>
    public static int IndexOf(string scene) => LevelScenes.Number(scene);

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
}
