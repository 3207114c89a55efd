using System.Numerics;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Content.Scene;

/// <summary>The meshes of the location pieces (see <see cref="SceneryModels"/>).</summary>
public static partial class LocationBuilder
{
    static partial void AttachVisual(GameObject piece, LocationPiece kind)
    {
        var size = piece.Transform.LocalScale;
        if (kind is LocationPiece.Floor or LocationPiece.FloorTileLight or LocationPiece.FloorTileDark)
        {
            AddApron(piece);
        }

        switch (kind)
        {
            case LocationPiece.Floor:
                Show(piece, SceneryModels.Floor);
                break;
            case LocationPiece.FloorTileLight:
                Show(piece, SceneryModels.FloorTile(light: true));
                break;
            case LocationPiece.FloorTileDark:
                Show(piece, SceneryModels.FloorTile(light: false));
                break;
            case LocationPiece.Wall:
                Show(piece, SceneryModels.Wall);
                break;
            case LocationPiece.Window:
                Show(piece, SceneryModels.Window(thinAlongX: size.X < size.Z));
                break;
            case LocationPiece.Rug:
                Show(piece, SceneryModels.Rug);
                break;
            case LocationPiece.DoorFrame:
                Show(piece, SceneryModels.DoorFrame);
                break;
            case LocationPiece.DoorLeaf:
                Show(piece, SceneryModels.DoorLeaf);
                break;
            case LocationPiece.Plant:
                {
                    // Round leaves would look squashed if stretched: the plant is built at its size under an unscaled child.
                    var holder = piece.CreateChild("Plant Model");
                    holder.Transform.LocalScale = new Vector3(1f / size.X, 1f / size.Y, 1f / size.Z);
                    Show(holder, SceneryModels.Plant(size)).BlobShadowRadius = MathF.Min(size.X, size.Z) * 0.45f;
                    break;
                }
        }
    }

    /// <summary>
    /// A wide ground under the room's floor (one per decoration), so a camera fitted to a wide window never looks
    /// past the floor's edge into empty space.
    /// </summary>
    private static void AddApron(GameObject piece)
    {
        var decoration = piece.Transform.Parent;
        if (decoration is null || decoration.Find(ApronName) is not null)
        {
            return;
        }

        var apron = decoration.GameObject.CreateChild(ApronName, new Vector3(0f, -0.12f, 3f));
        apron.Transform.LocalScale = new Vector3(80f, 0.1f, 80f);
        Show(apron, SceneryModels.Apron);
    }

    private const string ApronName = "Floor Apron";

    private static MeshRenderer Show(GameObject holder, Mesh mesh)
    {
        holder.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = SceneryModels.Material;
        return renderer;
    }
}
