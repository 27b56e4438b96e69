namespace DeepBreath.Platform.Tests;

public sealed class SceneRegistryLoadTests
{
    [Fact]
    public void A_folder_registers_each_yaml_file_under_its_name_and_unknown_names_list_them()
    {
        SceneFixtures.Host(out var registry);

        Assert.Equal(new[] { "Everything", "Reef", "Scattered" }, registry.Names);
        var e = Assert.Throws<UnknownSceneException>(() => registry.Get("Wreck"));
        Assert.Equal("Wreck", e.SceneName);
        Assert.Contains("Everything, Reef", e.Message);
    }

    [Fact]
    public void A_missing_scene_folder_is_reported_with_its_path()
    {
        var missing = Path.Combine(Path.GetTempPath(), "no-scenes-" + Guid.NewGuid());
        var e = Assert.Throws<DirectoryNotFoundException>(() => new SceneRegistry().RegisterContent(missing));
        Assert.Contains(missing, e.Message);
    }
}
