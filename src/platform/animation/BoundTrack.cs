/*
 * Samples one animated property's keys and moves the result to and from the live scene object or
 * component. The animator samples each track of its current state every frame, may mix the result
 * with the rest value, then either writes it outright or, for root motion, applies only the change
 * since the last sample. All values travel as a four-component vector, whatever the property.
 */
using System.Numerics;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Ui;

namespace DeepBreath.Platform.Animation;

/// <summary>A track resolved against one animator's objects: its target, sorted keys and rest value.</summary>
internal sealed class BoundTrack
{
    public required AnimProperty Property;
    public required Transform Target;
    public required bool IsRoot;
    /// <summary>
    /// Must be set for the two colour properties and for Float, which also needs the member; the
    /// transform properties use only the target.
    /// </summary>
    public Component? Component;
    public FloatMember? Member;
    public required float[] Times;
    public required Vector4[] Values;
    /// <summary>
    /// Index into the animator's floats; -1 means the track follows the state's clock.
    /// </summary>
    public int DriveFloat = -1;
    public float DriveFrom;
    public float DriveTo;
    public int WeightFloat = -1;
    public float WeightFrom;
    public float WeightTo;

    /// <summary>The property's value when the controller was bound.</summary>
    public Vector4 Rest;

    /// <summary>Root motion: the value sampled last frame, so only the change is applied.</summary>
    public Vector4 Last;
    /// <summary>
    /// Cleared when a state is entered, so the first delta starts from the clip's value at time 0
    /// and not from an older pose.
    /// </summary>
    public bool HasLast;

    public bool IsRootMotion => IsRoot && Property is AnimProperty.LocalPosition or AnimProperty.LocalEuler;

    /// <summary>
    /// Needs at least one key and ascending times. Euler angles are mixed as plain numbers: halfway
    /// between 350 and 10 is 180.
    /// </summary>
    public Vector4 SampleAt(float time)
    {
        var times = Times;
        if (time <= times[0]) return Values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return Values[last];
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            // Keeps times[lo] <= time < times[hi]. Keys sharing a time make a step: with times 0,
            // 1, 1, 2, sampling at 1 ends on lo = 2 and returns the later key's value.
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        float t = span > 0f ? (time - times[lo]) / span : 1f;
        return Vector4.Lerp(Values[lo], Values[hi], t);
    }

    public Vector4 Read() => Property switch
    {
        AnimProperty.LocalPosition => new Vector4(Target.LocalPosition, 0f),
        AnimProperty.LocalEuler => new Vector4(MathX.ToEuler(Target.LocalRotation), 0f),
        AnimProperty.LocalScale => new Vector4(Target.LocalScale, 0f),
        AnimProperty.ImageColor => ToVector(((UiImage)Component!).Color),
        AnimProperty.ShapeColor => ToVector(((ShapeRenderer)Component!).Color),
        AnimProperty.Float => new Vector4(Member!.Get(Component!), 0f, 0f, 0f),
        _ => Vector4.Zero,
    };

    public void Write(Vector4 v)
    {
        switch (Property)
        {
            case AnimProperty.LocalPosition: Target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimProperty.LocalEuler: Target.LocalRotation = MathX.FromEuler(new Vector3(v.X, v.Y, v.Z)); break;
            case AnimProperty.LocalScale: Target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimProperty.ImageColor: ((UiImage)Component!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case AnimProperty.ShapeColor: ((ShapeRenderer)Component!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case AnimProperty.Float: Member!.Set(Component!, v.X); break;
        }
    }

    /// <summary>Moves the root by the change between two samples (root motion), in its parent's axes.</summary>
    public void ApplyDelta(Vector4 from, Vector4 to)
    {
        if (Property == AnimProperty.LocalPosition)
        {
            Target.LocalPosition += new Vector3(to.X - from.X, to.Y - from.Y, to.Z - from.Z);
            return;
        }
        var before = MathX.FromEuler(new Vector3(from.X, from.Y, from.Z));
        var after = MathX.FromEuler(new Vector3(to.X, to.Y, to.Z));
        // Multiplying on the right turns the object about its own axes, on top of any rotation
        // scripts gave it; a target equal to the first sample lands exactly on the second.
        Target.LocalRotation = Target.LocalRotation * (Quaternion.Inverse(before) * after);
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
