namespace TintedQueues.Game.Gameplay;

/// <summary>Where a level's lanes stand along x: the first lane's x, the step to the next lane, and the desk width.</summary>
public readonly record struct LaneLayout(float FirstX, float Step, float DeskWidth)
{
    /// <summary>The x of lane <paramref name="lane"/>.</summary>
    public float LaneX(int lane) => FirstX + (Step * lane);
}
