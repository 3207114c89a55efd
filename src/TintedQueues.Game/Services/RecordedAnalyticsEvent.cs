namespace TintedQueues.Game.Services;

/// <summary>One event a <see cref="RecordingAnalyticsService"/> accepted; <see cref="Parameters"/> is null for an event sent without a map.</summary>
public sealed record RecordedAnalyticsEvent(string Name, IReadOnlyDictionary<string, object?>? Parameters);
