namespace Brindlemoor.Engine.Core;

/// <summary>Severity of one line in the error log.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    Exception = 4,
}
