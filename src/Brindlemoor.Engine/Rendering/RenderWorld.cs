namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// The world pass: every enabled renderable, drawn through the main camera in (layer, order, creation)
/// order. Creation order breaks ties, so equal keys never flicker.
/// </summary>
public sealed class RenderWorld
{
    private static readonly Comparison<SortEntry> EntryOrder = Compare;
    private readonly List<IRenderable> _items = [];
    private readonly Dictionary<IRenderable, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<long> _registered = [];
    private readonly List<SortEntry> _entries = [];
    private long _nextRegistration;
    private readonly List<IRenderable> _sorted = [];
    private readonly List<Camera> _cameras = [];
    private RenderContext? _context;

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    public int Count => _items.Count;

    public void Add(IRenderable item)
    {
        if (_slots.TryAdd(item, _items.Count))
        {
            _items.Add(item);
            _registered.Add(++_nextRegistration);
        }
    }

    /// <summary>Removes by swapping the last item in; the list order does not matter, as every draw sorts it.</summary>
    public void Remove(IRenderable item)
    {
        if (!_slots.Remove(item, out int slot))
        {
            return;
        }

        int last = _items.Count - 1;
        if (slot != last)
        {
            IRenderable moved = _items[last];
            _items[slot] = moved;
            _registered[slot] = _registered[last];
            _slots[moved] = slot;
        }

        _items.RemoveAt(last);
        _registered.RemoveAt(last);
    }

    /// <summary>The renderables in draw order, as of the last draw.</summary>
    public IReadOnlyList<IRenderable> LastDrawOrder => _sorted;

    public void Draw(IRenderer renderer)
    {
        _context ??= new RenderContext(renderer);
        if (!ReferenceEquals(_context.Renderer, renderer))
        {
            _context = new RenderContext(renderer);
        }

        _context.Camera = MainCamera;
        // Sort plain keys, so equal (layer, order, creation) keys keep the order they were registered in.
        _entries.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            IRenderable item = _items[i];
            _entries.Add(new SortEntry(item.SortingLayer, item.SortingOrder, item.CreationIndex, _registered[i], i));
        }

        _entries.Sort(EntryOrder);
        _sorted.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            _sorted.Add(_items[_entries[i].Slot]);
        }
        foreach (IRenderable item in _sorted)
        {
            item.Draw(_context);
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    private static int Compare(SortEntry a, SortEntry b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }

        c = a.Creation.CompareTo(b.Creation);
        return c != 0 ? c : a.Registration.CompareTo(b.Registration);
    }

    private readonly record struct SortEntry(int Layer, int Order, long Creation, long Registration, int Slot);
}
