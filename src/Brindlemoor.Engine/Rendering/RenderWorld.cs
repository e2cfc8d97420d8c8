namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// The world pass: every enabled renderable, drawn through the main camera in (layer, order, creation)
/// order. Creation order breaks ties, so equal keys never flicker.
/// </summary>
public sealed class RenderWorld
{
    private static readonly Comparison<IRenderable> Order = Compare;
    private readonly List<IRenderable> _items = [];
    private readonly List<IRenderable> _sorted = [];
    private readonly List<Camera> _cameras = [];
    private RenderContext? _context;

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    public int Count => _items.Count;

    public void Add(IRenderable item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    public void Remove(IRenderable item) => _items.Remove(item);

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
        _sorted.Clear();
        _sorted.AddRange(_items);
        _sorted.Sort(Order);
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

    private static int Compare(IRenderable a, IRenderable b)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
