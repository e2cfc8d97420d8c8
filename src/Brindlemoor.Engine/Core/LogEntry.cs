/*
 * Carries one log line as an immutable value, compared field by field.
 */
namespace Brindlemoor.Engine.Core;

public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace);
