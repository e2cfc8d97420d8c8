namespace Brindlemoor.Engine.Animation;

/// <summary>
/// The tracks of a skeleton. Each track plays one clip and may hold a queue of clips to follow.
/// Time moves only through <see cref="Update"/>, so a caller can drive it on game time.
/// An entry that leaves its track (replaced, cleared or played out) is kept until the next update and then
/// reused for a later clip, so changing clips allocates nothing once the spares are there; hold an entry only
/// while it plays.
/// </summary>
public sealed class SkeletonState
{
    // Kept flat: a skeleton is advanced on every step, and each object its update passes through costs a fetch.
    private TrackSlot[] _tracks = [];
    private int _trackCount;
    private readonly List<TrackEntry> _retired = [];
    private int _retiredCount;
    private readonly Stack<TrackEntry> _spares = new();

    public float TimeScale { get; set; } = 1f;

    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)_trackCount ? _tracks[track].Current : null;

    public TrackEntry SetAnimation(int track, SkeletonClip clip, bool loop)
    {
        RetireTrack(ref Slot(track));
        TrackEntry entry = Take(clip, loop, 0f);
        _tracks[track].Current = entry;
        return entry;
    }

    /// <summary>Queues a clip after the current one (or plays it at once on an empty track).</summary>
    public TrackEntry AddAnimation(int track, SkeletonClip clip, bool loop, float delay = 0f)
    {
        _ = Slot(track);
        TrackEntry entry = Take(clip, loop, delay);
        ref TrackSlot slot = ref _tracks[track];
        if (slot.Current is null)
        {
            slot.Current = entry;
        }
        else
        {
            slot.Enqueue(entry);
        }

        return entry;
    }

    /// <summary>Empties every track; the tracks themselves stay for the next clips (a pooled body's next life).</summary>
    public void ClearTracks()
    {
        for (int i = 0; i < _trackCount; i++)
        {
            RetireTrack(ref _tracks[i]);
        }
    }

    public void ClearTrack(int track)
    {
        if ((uint)track < (uint)_trackCount)
        {
            RetireTrack(ref _tracks[track]);
        }
    }

    /// <summary>
    /// Makes the first <paramref name="tracks"/> tracks and <paramref name="spares"/> spare entries ahead of the
    /// first clips (a pooled body's, while its battle loads), so that its first clips allocate nothing. A spare
    /// holds <paramref name="placeholder"/> only until a clip takes it, which sets it afresh.
    /// </summary>
    public void Reserve(SkeletonClip placeholder, int tracks, int spares)
    {
        ArgumentNullException.ThrowIfNull(placeholder);
        if (tracks > 0)
        {
            Slot(tracks - 1);
        }

        if (_retired.Capacity < spares)
        {
            _retired.Capacity = spares;
        }

        for (int i = 0; i < spares; i++)
        {
            _spares.Push(new TrackEntry(placeholder, false, 0f) { Retired = true });
        }
    }

    /// <summary>Moves every track on by <paramref name="delta"/> seconds, raising events and completions.</summary>
    public void Update(float delta)
    {
        // Entries that left their track since the last update are no longer raising anything: spare them.
        if (_retiredCount > 0)
        {
            for (int i = 0; i < _retired.Count; i++)
            {
                _spares.Push(_retired[i]);
            }

            _retired.Clear();
            _retiredCount = 0;
        }

        float scaled = delta * TimeScale;
        if (scaled <= 0f)
        {
            return;
        }

        for (int i = 0; i < _trackCount; i++)
        {
            Advance(i, scaled);
        }
    }

    private TrackEntry Take(SkeletonClip clip, bool loop, float delay)
    {
        if (_spares.TryPop(out TrackEntry? entry))
        {
            entry.Reuse(clip, loop, delay);
            return entry;
        }

        return new TrackEntry(clip, loop, delay);
    }

    private void Retire(TrackEntry? entry)
    {
        if (entry is not null && !entry.Retired)
        {
            entry.Retired = true;
            _retired.Add(entry);
            _retiredCount++;
        }
    }

    private void RetireTrack(ref TrackSlot slot)
    {
        Retire(slot.Current);
        slot.Current = null;
        while (slot.TryDequeue(out TrackEntry? queued))
        {
            Retire(queued);
        }
    }

    // By track number: the callbacks raised here may add tracks, which moves them to a larger array.
    private void Advance(int track, float delta)
    {
        TrackEntry? entry = _tracks[track].Current;
        if (entry is null)
        {
            return;
        }

        float before = entry.TrackTime;
        float after = before + (delta * entry.TimeScale);
        entry.TrackTime = after;
        float duration = entry.Clip.Duration;
        RaiseEvents(entry, before, after, duration);

        if (duration > 0f && entry.Loop)
        {
            int loopsBefore = (int)(before / duration);
            int loopsAfter = (int)(after / duration);
            for (int i = loopsBefore; i < loopsAfter; i++)
            {
                entry.RaiseComplete();
            }
        }
        else if (before < duration || duration <= 0f)
        {
            if (after >= duration)
            {
                entry.RaiseComplete();
            }
        }

        ref TrackSlot slot = ref _tracks[track];
        if (slot.QueuedCount == 0)
        {
            return;
        }

        TrackEntry next = slot.Peek();
        bool start = next.Delay > 0f ? after >= next.Delay : (entry.Loop ? after >= duration : after >= duration);
        if (start)
        {
            slot.TryDequeue(out _);
            float carry = next.Delay > 0f ? after - next.Delay : after - duration;
            slot.Current = next;
            Retire(entry);
            next.TrackTime = 0f;
            if (carry > 0f)
            {
                Advance(track, carry);
            }
        }
    }

    private static void RaiseEvents(TrackEntry entry, float before, float after, float duration)
    {
        ReadOnlySpan<SkeletonEvent> events = entry.Clip.EventSpan;
        if (events.Length == 0)
        {
            return;
        }

        if (duration <= 0f || !entry.Loop)
        {
            for (int i = 0; i < events.Length; i++)
            {
                SkeletonEvent e = events[i];
                if (e.Time >= before && e.Time < after)
                {
                    entry.RaiseEvent(e);
                }
            }

            return;
        }

        // Looping: walk each pass through the clip that this advance covers.
        float start = before;
        while (start < after)
        {
            float loopStart = MathF.Floor(start / duration) * duration;
            float end = MathF.Min(after, loopStart + duration);
            for (int i = 0; i < events.Length; i++)
            {
                SkeletonEvent e = events[i];
                float at = loopStart + e.Time;
                if (at >= start && at < end)
                {
                    entry.RaiseEvent(e);
                }
            }

            start = end;
        }
    }

    private ref TrackSlot Slot(int track)
    {
        if (track >= _tracks.Length)
        {
            Array.Resize(ref _tracks, System.Math.Max(track + 1, _tracks.Length * 2));
        }

        while (_trackCount <= track)
        {
            _tracks[_trackCount++] = default;
        }

        return ref _tracks[track];
    }

    private struct TrackSlot
    {
        // Made with the first clip queued: most tracks only ever have clips set.
        private Queue<TrackEntry>? _queue;

        public TrackEntry? Current { get; set; }

        public int QueuedCount { get; private set; }

        public readonly TrackEntry Peek() => _queue!.Peek();

        public void Enqueue(TrackEntry entry)
        {
            (_queue ??= new Queue<TrackEntry>()).Enqueue(entry);
            QueuedCount++;
        }

        public bool TryDequeue([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TrackEntry? entry)
        {
            if (QueuedCount == 0)
            {
                entry = null;
                return false;
            }

            QueuedCount--;
            entry = _queue!.Dequeue();
            return true;
        }
    }
}
