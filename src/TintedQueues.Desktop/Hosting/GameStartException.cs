namespace TintedQueues.Desktop.Hosting;

/// <summary>The game cannot start (for instance a broken content file); the message says what to fix.</summary>
public sealed class GameStartException(string message, Exception? inner = null) : Exception(message, inner);
