/*
 * Loads the diver scene and checks what the diver sets up in the first frame, such as its link to
 * the camera and the effects it finds by tag. Loading puts the objects in place and the first step
 * runs the setup, so a test that takes an object away changes its tag between the two.
 */
using System.Numerics;
using DeepBreath.Game;

namespace DeepBreath.Game.Tests;

public class SandboxTests
{
    [Fact]
    public void LoadsAndWiresTheDiverTheCameraAndTheJoystick()
    {
        var host = DiverScene.Load();
        host.Step();

        var diver = PlayerControl.instance;
        Assert.NotNull(diver);
        Assert.Equal("Player", diver.GameObject.Name);
        Assert.Equal(playerStates.alive, diver.currenPlayerState);
        Assert.Same(diver.Transform, diver.thisTranfrom);

        var camera = GameObject.FindFirst<CameraController>();
        Assert.NotNull(camera);
        Assert.Same(camera, diver.CamScript);
        Assert.Same(diver.camTarget, camera.target);

        Assert.NotNull(GameObject.Find("JoystickKnob")?.GetComponent<JoystickMobile>());
        Assert.NotNull(GameObject.FindWithTag("Terrain")?.GetComponent<TerrainShape>());
        Assert.Equal(30, Time.TargetFrameRate);
    }

    [Fact]
    public void FirstFrameHidesTheEffectsAndSetsUpTheTrail()
    {
        var host = DiverScene.Load();
        host.Step();
        var diver = PlayerControl.instance!;

        Assert.False(diver.Current.ActiveSelf);
        Assert.Equal("Shock", diver.Current.Tag);
        Assert.False(diver.Blood.ActiveSelf);
        Assert.Equal("Blood", diver.Blood.Tag);
        Assert.NotNull(diver.FlashLight);
        Assert.False(diver.FlashLight.ActiveSelf);
        Assert.NotNull(diver.OxygenCollectPartical);
        Assert.Equal("OxygenCollect", diver.OxygenCollectPartical.Tag);
        Assert.False(diver.SpeedParticle.ActiveSelf);

        // Without this check an empty trail list would let the loop below pass without testing
        // anything.
        Assert.NotEmpty(diver.engineSmokeParticles);
        Assert.True(diver.engineParticleSize > 0f);
        foreach (var trail in diver.engineSmokeParticles)
        {
            // Each trail starts at nine tenths of the stored size: 1.8 for a size of 2.
            Assert.Equal(diver.engineParticleSize * 0.9f, trail.StartSize, 6);
            Assert.Equal(diver.engineSmokeNormalColor, trail.StartColor);
            Assert.Equal(0.1f, trail.GravityModifier);
        }
    }

    [Fact]
    public void WithoutALampTheDiverStillSetsUpAndSwims()
    {
        var host = DiverScene.Load();
        // Taking the tag away before the first step hides the lamp from the lookup; the diver must
        // treat it as optional.
        GameObject.FindWithTag("light")!.Tag = "Untagged";
        host.Step();
        var diver = PlayerControl.instance!;

        Assert.Null(diver.FlashLight);
        Assert.Equal(playerStates.alive, diver.currenPlayerState);
        // The static delta is set by hand in place of a touch; the 10 frames below are a third of
        // a second at 30 frames a second.
        JoystickMobile.delta = new Vector2(0f, 1f);
        var start = diver.Transform.Position;
        host.Step(10);
        Assert.True(Vector3.Distance(start, diver.Transform.Position) > 0.1f);
    }

    /// <summary>
    /// Unlike the lamp, these two effects are required: the exception comes out of the first step
    /// and quotes the missing tag.
    /// </summary>
    [Theory]
    [InlineData("Shock")]
    [InlineData("Blood")]
    public void AMissingShockOrBloodEffectStopsTheFirstFrameWithItsTag(string tag)
    {
        var host = DiverScene.Load();
        GameObject.FindWithTag(tag)!.Tag = "Untagged";

        var error = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains($"\"{tag}\"", error.Message);
    }
}
