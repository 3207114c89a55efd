namespace TintedQueues.Engine.Diagnostics;

/// <summary>One line of the log: its level, text, and the frame and real time it was written at.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame, double RealTime);
