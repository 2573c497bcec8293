namespace Herdfield.Engine.Device;

/// <summary>One line of the debug log.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The text as written by the caller.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);
