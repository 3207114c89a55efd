namespace TintedQueues.Content.Scene;

/// <summary>
/// What a piece of location scenery is. Each piece is an object whose local scale is its size in world units:
/// its visuals are a unit shape (centred on the origin unless a kind says otherwise) that the scale stretches.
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

    /// <summary>A potted plant standing on the origin (its size is the whole plant's, pot and leaves).</summary>
    Plant = 40,

    /// <summary>A rug on the floor.</summary>
    Rug = 50,

    /// <summary>The frame around the doors.</summary>
    DoorFrame = 60,

    /// <summary>One leaf of the doors: its hinge edge stands on the origin and it spans 0..1 along local x and y.</summary>
    DoorLeaf = 61,
}
