/*
 * Turns the live scene tree into one flat list of graphics, bottom first, and uses that list both
 * to draw and to hit-test. A rebuild settles pending layouts, walks each canvas into its own
 * batch, sorts the batches by sorting order and joins their entries. Drawing and pointer lookups
 * each start with a rebuild, so both follow the tree as it stands at that moment. The batches and
 * the list are refilled in place from build to build.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// The canvases of one game. Works out the draw order (canvases by sorting order, graphics in hierarchy
/// order within each), draws it after the world and answers pointer hits from the same order, so
/// what is drawn on top is what the pointer hits.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = [];
    /// <summary>
    /// A pool: the first _batchCount batches belong to the current build, and any after them are
    /// leftovers waiting for reuse.
    /// </summary>
    private readonly List<Batch> _batches = [];
    private readonly List<UiDrawEntry> _drawList = [];
    private readonly List<RectTransform> _pendingLayout = [];
    private int _batchCount;
    private UiDrawContext? _drawContext;

    private UiSystem(GameHost? host)
    {
        Host = host;
        if (host is not null)
        {
            // Without a host nothing here triggers Draw, but Rebuild and RaycastTop still work on
            // the canvases.
            host.OverlayPasses.Add(Draw);
        }
    }

    /// <summary>The UI of the current game; made (and hooked to the host's drawing and input) on first use.</summary>
    public static UiSystem Current => EngineContext.Current.GetService(() =>
    {
        GameHost? host = EngineContext.Current.FindService<GameHost>();
        var system = new UiSystem(host);
        // Registered before the event system is attached, so a lookup of Current from inside
        // Attach can find this instance.
        EngineContext.Current.SetService(system);
        UiEventSystem.Attach(system, host);
        return system;
    });

    public GameHost? Host { get; }

    /// <summary>Measures text: the host's renderer, or a rough one without a host.</summary>
    public IRenderer Measurer => Host?.Renderer ?? FallbackMeasurer;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The graphics in draw order, bottom first, as of the last build.</summary>
    public IReadOnlyList<UiDrawEntry> DrawList => _drawList;

    private static NullRenderer FallbackMeasurer { get; } = new();

    /// <summary>Runs the layout rebuilds asked for since the last frame.</summary>
    public static void ForceUpdateCanvases() => Current.RunPendingLayouts();

    public void MarkForRebuild(RectTransform rect)
    {
        // A rect asked for several times is laid out once, at the place of its first request.
        if (!_pendingLayout.Contains(rect))
        {
            _pendingLayout.Add(rect);
        }
    }

    /// <summary>Works the draw order out again from the live tree.</summary>
    public void Rebuild()
    {
        // Layouts come first because the walk copies mask rectangles into the entries, and those
        // must be the settled ones.
        RunPendingLayouts();
        _batchCount = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            // A nested canvas is passed over here; Walk either gives it a batch of its own or
            // draws it as part of its parent's.
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                NextBatch(c);
            }
        }

        // Nested canvases that sort on their own are found while walking and appended.
        for (int b = 0; b < _batchCount; b++)
        {
            // Walk can raise _batchCount, so this loop also reaches batches appended while it
            // runs, including canvases nested in nested ones.
            Batch batch = _batches[b];
            (float alpha, bool blocks) = GroupStateAbove(batch.Canvas.SceneObject);
            bool hasClip = ClipAbove(batch.Canvas.SceneObject, out Rect clip);
            Walk(batch, batch.Canvas.SceneObject, alpha, blocks, hasClip, clip, isBatchRoot: true);
        }

        // Stable: equal orders keep their discovery order (roots by creation, nested after their parent).
        for (int i = 1; i < _batchCount; i++)
        {
            // An insertion sort over the used part of the pool only. The strict comparison never
            // moves equal keys past each other: orders 5, 0, 5 become 0, 5, 5 with the first 5
            // still ahead. List.Sort promises no such stability.
            Batch item = _batches[i];
            int j = i - 1;
            while (j >= 0 && Key(_batches[j]) > Key(item))
            {
                _batches[j + 1] = _batches[j];
                j--;
            }

            _batches[j + 1] = item;
        }

        _drawList.Clear();
        for (int b = 0; b < _batchCount; b++)
        {
            _drawList.AddRange(_batches[b].Entries);
        }
    }

    /// <summary>The top-most graphic under a canvas point that takes the pointer, or null.</summary>
    public Graphic? RaycastTop(System.Numerics.Vector2 canvasPoint)
    {
        Rebuild();
        // Backwards, because the last entry is drawn on top. Alpha is not tested, so a fully
        // transparent graphic can still be hit.
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            UiDrawEntry e = _drawList[i];
            if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget || !e.Graphic.IsActiveAndEnabled)
            {
                continue;
            }

            // A canvas without a raycaster still takes hits; only one that is present and disabled
            // turns them off.
            GraphicRaycaster? raycaster = e.Canvas.SceneObject.GetComponent<GraphicRaycaster>();
            if (raycaster is not null && !raycaster.Enabled)
            {
                continue;
            }

            if (e.HasClip && !e.Clip.Contains(canvasPoint))
            {
                continue;
            }

            if (e.Graphic.HitTest(canvasPoint))
            {
                return e.Graphic;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            // Creation order here becomes the discovery order that breaks ties between equal
            // sorting orders.
            _canvases.Sort(static (a, b) => a.SceneObject.CreationIndex.CompareTo(b.SceneObject.CreationIndex));
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private static long Key(Batch b) => b.Canvas.SortingOrder;

    private static (float Alpha, bool Blocks) GroupStateAbove(SceneObject obj)
    {
        SceneObject? parent = obj.Parent;
        // Starts at the parent because Walk applies the object's own group; counting it here too
        // would turn an alpha of 0.5 into 0.25.
        return parent is null ? (1f, true) : (CanvasGroup.EffectiveAlpha(parent), CanvasGroup.BlocksRaycastsAt(parent));
    }

    private static bool ClipAbove(SceneObject obj, out Rect clip)
    {
        clip = default;
        bool has = false;
        for (SceneObject? o = obj.Parent; o is not null; o = o.Parent)
        {
            RectMask? mask = o.GetComponent<RectMask>();
            if (mask is not null && mask.Enabled && o.Transform is RectTransform rt)
            {
                clip = has ? Intersect(clip, rt.CanvasRect) : rt.CanvasRect;
                has = true;
            }
        }

        return has;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not overlap give an empty clip, not a negative size: spans 0 to 10
        // and 20 to 30 yield x 20 and width 0.
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void NextBatch(Canvas canvas)
    {
        if (_batchCount == _batches.Count)
        {
            _batches.Add(new Batch());
        }

        Batch batch = _batches[_batchCount++];
        batch.Canvas = canvas;
        batch.Entries.Clear();
    }

    private void Walk(Batch batch, SceneObject obj, float alpha, bool blocks, bool hasClip, Rect clip, bool isBatchRoot)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (!isBatchRoot)
        {
            Canvas? nested = obj.GetComponent<Canvas>();
            // The nested canvas and its subtree go to a new batch, and returning keeps them out of
            // this one. The isBatchRoot check stops that batch's own walk from queueing the same
            // canvas again without end.
            if (nested is not null && nested.IsActiveAndEnabled && nested.OverrideSorting)
            {
                NextBatch(nested);
                return;
            }
        }

        CanvasGroup? group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
        {
            // These parameters are copies, so the change reaches this object and its descendants
            // but not its siblings. Once blocks is false, no deeper group can set it back.
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        RectMask? mask = obj.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled && obj.Transform is RectTransform maskRect)
        {
            clip = hasClip ? Intersect(clip, maskRect.CanvasRect) : maskRect.CanvasRect;
            hasClip = true;
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && obj.Transform is RectTransform)
            {
                // Added before the children are walked, so a parent lies beneath them.
                batch.Entries.Add(new UiDrawEntry(g, batch.Canvas, alpha, blocks, hasClip, clip));
            }
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            Walk(batch, obj.GetChild(i), alpha, blocks, hasClip, clip, isBatchRoot: false);
        }
    }

    private void RunPendingLayouts()
    {
        // Indexed with Count read afresh, so a rect newly marked during a rebuild is handled in
        // this same pass; a foreach would throw when the list grew.
        for (int i = 0; i < _pendingLayout.Count; i++)
        {
            RectTransform rt = _pendingLayout[i];
            if (rt.OwnerObjectAlive)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
            }
        }

        _pendingLayout.Clear();
    }

    private void Draw(IRenderer renderer)
    {
        if (_canvases.Count == 0)
        {
            return;
        }

        Rebuild();
        if (_drawContext is null || !ReferenceEquals(_drawContext.Renderer, renderer))
        {
            _drawContext = new UiDrawContext(renderer);
        }

        bool clipping = false;
        Rect current = default;
        for (int i = 0; i < _drawList.Count; i++)
        {
            UiDrawEntry e = _drawList[i];
            // The renderer's clip is touched only when it differs from the previous entry's, so
            // neighbours under one mask share a single call.
            if (e.HasClip != clipping || (e.HasClip && e.Clip != current))
            {
                renderer.SetClip(e.HasClip ? UiDrawContext.ToRenderer(e.Clip) : null);
                clipping = e.HasClip;
                current = e.Clip;
            }

            if (e.Alpha <= 0f)
            {
                continue;
            }

            try
            {
                e.Graphic.Draw(_drawContext, e.Alpha);
            }
            catch (Exception ex)
            {
                // One failing graphic is logged and the rest still draw, and the clip reset below
                // is still reached.
                Debug.LogException(ex);
            }
        }

        if (clipping)
        {
            // Leaves no clip behind for whatever the renderer draws next.
            renderer.SetClip(null);
        }
    }

    private sealed class Batch
    {
        /// <summary>
        /// Set by NextBatch before a batch is walked or sorted.
        /// </summary>
        public Canvas Canvas { get; set; } = null!;

        public List<UiDrawEntry> Entries { get; } = [];
    }
}
