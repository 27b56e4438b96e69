/*
 * Reads the C# sources under src/platform as text and holds them to the folder order kept in
 * EngineLayers, so that a folder naming one above it fails a test. The facts about engine files
 * and folders walk the real tree through EngineFiles, which starts from the path in EngineFolder.
 * The theories and the subfolder fact instead pass made-up paths and sources to the same
 * EngineLayers methods, pinning down what counts as an upward use without touching the disk.
 */
namespace DeepBreath.Platform.Tests.Layering;

public sealed class LayeringTests
{
    private static readonly string EngineFolder = FindEngineFolder();

    /// <summary>
    /// Climbs from the test output folder towards the drive root, where Parent becomes null and the
    /// search ends in an exception. A folder matches only if it holds both the solution file and
    /// src/platform, so a stray src/platform lower down is passed over.
    /// </summary>
    private static string FindEngineFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "platform");
            if (File.Exists(Path.Combine(dir.FullName, "DeepBreath.sln")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/platform not found above the test folder");
    }

    private static IEnumerable<(string Path, string Source)> EngineFiles()
    {
        foreach (var file in Directory.EnumerateFiles(EngineFolder, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on each platform let the path match the '/' checks and the file
            // names in EngineLayers.Allowed.
            var relative = Path.GetRelativePath(EngineFolder, file).Replace('\\', '/');
            var top = EngineLayers.FolderOf(relative);
            // Only bin and obj directly under the engine folder are skipped, which keeps build
            // output out of the checks.
            if (top is "bin" or "obj") continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    [Fact]
    public void Every_engine_file_sits_in_a_folder_and_declares_that_folders_namespace()
    {
        // A file lying directly in the engine folder has no '/' in its path and fails whatever
        // namespace it declares.
        var wrong = EngineFiles()
            .Where(f => !f.Path.Contains('/') || EngineLayers.DeclaredNamespace(f.Source) != EngineLayers.NamespaceFor(f.Path))
            .Select(f => $"{f.Path}: {EngineLayers.DeclaredNamespace(f.Source) ?? "no namespace"}")
            .ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_engine_folder_has_one_place_in_the_layer_order()
    {
        // A negative layer means the folder is missing from the order. Files outside a folder are
        // left to the namespace test.
        var unplaced = EngineFiles().Where(f => f.Path.Contains('/')).Select(f => EngineLayers.FolderOf(f.Path))
            .Distinct().Where(f => EngineLayers.LayerOf(f) < 0).ToList();
        Assert.True(unplaced.Count == 0, "not in the layer order: " + string.Join(", ", unplaced));
        // A folder listed in two layers would have no single rank; it makes the full count exceed
        // the distinct one, such as 5 against 4.
        var listed = EngineLayers.Order.SelectMany(l => l).ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
    }

    [Fact]
    public void No_engine_folder_names_a_folder_above_its_own()
    {
        var found = EngineFiles().SelectMany(f => EngineLayers.UpwardUses(f.Path, f.Source)).ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>
    /// Keeps the exception list from outliving its need: an entry fails once its file is gone, the
    /// file stops naming the folder, or the folder is no longer strictly higher.
    /// </summary>
    [Fact]
    public void Every_allowed_upward_use_is_still_made()
    {
        var files = EngineFiles().ToDictionary(f => f.Path, f => f.Source);
        foreach (var (file, folders, _) in EngineLayers.Allowed)
        {
            Assert.True(files.ContainsKey(file), $"{file} no longer exists");
            var named = EngineLayers.NamedFolders(files[file]).Select(n => n.Folder).ToHashSet();
            foreach (var folder in folders)
            {
                Assert.True(named.Contains(folder), $"{file} no longer names {folder}: drop it from the allowed list");
                Assert.True(EngineLayers.LayerOf(folder) > EngineLayers.LayerOf(EngineLayers.FolderOf(file)), $"{file} → {folder} is not upward");
            }
        }
    }

    /// <summary>
    /// Each source must give exactly one result, so missing a form and reporting it twice both
    /// fail. The forms are a plain, static and alias using, a qualified name in code, and a using
    /// placed after the namespace.
    /// </summary>
    [Theory]
    [InlineData("using DeepBreath.Platform.Rendering;\nnamespace DeepBreath.Platform.Physics;\n")]
    [InlineData("using static DeepBreath.Platform.Ui.UiLayout;\nnamespace DeepBreath.Platform.Physics;\n")]
    [InlineData("using Shape = DeepBreath.Platform.Rendering.ShapeRenderer;\nnamespace DeepBreath.Platform.Physics;\n")]
    [InlineData("namespace DeepBreath.Platform.Physics;\nclass A { DeepBreath.Platform.Audio.AudioClip? clip; }\n")]
    [InlineData("namespace DeepBreath.Platform.Physics;\nusing DeepBreath.Platform.Animation;\n")]
    public void A_physics_file_naming_a_higher_folder_in_any_form_is_caught(string source)
    {
        Assert.Single(EngineLayers.UpwardUses("physics/Probe.cs", source));
    }

    [Theory]
    [InlineData("using DeepBreath.Platform.Scene;\nusing DeepBreath.Platform.Terrain;\nnamespace DeepBreath.Platform.Physics;\n")]
    [InlineData("namespace DeepBreath.Platform.Physics;\n// drawn by DeepBreath.Platform.Rendering later\nclass A { string s = \"DeepBreath.Platform.Ui\"; }\n")]
    [InlineData("namespace DeepBreath.Platform.Physics;\n/* DeepBreath.Platform.Audio */ class A { }\n")]
    public void Lower_folders_comments_and_strings_are_not_upward_uses(string source)
    {
        Assert.Empty(EngineLayers.UpwardUses("physics/Probe.cs", source));
    }

    /// <summary>
    /// The same nested file may name Hosting but not Audio, so its rank comes from scene, not from
    /// loading.
    /// </summary>
    [Fact]
    public void A_subfolder_belongs_to_its_folders_layer()
    {
        Assert.Equal("DeepBreath.Platform.Scene.Loading", EngineLayers.NamespaceFor("scene/loading/SceneBuild.cs"));
        Assert.Empty(EngineLayers.UpwardUses("scene/loading/Probe.cs", "using DeepBreath.Platform.Hosting;\nnamespace DeepBreath.Platform.Scene.Loading;\n"));
        Assert.Single(EngineLayers.UpwardUses("scene/loading/Probe.cs", "using DeepBreath.Platform.Audio;\nnamespace DeepBreath.Platform.Scene.Loading;\n"));
    }
}
