namespace DeepBreath.Platform.Behaviours;

/// <summary>
/// Where a script's object wakes among the objects woken with it (a scene's load, a copy made in
/// play): lower orders get their creation, activation and first-frame calls first, 0 (the default)
/// in scene order. Scripts that publish themselves for others to find as those wake say so here,
/// so the order of objects in a scene file never matters. See <see cref="Behaviour"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class StartOrderAttribute : Attribute
{
    public StartOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
