using System.Numerics;
using DeepBreath.Platform.Maths;

namespace DeepBreath.Platform.Hosting;

/// <summary>The scripts' view of the current runtime's random numbers.</summary>
public static class Rand
{
    private static Rng R => Runtime.Current.Random;

    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere();
}
