/*
 * Loads scenes from text through SceneFixtures.LoadInline, which hands back the load error, or
 * null when the scene is good. One test plays the sound scene and compares the result with numbers
 * worked out from its keys. The others damage the same text with string replacement and check what
 * the error says. Replace changes nothing when its text is not found, so the words the tests look
 * for must stay in Scene as they are.
 */
namespace DeepBreath.Platform.Tests;

/// <summary>Controllers and emitters written in scene files load, play and fail at load as the format guide says.</summary>
public sealed class AnimatorSceneFileTests
{
    public sealed class FlyInCamera : Behaviour
    {
        /// <summary>
        /// Static, because the loader creates the component; the test sets it back to 0 before
        /// loading.
        /// </summary>
        public static int Calls;
        public void startGame()
        {
            Calls++;
            // Stopping the animator from inside its own event freezes the pose at about 0.5 s,
            // half-way through the clip.
            GetComponent<Animator>()!.Enabled = false;
        }
    }

    private const string Scene = """
        objects:
          - name: IntroCamera
            components:
              - type: FlyInCamera
              - type: Animator
                Controller:
                  States:
                    - Name: Fly
                      Loop: false
                      Clip:
                        Length: 1
                        Tracks:
                          - Property: LocalPosition
                            Keys:
                              - { Time: 0, Value: [0, 10, -20] }
                              - { Time: 1, Value: [0, 2, -4] }
                          - Path: Veil
                            Property: ImageColor
                            Keys:
                              - { Time: 0, Color: "#000000" }
                              - { Time: 1, Color: [0, 0, 0, 0] }
                        Events:
                          - { Time: 0.5, Method: startGame }
            children:
              - name: Veil
                components:
                  - type: UiImage
          - name: Bubbles
            components:
              - type: ParticleEmitter
                Shape: Sphere
                Rate: 0
                BurstOnPlay: 12
                GravityModifier: -0.2
                StartColor: "#A0E0FF"
        """;

    [Fact]
    public void A_controller_and_an_emitter_from_a_scene_file_play()
    {
        FlyInCamera.Calls = 0;
        var host = new HeadlessHost();
        var e = SceneFixtures.LoadInline(host, Scene);
        Assert.Null(e);
        var cam = host.Runtime.Find("IntroCamera")!;
        var veil = cam.Transform.Find("Veil")!.GameObject.GetComponent<UiImage>()!;
        Assert.Equal(1f, veil.Color.A); // an alpha left out of a colour key is 1

        // This runs 1 s, yet the event stopped the animator at 0.5 s: the height is half-way from
        // 10 to 2, so 6 and not 2, and the veil's alpha is half-way from 1 to 0.
        host.Step(30);
        Assert.Equal(1, FlyInCamera.Calls);
        Assert.Equal(6f, cam.Transform.LocalPosition.Y, 1);
        Assert.Equal(0.5f, veil.Color.A, 1);

        var bubbles = host.Runtime.Find("Bubbles")!.GetComponent<ParticleEmitter>()!;
        Assert.Equal(12, bubbles.EmittedTotal);
        Assert.Equal(12, bubbles.LiveCount);
        foreach (var p in bubbles.Live)
        {
            // Even a particle that starts straight down at -1 gains 1.962 and ends at about 0.96,
            // hence the bound of 0.9.
            Assert.True(p.Velocity.Y > 0.9f); // start speed 1 in any direction, then 1 s of 0.2 × 9.81 upwards
            Assert.Equal(new Color(0xA0 / 255f, 0xE0 / 255f, 1f), p.StartColor);
        }
    }

    [Fact]
    public void A_misspelt_event_method_in_a_scene_file_stops_the_load_naming_it()
    {
        var host = new HeadlessHost();
        // Only the case of one letter differs, so method names are matched with case.
        var broken = Scene.Replace("Method: startGame", "Method: startgame");
        var e = SceneFixtures.LoadInline(host, broken);
        Assert.NotNull(e);
        Assert.Contains("startgame", e.Message);
        Assert.Equal(7, e.Line); // the animator's controller
    }

    /// <summary>
    /// The ten spaces after the line break match the depth of "States:" once the raw string's
    /// margin is stripped, so DefaultState becomes its neighbour in the controller.
    /// </summary>
    [Theory]
    [InlineData("Path: Veil", "Path: Veils", "track path 'Veils' finds no object")]
    [InlineData("States:", "DefaultState: Swim\n          States:", "default state 'Swim' does not exist")]
    public void An_animator_that_starts_asleep_is_still_checked_when_the_scene_loads(string sound, string damaged, string problem)
    {
        var host = new HeadlessHost();
        // Inactive, the animator would bind only when it first wakes, in play.
        var broken = Scene.Replace("  - name: IntroCamera", "  - name: IntroCamera\n    active: false").Replace(sound, damaged);
        var e = SceneFixtures.LoadInline(host, broken);
        Assert.NotNull(e);
        Assert.Contains(problem, e.Problem);
        Assert.Contains("Animator.Controller", e.Problem);
    }
}
