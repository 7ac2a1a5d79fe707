namespace Corvane.Engine.Scenes;

/// <summary>
/// The components that receive one per-frame callback. Removal during iteration leaves a hole that is
/// closed after the pass; components added during a pass wait for the next one.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;

    public ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _setSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
    }

    public int Snapshot => _count;

    public Component? this[int i] => _items[i];

    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            _items[write] = c;
            _setSlot(c, write);
            write++;
        }
        for (int i = write; i < _count; i++) _items[i] = null;
        _count = write;
        _holes = 0;
    }
}
