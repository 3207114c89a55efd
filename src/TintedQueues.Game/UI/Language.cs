namespace TintedQueues.Game.UI;

/// <summary>The interface languages; the numbers are what the preferences store keeps.</summary>
public enum Language
{
    Chinese = 0,
    English = 1,
}
