namespace TintedQueues.Content.Levels;

/// <summary>
/// What the level checker measured of one level: its shape (queues and their lengths, locked people, the view,
/// whether it is a breather), how far apart its colours look, and the fewest swaps that solve its shuffles over
/// many seeds. <see cref="Problems"/> lists every rule it breaks; empty when it passes.
/// </summary>
public sealed record LevelCheck(
    int Number,
    int Queues,
    string Lengths,
    int Locks,
    bool BackView,
    bool Breather,
    float PeopleDifference,
    float GroundDifference,
    int MinSwaps,
    int MedianSwaps,
    int MaxSwaps,
    IReadOnlyList<string> Problems);
