namespace TintedQueues.Game.Gameplay;

/// <summary>
/// Whether a new level takes the people of the last one back into use instead of destroying them and copying
/// new ones from the template. One per world (<c>world.GetService&lt;PersonReuseSettings&gt;()</c>); on unless a
/// test or a benchmark switches it off to compare.
/// </summary>
public sealed class PersonReuseSettings
{
    /// <summary>People of a level that ends wait out of the scene and stand in for the next level's new ones.</summary>
    public bool ReusePeople { get; set; } = true;
}
