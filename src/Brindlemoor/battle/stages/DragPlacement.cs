using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// One card dragged over the map under a finger, the part every drag-to-place shares: it follows the finger
/// by reading it once a frame (<see cref="Poll"/>, from <see cref="PlacementLoop"/>; nothing else feeds it),
/// aims a footprint <see cref="GameplayUtils.UpFingerDistance"/> above it, and reports the release once. A
/// release with the footprint's first cell off the map, or with the finger outside the window, is a cancel:
/// the card goes back as from the cancel strip, and nothing is refused.
/// </summary>
public sealed class DragPlacement
{
    private bool _released;
    private float _age;

    public DragPlacement(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        Finger = finger;
        ScreenPosition = finger.ScreenPosition;
        _age = finger.Age;
    }

    /// <summary>The finger of the drag, or none once it was lifted.</summary>
    public Finger? Finger { get; private set; }

    /// <summary>The finger's last screen position.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>The finger is outside the window.</summary>
    public bool IsOffScreen => ScreenPosition.X < 0f || ScreenPosition.Y < 0f || ScreenPosition.X >= Screen.Width || ScreenPosition.Y >= Screen.Height;

    /// <summary>
    /// Follows the finger for this frame. A finger found lifted counts as released where it was lifted; so
    /// does one that went down again since the last frame (its age started over), at its last known position.
    /// </summary>
    public void Poll()
    {
        if (Finger is not { } finger)
        {
            return;
        }

        if (finger.IsActive && finger.Age < _age)
        {
            Lift();
            return;
        }

        _age = finger.Age;
        ScreenPosition = finger.ScreenPosition;
        if (!finger.IsActive)
        {
            Lift();
        }
    }

    /// <summary>True once, in the first frame that asks after the finger went up.</summary>
    public bool TakeRelease()
    {
        bool released = _released;
        _released = false;
        return released;
    }

    /// <summary>Where a footprint of <paramref name="gridSize"/> would go for the finger's position, not clamped to the map.</summary>
    public DragAim AimAt(MapSystem map, Camera? camera, Int2 gridSize)
    {
        ArgumentNullException.ThrowIfNull(map);
        Vector3 offset = MapSystem.GetFirstGridOffset(gridSize);
        Vector3 world = camera?.ScreenToWorldPoint(ScreenPosition) ?? Vector3.Zero;
        Vector3 point = new Vector3(world.X, world.Y, 0f) + GameplayUtils.UpFingerDistance - offset;
        point.Z = 0f;
        Int2 cell = map.GetGridPositionUnClamp(point);
        return new DragAim(point, offset, cell, map.IsInMapGrid(cell) && !IsOffScreen);
    }

    private void Lift()
    {
        Finger = null;
        _released = true;
    }
}
