using System.Collections;
using DeepBreath.Platform.Behaviours;

namespace DeepBreath.Platform.Timing;

/// <summary>A running iterator routine; belongs to the object of the behaviour it was started on.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal IEnumerator Body { get; }
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Routine? WaitingFor;

    /// <summary>The routine that last began waiting for this one (resumed in the frame this one ends).</summary>
    internal Routine? Waiter;
}
