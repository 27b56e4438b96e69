/*
 * Poses the arena's diver through its animator and checks what the figure does: the kick, the
 * roll, the three flinches and the swap to the dead figure. Arena supplies a running host, the
 * live model and its animator; a test sets a float or trigger, steps the host so the pose is
 * applied, then reads part transforms through Part, Pitch and Roll. The animator keeps its state
 * between steps, so the order of the checks within a test matters.
 */
using System.Numerics;
using DeepBreath.Platform;
using DeepBreath.Platform.Rendering.Models;

namespace DeepBreath.Game.Tests;

/// <summary>The five divers as the arena plays them: figures grown from bodies whose limbs kick and flinch.</summary>
public sealed class DiverModelTests
{
    public static TheoryData<int> Characters() => new() { 0, 1, 2, 3, 4 };

    // The parts a swimmer is made of, each a body grown along its spine.
    private static readonly string[] Figure = { "Torso", "Head/HeadShape", "ArmL", "ArmR", "LegL/Leg", "LegR/Leg", "Tank/TankShape" };

    [Theory]
    [MemberData(nameof(Characters))]
    public void Each_diver_is_a_figure_of_bodies_whose_legs_kick_from_the_hip_and_bend_to_the_fins(int character)
    {
        var (a, model, animator) = Arena(character);
        Assert.StartsWith($"Diver{character}", a.Diver.Name);
        foreach (var part in Figure)
            Assert.IsType<BodyModel>(Part(model, part).GetComponent<ShapeRenderer>()!.Model);
        foreach (var leg in new[] { "LegL/Leg", "LegR/Leg" })
        {
            var bend = ((BodyModel)Part(model, leg).GetComponent<ShapeRenderer>()!.Model!).Bend;
            Assert.NotNull(bend);
            // For a unit direction, a Y above 0.9 lies within about 26° of vertical; the sign is
            // ignored because a bend swings both ways.
            Assert.True(MathF.Abs(bend.Direction.Y) > 0.9f && bend.Amplitude > 0f, $"{leg} should flex up and down as it kicks");
        }
        Assert.True(animator.IsInState("Swim"));

        // Hard forward: the legs swing from the hip, one up as the other goes down.
        animator.SetFloat(DiverAnimation.YVal, 1f);
        var left = Part(model, "LegL").Transform;
        var right = Part(model, "LegR").Transform;
        // Starting at the opposite extremes lets the first sampled frame set both bounds.
        float lowest = float.MaxValue, highest = float.MinValue;
        int opposed = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            a.Host.Step();
            float l = Pitch(left), r = Pitch(right);
            lowest = MathF.Min(lowest, l);
            highest = MathF.Max(highest, l);
            // Signed pitches of 12 and -12 multiply to -144 and count as opposed; a frame with
            // either leg exactly level does not.
            if (l * r < 0f) opposed++;
        }
        Assert.True(highest - lowest > 25f, $"a hard push should kick the legs, they swung {highest - lowest}°");
        Assert.True(opposed > 20, $"the legs should kick out of step, they were opposed in {opposed} of 30 frames");

