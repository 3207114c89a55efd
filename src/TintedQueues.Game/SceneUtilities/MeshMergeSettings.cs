namespace TintedQueues.Game.SceneUtilities;

/// <summary>
/// Whether a world draws its still pieces merged: a location's static scenery and a level's chairs and desk
/// props. Both are on in the game; the merge benchmark builds one world with each setting. A service of the
/// world (<c>world.GetService&lt;MeshMergeSettings&gt;()</c>), so one world's choice never leaks into another.
/// </summary>
public sealed class MeshMergeSettings
{
    /// <summary>Each location's static scenery pieces are merged into a few meshes when it is built.</summary>
    public bool MergeScenery { get; set; } = true;

    /// <summary>A level's chairs and desk props are merged into one mesh once the prop sets are chosen.</summary>
    public bool MergeDeskProps { get; set; } = true;
}
