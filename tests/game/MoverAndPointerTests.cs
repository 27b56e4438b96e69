/*
 * Checks the small moving parts of a level on a bare HeadlessHost: the spinners, the objective
 * pointer and the gears that switch other objects. The pointer tests share a helper that fills the
 * static GameController's target list before the pointer is created, because the pointer works on
 * that very list. Targets lie on different axes around the origin, so the pointer's forward
 * direction alone tells which one it aims at.
 */
using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game.Tests;

public sealed class MoverAndPointerTests
{
    [Fact]
    public void Spinners_turn_at_their_rates_and_a_reset_restores_the_first_rotation()
    {
        var host = new HeadlessHost();
        var still = new GameObject("Still", host.Runtime);
        // A start other than identity, so the reset at the end proves that the first rotation is
        // restored and not simply cleared.
        still.Transform.Rotation = MathX.FromEuler(10, 20, 30);
        var stillRotate = still.AddComponent<AutoRotate>();
        var spun = new GameObject("Spun", host.Runtime);
        var spin = spun.AddComponent<AutoRotate>();
        spin.y_speed = 90;
        var rotator = new GameObject("Rotator", host.Runtime).AddComponent<Rotator>();
        rotator.rotationVector = new Vector3(0, 0, 45);
        var first = still.Transform.Rotation;

        host.StepSeconds(1f);
        Assert.Equal(first, still.Transform.Rotation);
        // After one second at 90 degrees a second the turn should be about 90. The margin of 5
        // allows for a frame more or less.
        Assert.InRange(MathX.ToEuler(spun.Transform.Rotation).Y, 85f, 95f);
        Assert.InRange(MathX.ToEuler(rotator.Transform.Rotation).Z, 40f, 50f);

        spin.ResetPosition();
        Assert.Equal(Quaternion.Identity, spun.Transform.Rotation);
        stillRotate.ResetPosition();
        Assert.Equal(first, still.Transform.Rotation);
    }

    /// <summary>
    /// Builds a controller with the given number of targets and a pointer that has already taken
    /// its first aim. From the third on, targets share one position.
    /// </summary>
    private static (HeadlessHost Host, PointerScript Pointer, GameObject[] Targets) Pointer(int targets)
    {
        var host = new HeadlessHost();
        GameController.Static = null!;
        var controller = new GameObject("GameController", host.Runtime);
        // Switched off before the component is added, and Static is then set by hand, so the
        // target list holds just what this helper puts in.
        controller.SetActive(false);
        var gc = controller.AddComponent<GameController>();
        GameController.Static = gc;
        var list = new GameObject[targets];
        for (int i = 0; i < targets; i++)
        {
            list[i] = new GameObject($"Target{i}", host.Runtime);
            list[i].Transform.Position = i switch { 0 => new Vector3(10, 0, 0), 1 => new Vector3(0, 0, 10), _ => new Vector3(-10, 0, 0) };
            gc._pos.Add(list[i]);
        }
        var pointer = new GameObject("Pointer", host.Runtime).AddComponent<PointerScript>();
        // The pointer takes its first aim during this frame.
        host.Step();
        return (host, pointer, list);
    }

    [Fact]
    public void The_pointer_aims_at_the_first_target_then_the_second_once_the_food_is_placed()
    {
        var (host, pointer, targets) = Pointer(2);
        // The same list and not a copy, so targets added to or removed from the controller reach
        // the pointer.
        Assert.Same(GameController.Static._pos, pointer._pos);
        Assert.True(Vector3.Distance(Vector3.UnitX, pointer.Transform.Forward) < 1e-4f);

        // The flag moves the aim from the first place in the list to the second.
        PointerScript.instance!.Yes = true;
        host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitZ, pointer.Transform.Forward) < 1e-4f);
        Assert.Same(targets[1], pointer.Aim);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collected_or_switched_off_target_is_passed_over_and_the_pointer_aims_at_the_one_taking_its_place(bool collected)
    {
        var (host, pointer, targets) = Pointer(3);
        if (collected) GameObject.Destroy(targets[0]);
        else targets[0].SetActive(false); // a gear the diver took switches itself off
        // Both ways of losing a target end in the same aim; they differ only in whether the list
        // shrinks.
        host.Step(2);
        Assert.Same(targets[1], pointer.Aim);
        Assert.True(Vector3.Distance(Vector3.UnitZ, pointer.Transform.Forward) < 1e-4f);
        // Only what is gone for good leaves the shared list; a hidden target may be shown again.
        Assert.Equal(collected ? 2 : 3, GameController.Static._pos.Count);

        // With the food placed and fewer than two targets left, the pointer stays where it is.
        pointer.Yes = true;
        // Either way one usable target is left: the collected case goes from 2 entries to 1, the
        // hidden case from 3 to 2 with one of them switched off.
        pointer.RemovePos(targets[2]);
        var before = pointer.Transform.Rotation;
        host.Step();
        Assert.Equal(before, pointer.Transform.Rotation);
    }

    /// <summary>
    /// The aim is worked out afresh from the list order, so an earlier target takes the pointer
    /// back as soon as it shows.
    /// </summary>
    [Fact]
    public void A_target_hidden_at_the_start_is_aimed_at_once_it_shows()
    {
        var (host, pointer, targets) = Pointer(2);
        targets[0].SetActive(false);
        host.Step();
        Assert.Same(targets[1], pointer.Aim);

        targets[0].SetActive(true);
        host.Step();
        Assert.Same(targets[0], pointer.Aim);
        Assert.True(Vector3.Distance(Vector3.UnitX, pointer.Transform.Forward) < 1e-4f);
    }

    /// <summary>
    /// Only certain gear names switch anything. For "Gear2" the door, the animator and the gear
    /// itself must stay as they were.
    /// </summary>
    [Theory]
    [InlineData("Gear1", true)]
    [InlineData("Level5Gear", true)]
    [InlineData("Gear2", false)]
    public void Touched_gears_switch_their_objects_over_once(string name, bool switches)
    {
        var host = new HeadlessHost();
        var door = new GameObject("Door", host.Runtime);
        door.SetActive(false);
        var wheel = new GameObject("Wheel", host.Runtime);
        var animator = wheel.AddComponent<Animator>();
        animator.Enabled = false;
        var gear = new GameObject(name, host.Runtime);
        var script = gear.AddComponent<LevelObjectsScript>();
        // A hidden object, one with a stopped animator, and an empty slot, which has to be skipped
        // without an error.
        script.levelObj = new GameObject?[] { door, wheel, null };
        // Frames pass before any touch, so a gear that went off by itself would be caught.
        host.Step(3);
        Assert.True(gear.ActiveSelf);

        // Stands for the diver's touch: the script reacts once objectName holds a name it knows.
        script.objectName = name;
        host.Step();
        Assert.Equal(switches, door.ActiveSelf);
        Assert.Equal(switches, animator.Enabled);
        Assert.Equal(!switches, gear.ActiveSelf);
    }
}
