/*
 * Checks that parsed content is reused and that failures are not kept. The first test copies the
 * content to a temporary folder, parses every YAML file up front, plays one level, then deletes
 * the scene and prefab folders, so later loads can succeed only from memory. The second loads a
 * broken scene, mends it on disk and loads it again through the same host. Both work in a folder
 * of their own and delete it in a finally block.
 */
namespace DeepBreath.Game.Tests;

/// <summary>Scene and prefab files are parsed once; later loads build from the parsed trees.</summary>
public sealed class ParsedContentTests
{
    [Fact]
    public void A_retry_of_a_level_and_the_next_level_load_without_reading_any_file_once_parsed()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-parsed-");
        try
        {
            CopyTree(SceneRegistry.DefaultContentFolder, folder.FullName);
            // Statics such as IngameUiManager.instance outlive a test, so they are reset before
            // the host is built and again on the way out.
            LevelTestHost.ResetStatics();
            var registry = new SceneRegistry();
            var loader = registry.RegisterContent(folder.FullName, typeof(IngameUiManager).Assembly);
            loader.Preload(Directory.EnumerateFiles(folder.FullName, "*.yaml", SearchOption.AllDirectories));
            // Taken before the first load, so the final comparison also covers the first visit to
            // level0.
            int parsed = loader.ParsedCount;
            // Sounds come from the default content folder, not the copy, so the deletions below
            // touch only scenes and prefabs.
            var host = new HeadlessHost(new RuntimeOptions { Scenes = registry, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder) });
            host.Load("level0");
            host.Step(3);
            // Counted after three steps; the retry must also take three for the counts to be
            // comparable.
            int objects = host.Runtime.Objects.Count;

            // Nothing left to read: the retry and the next level come from the parsed trees.
            Directory.Delete(Path.Combine(folder.FullName, "scenes"), recursive: true);
            Directory.Delete(Path.Combine(folder.FullName, "prefabs"), recursive: true);
            host.Runtime.LoadScene("level0");
            host.Step(3);
            Assert.Equal("level0", host.Runtime.ActiveSceneName);
            Assert.Equal(objects, host.Runtime.Objects.Count);
            host.Runtime.LoadScene("level1");
            host.Step(3);
            Assert.Equal("level1", host.Runtime.ActiveSceneName);
            Assert.NotNull(IngameUiManager.instance);
            Assert.Equal(parsed, loader.ParsedCount);
        }
        finally
        {
            LevelTestHost.ResetStatics();
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_file_that_fails_to_parse_is_read_again_on_the_next_load_so_a_mended_file_loads()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-parsed-");
        try
        {
            var scenes = Directory.CreateDirectory(Path.Combine(folder.FullName, "scenes"));
            Directory.CreateDirectory(Path.Combine(folder.FullName, "prefabs"));
            var file = Path.Combine(scenes.FullName, "Broken.yaml");
            // The list and the mapping are both left open, which makes this invalid YAML.
            File.WriteAllText(file, "objects: [ { name: A");
            var registry = new SceneRegistry();
            registry.RegisterContent(folder.FullName, typeof(IngameUiManager).Assembly);
            var host = new HeadlessHost(new RuntimeOptions { Scenes = registry });
            Assert.Throws<SceneLoadException>(() => host.Load("Broken"));
            File.WriteAllText(file, "objects: [ { name: A } ]");
            // Same host and registry as the failed load, so a remembered failure would surface
            // here.
            host.Load("Broken");
            Assert.NotNull(host.Runtime.Find("A"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Copies depth first. The target folder may exist already, but File.Copy throws if a file of
    /// the same name is there.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
