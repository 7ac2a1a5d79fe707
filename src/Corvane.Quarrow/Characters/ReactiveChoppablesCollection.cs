using System.Collections;
using Corvane.Quarrow.Interactables.Plants;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// An ordered list of choppables whose observers hear every addition, every removal and every change of
/// its count. Read-only outside the reach that fills it.
/// </summary>
public sealed class ReactiveChoppablesCollection : IReadOnlyList<IChoppable>, IDisposable
{
    private readonly List<IChoppable> _items = new();
    private readonly Subject<IChoppable> _added = new();
    private readonly Subject<IChoppable> _removed = new();
    private readonly ReactiveProperty<int> _countProp = new(0);

    public int Count => _items.Count;

    public IChoppable this[int index] => _items[index];

    /// <summary>The count now on subscription, then every change.</summary>
    public ReadOnlyReactiveProperty<int> CountProp => _countProp;

    public Observable<IChoppable> ObserveAdd() => _added;

    public Observable<IChoppable> ObserveRemove() => _removed;

    public bool Contains(IChoppable item) => _items.Contains(item);

    public List<IChoppable>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<IChoppable> IEnumerable<IChoppable>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    public void Dispose()
    {
        _added.Dispose();
        _removed.Dispose();
        _countProp.Dispose();
    }

    internal void Add(IChoppable item)
    {
        _items.Add(item);
        _added.OnNext(item);
        _countProp.Value = _items.Count;
    }

    internal void RemoveAt(int index)
    {
        var item = _items[index];
        _items.RemoveAt(index);
        _removed.OnNext(item);
        _countProp.Value = _items.Count;
    }
}
