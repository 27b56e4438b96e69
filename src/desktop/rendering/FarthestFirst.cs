namespace DeepBreath.Desktop.Rendering;

/// <summary>Back-to-front order for see-through draws.</summary>
internal static class FarthestFirst
{
    public static readonly Comparison<TransparentItem> Comparison = static (a, b) => b.Distance.CompareTo(a.Distance);
}
