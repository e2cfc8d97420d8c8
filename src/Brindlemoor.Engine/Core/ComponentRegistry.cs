/*
 * Drives the start, update and late update callbacks of enabled components. Register queues a
 * component for its start and appends it to the lists whose callbacks it overrides; Unregister
 * blanks its places there. Each update pass skips components that have not started, so RunStarts
 * has to run before a new component gets its first update. Both update lists work the same way,
 * but a slot in the first is stored on the component and a slot in the second in a dictionary.
 */
namespace Brindlemoor.Engine.Core;

/// <summary>
/// The host's lists of live components: those waiting for their start callback, and those that update.
/// Removal leaves a hole that is closed after the pass, so a pass never allocates and never skips.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component?> _update = [];
    private readonly List<Component?> _lateUpdate = [];
    private readonly Dictionary<Component, int> _lateSlots = new(ReferenceEqualityComparer.Instance);
    private int _holes;
    private int _lateHoles;

    public int UpdatingCount => _update.Count - _holes;

    internal void Register(Component c)
    {
        // A component disabled and enabled again before its start is queued twice; the Started
        // check in RunStarts keeps the callback to one run.
        if (!c.Started)
        {
            _pendingStart.Add(c);
        }

        if (c.HasUpdate && c.UpdateSlot < 0)
        {
            c.UpdateSlot = _update.Count;
            _update.Add(c);
        }

        if (c.HasLateUpdate && !_lateSlots.ContainsKey(c))
        {
            _lateSlots[c] = _lateUpdate.Count;
            _lateUpdate.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            // Blanking the place instead of removing it keeps the other slots valid, even in the
            // middle of a pass.
            _update[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            _holes++;
        }

        if (_lateSlots.Remove(c, out int slot))
        {
            _lateUpdate[slot] = null;
            _lateHoles++;
        }
    }

    /// <summary>Runs start callbacks, including those of components enabled by other start callbacks.</summary>
    internal void RunStarts()
    {
        // Count is read again on each round, so components queued by a start callback are reached
        // in this same loop.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            Component c = _pendingStart[i];
            if (c.IsEnabledAndLive && !c.Started)
            {
                c.RunStart();
            }
        }

        _pendingStart.Clear();
    }

    internal void RunUpdates()
    {
        // The count is fixed up front: a component registered during the pass lies beyond it and
        // waits for the next one.
        int count = _update.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = _update[i];
            if (c is null || !c.Started || !c.IsEnabledAndLive || c.SceneObject.IsDestroyed)
            {
                continue;
            }

            // An exception is logged here, so one failing component does not keep the rest from
            // updating.
            try
            {
                c.RunUpdate();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        Compact();
    }

    internal void RunLateUpdates()
    {
        int count = _lateUpdate.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = _lateUpdate[i];
            if (c is null || !c.Started || !c.IsEnabledAndLive || c.SceneObject.IsDestroyed)
            {
                continue;
            }

            try
            {
                c.RunLateUpdate();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        CompactLate();
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _update.Count; read++)
        {
            Component? c = _update[read];
            if (c is null)
            {
                continue;
            }

            // Live entries move down in order and learn their new slot: in [A, null, C], C goes
            // from slot 2 to 1, and the one leftover place at the end is cut off.
            c.UpdateSlot = write;
            _update[write++] = c;
        }

        _update.RemoveRange(write, _update.Count - write);
        _holes = 0;
    }

    private void CompactLate()
    {
        if (_lateHoles == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _lateUpdate.Count; read++)
        {
            Component? c = _lateUpdate[read];
            if (c is null)
            {
                continue;
            }

            // The dictionary must follow the move, or Unregister would later blank another
            // component's place.
            _lateSlots[c] = write;
            _lateUpdate[write++] = c;
        }

        _lateUpdate.RemoveRange(write, _lateUpdate.Count - write);
        _lateHoles = 0;
    }
}
