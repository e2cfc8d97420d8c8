using System.Collections;
using System.Numerics;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// Carries a collection card under the finger. While it is carried, the card looks at what it covers
/// every <see cref="Interval"/> seconds (not every frame): the last look decides where it lands.
/// The item inventory's and the tower deck editor's cards both drag through it.
/// </summary>
public sealed class UICardDrag
{
    private readonly Component _owner;
    private readonly Action _look;
    private Coroutine? _looking;

    /// <summary>A drag for <paramref name="owner"/>'s card that runs <paramref name="look"/> every <paramref name="interval"/> seconds.</summary>
    public UICardDrag(Component owner, float interval, Action look)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(look);
        _owner = owner;
        _look = look;
        Interval = interval;
    }

    /// <summary>Seconds between two looks.</summary>
    public float Interval { get; }

    /// <summary>True from the drag's start to its end.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Starts a drag and its looks; false when one is already running.</summary>
    public bool Begin()
    {
        if (IsDragging)
        {
            return false;
        }

        IsDragging = true;
        StopLooking();
        _looking = _owner.StartCoroutine(Looks());
        return true;
    }

    /// <summary>Moves the card by a pointer step given in canvas units, whatever its parent's scale.</summary>
    public static void Follow(RectTransform? card, Vector2 delta)
    {
        if (card is null)
        {
            return;
        }

        Vector2 scale = card.ParentRect?.CanvasScale ?? Vector2.One;
        card.AnchoredPosition += new Vector2(delta.X / Math.Max(scale.X, 0.0001f), delta.Y / Math.Max(scale.Y, 0.0001f));
    }

    /// <summary>Ends the drag and its looks; false when none was running.</summary>
    public bool End()
    {
        if (!IsDragging)
        {
            return false;
        }

        IsDragging = false;
        StopLooking();
        return true;
    }

    /// <summary>Stops the looks (the card was hidden mid-drag); the drag itself ends with <see cref="End"/>.</summary>
    public void StopLooking()
    {
        if (_looking is not null)
        {
            _owner.StopCoroutine(_looking);
            _looking = null;
        }
    }

    private IEnumerator Looks()
    {
        while (IsDragging)
        {
            yield return new WaitForSecondsRealtime(Interval);
            if (IsDragging)
            {
                _look();
            }
        }
    }
}
