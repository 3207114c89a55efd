/*
 * Four directions numbered clockwise in tens; a field left unset reads as Up, the zero value.
 */
namespace TintedQueues.Game.Core;

public enum Direction
{
    Up = 0,
    Right = 10,
    Down = 20,
    Left = 30,
}
