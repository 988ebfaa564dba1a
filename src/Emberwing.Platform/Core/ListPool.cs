namespace Emberwing.Platform;

/// <summary>
/// Reusable lists for walking a snapshot of a list that handlers may change while it is walked.
/// Rent, fill, walk, return: after the first few frames nothing is allocated. Nested walks rent distinct lists.
/// </summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> _free = new();

    public int FreeCount => _free.Count;

    public List<T> Rent(IReadOnlyList<T> copyOf)
    {
        var list = _free.Count > 0 ? _free.Pop() : new List<T>(16);
        for (int i = 0; i < copyOf.Count; i++) list.Add(copyOf[i]);
        return list;
    }

    /// <summary>Hands a list back empty, so no snapshot keeps destroyed objects alive.</summary>
    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
