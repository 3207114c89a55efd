namespace TintedQueues.Engine.Rendering;

/// <summary>Up to four bone influences of one skinned vertex; weights are meant to add up to 1.</summary>
public struct BoneWeight
{
    public int BoneIndex0;
    public int BoneIndex1;
    public int BoneIndex2;
    public int BoneIndex3;
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    /// <summary>A vertex that follows exactly one bone.</summary>
    public static BoneWeight Single(int boneIndex) => new() { BoneIndex0 = boneIndex, Weight0 = 1f };

    /// <summary>The bone with the largest weight (the one a rigid skinning path follows).</summary>
    public readonly int DominantBone
    {
        get
        {
            var best = BoneIndex0;
            var weight = Weight0;
            if (Weight1 > weight)
            {
                best = BoneIndex1;
                weight = Weight1;
            }

            if (Weight2 > weight)
            {
                best = BoneIndex2;
                weight = Weight2;
            }

            return Weight3 > weight ? BoneIndex3 : best;
        }
    }
}
