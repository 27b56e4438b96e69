using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>The scripts' view of the current runtime's devices.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static Vector3 Acceleration => State.Acceleration;

    public static float GetAxis(string name) => State.GetAxis(name);
}
