namespace TintedQueues.Content.Scene;

/// <summary>
/// What a piece of location scenery is. Each piece is an object whose local scale is its size in world units
/// (a unit shape scaled); the visuals attached for a kind give it its mesh and material.
/// </summary>
public enum LocationPiece
{
    /// <summary>The plain floor (a flat slab).</summary>
    Floor = 0,

    /// <summary>A light floor tile of the chequered floor.</summary>
    FloorTileLight = 10,

    /// <summary>A dark floor tile of the chequered floor.</summary>
    FloorTileDark = 11,

    /// <summary>A wall slab.</summary>
    Wall = 20,

    /// <summary>A window set in a wall.</summary>
    Window = 30,

    /// <summary>A potted plant (the pot is the piece; its size is the whole plant's).</summary>
    Plant = 40,

    /// <summary>A rug on the floor.</summary>
    Rug = 50,

    /// <summary>The frame around the doors.</summary>
    DoorFrame = 60,

    /// <summary>One leaf of the doors; it swings about its hinge (the piece's origin).</summary>
    DoorLeaf = 61,
}
