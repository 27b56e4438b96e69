using System.Reflection;
using System.Runtime.CompilerServices;

namespace DeepBreath.Game.Tests;

/// <summary>
/// Every static field of the game's scripts, with the value it had when the test assembly loaded,
/// so a test can start like a fresh run of the game without a list that each new script must join.
/// Fields fixed at start-up (readonly, constants) are left alone; a resettable field must start out
/// as a value, a string or null, since a shared object changed in place could not be put back.
/// </summary>
internal static class GameStatics
{
    private static readonly (FieldInfo Field, object? Start)[] Fields = Snapshot();

    /// <summary>Captures the start values before any test runs.</summary>
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "the game's start values must be read before any test changes them")]
    internal static void Capture() => _ = Fields.Length;

    public static IReadOnlyList<FieldInfo> Resettable => Fields.Select(f => f.Field).ToArray();

    public static void Reset()
    {
        foreach (var (field, start) in Fields) field.SetValue(null, start);
    }

    private static (FieldInfo, object?)[] Snapshot()
    {
        var fields = new List<(FieldInfo, object?)>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || IsCompilerMade(type)) continue;
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsInitOnly) continue;
                var start = field.GetValue(null);
                if (start != null && !field.FieldType.IsValueType && start is not string)
                    throw new NotSupportedException(
                        $"{type.Name}.{field.Name} starts as a shared {start.GetType().Name}, which tests cannot put back: start it as null, or make it readonly");
                fields.Add((field, start));
            }
        }
        return fields.ToArray();
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }
}
