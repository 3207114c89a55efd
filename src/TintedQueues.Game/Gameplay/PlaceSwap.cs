namespace TintedQueues.Game.Gameplay;

/// <summary>
/// One exchange of the occupants of two places, each given as a flat place index (the places of queue 0 from
/// slot 0 up, then those of queue 1, and so on). <see cref="First"/> is the place whose occupant goes home:
/// after the exchange it stands at <see cref="Second"/>, its target place.
/// </summary>
public readonly record struct PlaceSwap(int First, int Second);
