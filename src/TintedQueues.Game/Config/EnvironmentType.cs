namespace TintedQueues.Game.Config;

/// <summary>Decoration of a location. The numbers are stored in content files: never renumber.</summary>
public enum EnvironmentType
{
    /// <summary>A plain floor.</summary>
    Simple = 0,

    /// <summary>A tiled floor.</summary>
    Tiles = 10,

    /// <summary>A floor with walls, plants and windows.</summary>
    Detailed = 20,
}
