namespace Brindlemoor.Engine.Core;

/// <summary>Receives every line written to the error log.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, string? stackTrace);
}
