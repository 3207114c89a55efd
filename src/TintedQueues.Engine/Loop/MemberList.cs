namespace TintedQueues.Engine.Loop;

/// <summary>An item of a <see cref="MemberList{T}"/>: remembers where it stands in the list (-1: not in it).</summary>
internal interface IListMember
{
    int ListIndex { get; set; }
}

/// <summary>
/// The members an engine system steps each frame: adding and removing are O(1) and allocate nothing once the
/// list has grown (removal moves the last member into the gap, so the order is not kept).
/// </summary>
internal sealed class MemberList<T> where T : class, IListMember
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.ListIndex >= 0)
        {
            return;
        }

        item.ListIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.ListIndex;
        if (index < 0 || index >= _items.Count || !ReferenceEquals(_items[index], item))
        {
            return;
        }

        var last = _items[^1];
        _items[index] = last;
        last.ListIndex = index;
        _items.RemoveAt(_items.Count - 1);
        item.ListIndex = -1;
    }
}
