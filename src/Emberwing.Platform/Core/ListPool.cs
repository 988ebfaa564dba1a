namespace Emberwing.Platform;

/// <summary>
/// Reusable lists for walking a snapshot of a list that handlers may change while it is walked.
/// Rent, fill, walk, return: after the first few frames nothing is allocated. Nested walks rent distinct lists.
/// </summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> _free;

    /// <param name="prepared">Lists made up front: as many as the deepest nested walk needs, so content switched on
    /// deep in a level's tree does not add lists on that frame.</param>
    public ListPool(int prepared = 0)
    {
        _free = new Stack<List<T>>(Math.Max(16, 2 * prepared));
        for (int i = 0; i < prepared; i++) _free.Push(new List<T>(16));
    }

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
