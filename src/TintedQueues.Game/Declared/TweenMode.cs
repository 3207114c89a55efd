/*
 * Selects one-way or ping-pong tweening; an unset field means OneWay.
 */
namespace TintedQueues.Game.Declared;

public enum TweenMode
{
    OneWay = 0,
    PingPong = 10,
}
