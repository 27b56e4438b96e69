namespace DeepBreath.Platform.Behaviours;

/// <summary>
/// The components one system steps, in a flat list: joining appends, leaving swaps the last member
/// into the freed slot, so both are O(1) and the list never allocates once it has grown.
/// </summary>
internal sealed class SystemMembers<T> where T : class, ISystemMember
{
    private readonly List<T> members = new();

    public int Count => members.Count;

    public T this[int index] => members[index];

    public void Add(T member)
    {
        int at = member.SystemIndex;
        if (at >= 0 && at < members.Count && ReferenceEquals(members[at], member)) return;
        member.SystemIndex = members.Count;
        members.Add(member);
    }

    public void Remove(T member)
    {
        int i = member.SystemIndex;
        if (i < 0 || i >= members.Count || !ReferenceEquals(members[i], member)) return;
        int last = members.Count - 1;
        members[i] = members[last];
        members[i].SystemIndex = i;
        members.RemoveAt(last);
        member.SystemIndex = -1;
    }
}
