/*
 * Feeds the scene loader broken input and checks the SceneLoadException that comes back: its file,
 * its line, its wording, and that a failed load leaves the runtime empty. A table pairs each bad
 * scene with the line to be blamed and a fragment of the problem text, and one theory runs them
 * through SceneFixtures.LoadInline. Two further tests call SceneLoader directly, because they need
 * a prefab folder of their own or a path with nothing behind it. Rewording a loader message or
 * blaming another line means changing the matching rows here.
 */
namespace DeepBreath.Platform.Tests;

public sealed class SceneLoadErrorTests
{
    public static TheoryData<string, int, string> BadScenes => new()
    {
        { "objects:\n  - name: A\n    components:\n      - type: NoSuchScript\n", 4, "unknown component type 'NoSuchScript'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        Speeed: 1\n", 5, "no field or settable property 'Speeed'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        LABEL: x\n", 5, "did you mean 'label'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        speed: fast\n", 5, "LoadProbe.speed must be a number, found 'fast'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        count: 1.5\n", 5, "must be a whole number" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        flag: 1\n", 5, "must be true or false" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        offset: [1, 2]\n", 5, "must be a list of 3 numbers" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        tint: \"#12345\"\n", 5, "#RRGGBB" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        shape: Cube\n", 5, "must be one of Box, Sphere" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        numbers: 3\n", 5, "must be a list" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        target: /Nowhere/Else\n", 5, "no object at '/Nowhere/Else'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        target: ./Missing\n", 5, "no object at './Missing' from 'A'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        target: A\n", 5, "is not a reference" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        look: .\n", 5, "'.' has no ShapeRenderer component" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        clip: nope\n", 5, "no audio clip named 'nope'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        spawn: prefab:Ghost\n", 5, "no prefab named 'Ghost'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        spawn: prefab:../scenes/Reef\n", 5, "is not a prefab name" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        ReadOnlyCount: 2\n", 5, "LoadProbe.ReadOnlyCount is read-only" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        binding: { Methd: X }\n", 5, "ButtonBinding has no field or settable property 'Methd'" },
        { "objects:\n  - name: A\n    compnents: []\n", 3, "unknown key 'compnents'" },
        { "objects:\n  - tag: Player\n", 2, "an object needs a 'name'" },
        { "objects:\n  - name: A\n    children:\n      - name: B\n        persistent: true\n", 5, "only root objects can be persistent" },
        { "objects:\n  - name: A\n    position: [1, 2, x]\n", 3, "must be a number, found 'x'" },
        { "objects:\n  - name: A\n    components:\n      - speed: 1\n", 4, "a component needs a 'type'" },
        { "objects:\n  - name: A\n    components:\n      - type: Behaviour\n", 4, "abstract" },
        { "objects:\n  - name: A\n    components:\n      - type: ButtonBinding\n", 4, "unknown component type 'ButtonBinding'" },
        { "objects:\n  - name: A\n   bad: [\n", 3, "not valid YAML" },
        { "scene:\n  - name: A\n", 1, "unknown key 'scene'" },
        { "objects:\n  - name: A\n    name: B\n", 3, "name" },
        { "just text\n", 1, "a scene file must be a mapping" },
        { "objects:\n  - A\n", 2, "an object must be a mapping" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        numbers: *missing\n", 5, "not valid YAML" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        count: 99999999999\n", 5, "out of range for Int32" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        speed: 1e300\n", 5, "LoadProbe.speed: 1e300 is out of range for Single" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        speed: -1e400\n", 5, "out of range for Single" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        speed: .inf\n", 5, "must be a number, found '.inf'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        speed: Infinity\n", 5, "must be a number, found 'Infinity'" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        speed: NaN\n", 5, "must be a number, found 'NaN'" },
        { "objects:\n  - name: A\n    position: [1, 1e39, 0]\n", 3, "out of range for Single" },
        { "objects:\n  - name: A\n    components:\n      - type: LoadProbe\n        binding: {Method: X\n        speed: 1\n", 5, "the '{' here is never closed" },
        { "objects:\n  - name: A\n    position: [1, 2, 3\n  - name: B\n", 3, "the '[' here is never closed" },
        { "objects:\n  - prefab: Diver\n    overrides:\n      - path: Body/Fin\n        active: false\n", 4, "prefab 'Diver' has no object at 'Body/Fin'" },
        { "objects:\n  - prefab: Diver\n    overrides:\n      - path: Body\n        components:\n          - type: ShapeRenderer\n", 6, "has no ShapeRenderer to override" },
        { "objects:\n  - prefab: Loop\n", 3, "prefab 'Loop' contains itself (Loop > Loop)" },
        // values that load but cannot be meant
        { "objects:\n  - name: A\n    components:\n      - type: AudioSource\n        Volume: -0.5\n", 5, "AudioSource.Volume: -0.5 cannot be meant (it must lie in 0..1)" },
        { "objects:\n  - name: A\n    components:\n      - type: ParticleEmitter\n        MaxParticles: -4\n", 5, "ParticleEmitter.MaxParticles: -4 cannot be meant" },
        { "objects:\n  - name: A\n    components:\n      - type: ParticleEmitter\n        BurstOnPlay: 5000000\n", 5, "ParticleEmitter.BurstOnPlay: 5000000 cannot be meant" },
        { "objects:\n  - name: A\n    components:\n      - type: ParticleEmitter\n        Rate: 1e7\n", 5, "ParticleEmitter.Rate: 10000000 cannot be meant" },
        { "objects:\n  - name: A\n    position: [0, -2000000, 0]\n", 3, "lies beyond ±1000000" },
        { "objects:\n  - name: A\n    scale: [1, 0, 1]\n    components:\n      - type: BoxCollider\n", 5, "a scale of 0 on 'A' or above leaves the collider without size" },
        { "objects:\n  - name: A\n    scale: [0, 0, 0]\n    children:\n      - name: B\n        components:\n          - type: SphereCollider\n", 7, "a scale of 0 on 'A/B' or above" },
        { "objects:\n  - name: A\n    components:\n      - type: CapsuleCollider\n        Radius: 0\n", 5, "CapsuleCollider.Radius: is 0, so the collider on 'A' has no size" },
        { "objects:\n  - name: A\n    scale: [0, 2, 0]\n    components:\n      - type: CapsuleCollider\n", 5, "CapsuleCollider.Radius: is 0.5, but a scale of 0" },
    };

    /// <summary>
    /// Runs every row on a fresh host, so nothing left by one bad scene can affect the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_fails_with_file_line_and_problem_and_leaves_no_objects_behind(string yaml, int line, string problem)
    {
        var host = SceneFixtures.Host();
        // The fixture host comes with a 'splash' clip. Emptying the table leaves no clip for a
        // name in a scene to resolve to.
        host.Runtime.Audio.Clips.Clear();

        // Only a SceneLoadException is caught and returned. Any other exception passes through and
        // fails the test, so the loader has to wrap errors such as those of the YAML parser.
        var e = SceneFixtures.LoadInline(host, yaml);

        Assert.NotNull(e);
        Assert.Contains(problem, e.Problem);
        Assert.Equal(line, e.Line);
        // Only the extension is checked, since the blamed file may be the scene or a prefab it
        // uses.
        Assert.True(e.File.EndsWith(".yaml", StringComparison.Ordinal), e.File);
        // Fixes the start of the message as file, colon, line, colon, built from the exception's
        // own File so that the two cannot disagree.
        Assert.StartsWith($"{e.File}:{line}:", e.Message);
        // Objects built before the error was met must be gone from the list altogether; an entry
        // merely marked removed would fail this.
        Assert.Empty(host.Runtime.Objects);
    }

    /// <summary>
    /// The scene text is valid and the mistake sits in the prefab, so the error has to point to
    /// where the author must edit, not to where the prefab is used.
    /// </summary>
    [Fact]
    public void A_problem_inside_a_prefab_names_the_prefab_file()
    {
        // A new folder with a unique name for each run, so that parallel or aborted runs do not
        // meet each other's files.
        var dir = Directory.CreateTempSubdirectory("scene-errors-");
        try
        {
            // A list where speed needs a single number. It stands on the fourth line of the
            // prefab, which is the line expected below.
            File.WriteAllText(Path.Combine(dir.FullName, "Broken.yaml"), "name: Broken\ncomponents:\n  - type: LoadProbe\n    speed: [1]\n");
            var host = new HeadlessHost();
            var loader = new SceneLoader(dir.FullName, typeof(LoadProbe).Assembly);

            // "Uses.yaml" is just a label for the text; no such file is written. Had the scene
            // been blamed, File would carry this name and the line would be 2.
            var e = Assert.Throws<SceneLoadException>(() => loader.LoadText(host.Runtime, "objects:\n  - prefab: Broken\n", "Uses.yaml"));

            // The full path is expected, not only the file name.
            Assert.Equal(Path.Combine(dir.FullName, "Broken.yaml"), e.File);
            Assert.Equal(4, e.Line);
            Assert.Empty(host.Runtime.Objects);
        }
        finally
        {
            // In a finally block, so the folder also goes when an assertion fails; recursive
            // because it still holds the prefab file.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_scene_file_fails_as_a_scene_load_error_naming_the_path()
    {
        var host = new HeadlessHost();
        // No prefab folder is given, and none is needed, because the load ends before any prefab
        // could be asked for.
        var loader = new SceneLoader(null);
        // The new Guid in the name ensures that the file does not exist.
        var path = Path.Combine(Path.GetTempPath(), "no-such-scene-" + Guid.NewGuid() + ".yaml");

        // Assert.Throws accepts this exact type only, so a bare FileNotFoundException from the
        // file system would fail the test.
        var e = Assert.Throws<SceneLoadException>(() => loader.LoadFile(host.Runtime, path));

        // The path comes back just as it was passed in.
        Assert.Equal(path, e.File);
    }
}