        // Backing up stops the kick; sideways rolls the whole figure into the turn.
        animator.SetFloat(DiverAnimation.YVal, -1f);
        animator.SetFloat(DiverAnimation.XVal, 1f);
        // Three frames let the legs settle before the reference pose is taken; the next ten must
        // leave it unchanged.
        a.Host.Step(3);
        var still = left.LocalRotation;
        a.Host.Step(10);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.99999
        // allows only about half a degree of movement.
        Assert.True(Quaternion.Dot(still, left.LocalRotation) > 0.99999f, "backing up stops the kick");
        Assert.True(Roll(model.Transform) < -10f, $"swimming right rolls the figure right, got {Roll(model.Transform)}");
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Each_diver_flinches_at_a_bite_a_knock_and_a_shock_and_swims_on(int character)
    {
        var (a, model, animator) = Arena(character);
        var arm = Part(model, "ArmL").Transform;
        var rest = arm.LocalRotation;
        // The triggers share one animator, so each pass relies on the previous one having ended
        // back in Swim.
        foreach (var (trigger, state) in new[] { (DiverAnimation.FishAttack, "Bitten"), (DiverAnimation.HitObjects, "Knocked"), (DiverAnimation.Current, "Shocked") })
        {
            animator.SetTrigger(trigger);
            a.Host.Step(3);
            Assert.True(animator.IsInState(state), $"{trigger} should play {state}, the animator is in {animator.CurrentState}");
            // A dot under 0.9999 means the figure has turned more than about 1.6° from its
            // unrotated pose.
            Assert.True(Quaternion.Dot(Quaternion.Identity, model.Transform.LocalRotation) < 0.9999f, $"{state} should jolt the figure");
            // 0.99 corresponds to an arm swing of roughly 16° from rest.
            if (state == "Bitten") Assert.True(Quaternion.Dot(rest, arm.LocalRotation) < 0.99f, "a bite throws the arms up");
            a.Host.StepSeconds(1f);
            Assert.True(animator.IsInState("Swim"), $"after {state} the diver should swim on, it is in {animator.CurrentState}");
        }
        // Turns the dot into degrees: 0.9976 gives about 7.9°, just inside the limit. Abs is
        // needed because q and -q are the same rotation, and Clamp because rounding can push the
        // dot past 1, where Acos returns NaN.
        float fromRest = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rest, arm.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(fromRest < 8f, $"the arms come back to their sculling, {fromRest}° away");
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void An_empty_bar_swaps_in_the_dead_figure_still_and_in_the_live_ones_place(int character)
    {
        var (a, model, _) = Arena(character);
        // The live figure is child 0 and the dead one child 1, so this test depends on their order
        // under the diver.
        var live = a.Diver.GetChild(0);
        var dead = a.Diver.GetChild(1);
        // Emptying the bar is all the test does to kill the diver; the swap must follow within the
        // next frame.
        a.Manager.healthFillBar.FillAmount = 0f;
        a.Host.Step();

        Assert.False(live.ActiveSelf);
        Assert.True(dead.ActiveSelf);
        Assert.Equal(live.Transform.Position, dead.Transform.Position);
        var shapes = new List<ShapeRenderer>();
        dead.GetComponentsInChildren(shapes);
        Assert.True(shapes.Count >= 4, $"the dead diver should be the whole figure, it has {shapes.Count} shapes");
        // The pattern also fails for a shape whose model is not a BodyModel, so a plain shape in
        // the dead figure is caught too.
        Assert.All(shapes, s => Assert.True(s.Model is BodyModel { Bend: null }, $"{s.GameObject.Path} should be a still body"));
    }

    /// <summary>The arena with <paramref name="character"/> diving, its controller off so the test alone feeds the animator.</summary>
    private static (ArenaHost, GameObject Model, Animator) Arena(int character)
    {
        var a = ArenaHost.Playing(character: character);
        a.Control.Enabled = false;
        // The animator sits on this object, and the part paths used by the tests are relative to
        // it.
        var model = a.Control.playerAnim;
        return (a, model, model.GetComponent<Animator>()!);
    }

    /// <summary>
    /// Throws with the missing path, so a renamed part is named in the failure instead of surfacing
    /// as a null reference.
    /// </summary>
    private static GameObject Part(GameObject model, string path) =>
        model.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"the diver has no {path}");

    /// <summary>
    /// Maps the angle to a signed one around zero: 350 becomes 530, wraps to 170 and ends as -10.
    /// Without this, legs at 350° and 10° would not have opposite signs.
    /// </summary>
    private static float Pitch(Transform t) => MathX.Wrap360(t.LocalEulerAngles.X + 180f) - 180f;

    /// <summary>
    /// The same signed mapping for Z: a roll of 345° reads as -15 and so passes the "below -10"
    /// check.
    /// </summary>
    private static float Roll(Transform t) => MathX.Wrap360(t.LocalEulerAngles.Z + 180f) - 180f;
}
