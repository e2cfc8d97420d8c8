/*
 * Collects entries in a list that doubles as its own lock, so threads may write, read and clear at
 * the same time.
 */
namespace Brindlemoor.Engine.Core;

/// <summary>Keeps every line in memory, for tests that check what was logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                // A copy made under the lock, so a caller can walk it while other threads go on
                // writing.
                return [.. _entries];
            }
        }
    }

    public void Write(LogLevel level, string message, string? stackTrace)
    {
        lock (_entries)
        {
            _entries.Add(new LogEntry(level, message, stackTrace));
        }
    }

    /// <summary>
    /// The match is case-sensitive and runs on a snapshot of the entries.
    /// </summary>
    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}
