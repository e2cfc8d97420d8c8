namespace Brindlemoor.Engine.Core;

/// <summary>
/// The engine's error log. Lines go to every registered sink; a sink that throws is dropped
/// from that line so logging can never take the game down.
/// </summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];
    private static readonly AsyncLocal<CapturingLogSink?> Scoped = new();

    /// <summary>Lowest level that reaches the sinks. Debug lines are kept out by default.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            if (Array.IndexOf(_sinks, sink) >= 0)
            {
                return;
            }

            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public static void ClearSinks()
    {
        lock (Gate)
        {
            _sinks = [];
        }
    }

    public static void LogDebug(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "Null", null);

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null", null);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", null);

    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", null);

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace);
    }

    /// <summary>
    /// Captures the lines written from this flow of execution (and the tasks it starts) until the
    /// returned scope is disposed. Tests use it so that parallel tests never read each other's lines.
    /// </summary>
    public static CaptureScope BeginCapture()
    {
        var sink = new CapturingLogSink();
        CapturingLogSink? previous = Scoped.Value;
        Scoped.Value = sink;
        return new CaptureScope(sink, previous);
    }

    public static void Write(LogLevel level, string message, string? stackTrace)
    {
        Scoped.Value?.Write(level, message, stackTrace);
        if (level < MinimumLevel)
        {
            return;
        }

        ILogSink[] sinks = Volatile.Read(ref _sinks);
        foreach (ILogSink sink in sinks)
        {
            try
            {
                sink.Write(level, message, stackTrace);
            }
            catch (Exception)
            {
                // A broken sink must not break the caller.
            }
        }
    }

    /// <summary>A capture started by <see cref="BeginCapture"/>.</summary>
    public sealed class CaptureScope : IDisposable
    {
        private readonly CapturingLogSink? _previous;

        internal CaptureScope(CapturingLogSink sink, CapturingLogSink? previous)
        {
            Sink = sink;
            _previous = previous;
        }

        public CapturingLogSink Sink { get; }

        public IReadOnlyList<LogEntry> Entries => Sink.Entries;

        public bool Contains(LogLevel level, string fragment) => Sink.Contains(level, fragment);

        public void Dispose() => Scoped.Value = _previous;
    }
}
