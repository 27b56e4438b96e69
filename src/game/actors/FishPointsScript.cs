using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// Patrols one fish along its waypoints, in order or at random, moving straight at the current point
/// and facing it; a point within one unit counts as reached. Slots left empty in the scene are skipped,
/// by the in-order walk and by the random draw alike, so a fish never swims at a missing point.
/// </summary>
public sealed class FishPointsScript : Behaviour
{
    private const float ReachDistance = 1f;

    public bool isRandomMovement;
    public GameObject?[] wayPoints = new GameObject?[5];
    public GameObject? targetObj;
    public int fishSpeed;
    private int randPoints;
    private int previousPoints;

    /// <summary>The waypoint the fish is heading for (tests and tools).</summary>
    public int CurrentPoint => isRandomMovement ? previousPoints : randPoints;

    protected override void OnFirstFrame()
    {
        if (isRandomMovement) previousPoints = FirstFilledFrom(0);
        else randPoints = previousPoints = FirstFilledFrom(0);
    }

    protected override void OnFrame()
    {
        if (isRandomMovement) randomMovement();
        else linearMovement();
    }

    private void randomMovement()
    {
        if (!MoveTowardsPoint(previousPoints)) return;
        int filled = FilledCount();
        if (filled == 0) return;
        // The draw is over the filled slots only; with every slot filled it is the plain [0, n) draw.
        previousPoints = FilledAt(Rand.Range(0, filled));
    }

    private void linearMovement()
    {
        if (!MoveTowardsPoint(randPoints)) return;
        int next = randPoints == wayPoints.Length - 1 ? 0 : previousPoints + 1;
        randPoints = previousPoints = FirstFilledFrom(next);
    }

    /// <summary>One step towards point <paramref name="index"/>; true when it is now within reach.</summary>
    private bool MoveTowardsPoint(int index)
    {
        if (targetObj == null || index < 0 || index >= wayPoints.Length) return false;
        var point = wayPoints[index];
        if (point == null || point.IsRemoved) return false;
        var fish = targetObj.Transform;
        var p = point.Transform.Position;
        fish.Position = MathX.MoveTowards(fish.Position, p, fishSpeed * Time.Delta);
        fish.LookAt(p);
        return Vector3.Distance(fish.Position, p) <= ReachDistance;
    }

    private bool Filled(int i) => wayPoints[i] is { IsRemoved: false };

    private int FilledCount()
    {
        int n = 0;
        for (int i = 0; i < wayPoints.Length; i++) if (Filled(i)) n++;
        return n;
    }

    private int FilledAt(int ordinal)
    {
        for (int i = 0; i < wayPoints.Length; i++)
            if (Filled(i) && ordinal-- == 0) return i;
        return 0;
    }

    /// <summary>The first filled slot at or after <paramref name="start"/>, wrapping round; <paramref name="start"/> when none is filled.</summary>
    private int FirstFilledFrom(int start)
    {
        int n = wayPoints.Length;
        for (int k = 0; k < n; k++)
        {
            int i = (start + k) % n;
            if (Filled(i)) return i;
        }
        return start;
    }
}
