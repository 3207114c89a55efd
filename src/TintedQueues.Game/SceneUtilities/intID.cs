/*
 * Names the integers 0 to 10; an unset field of this type reads Zero.
 */
namespace TintedQueues.Game.SceneUtilities;

/// <summary>Small identifiers for scene wiring.</summary>
public enum intID
{
    Zero = 0,
    One = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Five = 5,
    Six = 6,
    Seven = 7,
    Eight = 8,
    Nine = 9,
    Ten = 10,
}
