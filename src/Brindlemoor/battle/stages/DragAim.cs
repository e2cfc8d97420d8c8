using System.Numerics;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// Where a dragged footprint would go: <see cref="Point"/> is its lower-left cell's point (the finger's world
/// point raised and moved back by <see cref="Offset"/>, the footprint's first-cell offset), <see cref="Cell"/>
/// that point's cell, not clamped; <see cref="OnMap"/> is false off the map or outside the window.
/// </summary>
public readonly record struct DragAim(Vector3 Point, Vector3 Offset, Int2 Cell, bool OnMap);
