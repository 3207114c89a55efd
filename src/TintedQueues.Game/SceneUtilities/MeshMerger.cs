using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>
/// Turns separately drawn static meshes into one skinned mesh on its own object: each source becomes one bone
/// (the source's own transform), so every piece is still drawn where its source stands and follows it, while
/// the whole set costs one draw. The sources' renderers are switched off. Our models carry their look in vertex
/// colours rather than textures, so colours are merged too (white for a source without them).
/// </summary>
public sealed class MeshMerger : Component
{
    /// <summary>Merges <paramref name="meshFilters"/> (not empty; every mesh with a normal and a texture coordinate per vertex).</summary>
    public void Merge(IReadOnlyList<MeshFilter> meshFilters)
    {
        if (meshFilters.Count == 0)
        {
            World.Log.Warning($"Mesh merger \"{Name}\" was given nothing to merge.");
            return;
        }

        var material = meshFilters[0].GetComponent<MeshRenderer>()?.Material;
        int vertices = 0, normals = 0, indices = 0, uvs = 0;
        var anyColours = false;
        foreach (var filter in meshFilters)
        {
            var mesh = filter.SharedMesh;
            if (mesh is null)
            {
                continue;
            }

            anyColours |= mesh.Colors.Length > 0;
            vertices += mesh.VertexCount;
            normals += mesh.Normals.Length;
            for (var sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                indices += mesh.GetTriangles(sub).Length;
            }

            uvs += mesh.Uv.Length;
        }

        var mergedVertices = new Vector3[vertices];
        var mergedNormals = new Vector3[normals];
        var mergedUv = new Vector2[uvs];
        var mergedTriangles = new int[indices];
        var weights = new BoneWeight[vertices];
        var mergedColours = anyColours ? new Color[vertices] : [];
        var bones = new Transform[meshFilters.Count];
        var bindPoses = new Matrix4x4[meshFilters.Count];
        int vertexOffset = 0, normalOffset = 0, triangleOffset = 0, uvOffset = 0;
        for (var bone = 0; bone < meshFilters.Count; bone++)
        {
            var filter = meshFilters[bone];
            bones[bone] = filter.Transform;
            bindPoses[bone] = Matrix4x4.Identity;
            var mesh = filter.SharedMesh;
            if (mesh is not null)
            {
                var triangles = mesh.Triangles;
                for (var t = 0; t < triangles.Length; t++)
                {
                    mergedTriangles[triangleOffset + t] = triangles[t] + vertexOffset;
                }

                triangleOffset += triangles.Length;
                var source = mesh.Vertices;
                var colours = mesh.Colors;
                for (var j = 0; j < source.Length; j++)
                {
                    weights[vertexOffset + j] = BoneWeight.Single(bone);
                    mergedVertices[vertexOffset + j] = source[j];
                    if (anyColours)
                    {
                        mergedColours[vertexOffset + j] = j < colours.Length ? colours[j] : Color.White;
                    }
                }

                vertexOffset += source.Length;
                mesh.Normals.CopyTo(mergedNormals, normalOffset);
                normalOffset += mesh.Normals.Length;
                mesh.Uv.CopyTo(mergedUv, uvOffset);
                uvOffset += mesh.Uv.Length;
            }

            var renderer = filter.GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                renderer.Enabled = false;
            }
        }

        var merged = new Mesh(Name)
        {
            Vertices = mergedVertices,
            Normals = mergedNormals,
            Colors = mergedColours,
            BoneWeights = weights,
            Uv = mergedUv,
            Triangles = mergedTriangles,
            BindPoses = bindPoses,
        };
        Show(merged, bones, material);
    }

    /// <summary>
    /// Draws <paramref name="meshFilters"/> with <paramref name="merged"/>, a mesh an earlier <see cref="Merge"/> made of
    /// the same meshes in the same order (each piece is in its own bone's space, so where the sources stand does not
    /// change it); the sources' renderers are switched off as by a merge.
    /// </summary>
    public void MergeAs(IReadOnlyList<MeshFilter> meshFilters, Mesh merged)
    {
        ArgumentNullException.ThrowIfNull(merged);
        var bones = new Transform[meshFilters.Count];
        for (var bone = 0; bone < meshFilters.Count; bone++)
        {
            bones[bone] = meshFilters[bone].Transform;
            var renderer = meshFilters[bone].GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                renderer.Enabled = false;
            }
        }

        var material = meshFilters.Count == 0 ? null : meshFilters[0].GetComponent<MeshRenderer>()?.Material;
        Show(merged, bones, material);
    }

    private void Show(Mesh merged, Transform[] bones, Material? material)
    {
        var skinned = GetComponent<SkinnedMeshRenderer>() ?? GameObject.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = merged;
        skinned.Bones = bones;
        skinned.SharedMaterial = material;
        skinned.UpdateWhenOffscreen = true;
    }
}
