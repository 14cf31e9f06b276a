/*
 * Immutable value for one log line, equal when all fields match.
 */
namespace Sinkhole.Engine.Core;

public readonly record struct LogEntry(DateTime TimeUtc, LogLevel Level, string Message);
