namespace DeepBreath.Platform.Behaviours;

/// <summary>A component a system keeps in a <see cref="SystemMembers{T}"/> list; the slot lets it leave in O(1).</summary>
internal interface ISystemMember
{
    int SystemIndex { get; set; }
}
