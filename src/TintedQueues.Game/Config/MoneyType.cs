namespace TintedQueues.Game.Config;

/// <summary>Kinds of money; the key of the interface's money counters. The numbers are stored in scene data.</summary>
public enum MoneyType
{
    Cash = 0,
}
