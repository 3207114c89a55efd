/*
 * Selects how a tween runs; OneWay is zero, so an unset field holds it.
 */
namespace TintedQueues.Game.Core;

public enum TweenMode
{
    OneWay = 0,
    PingPong = 10,
}
