namespace TintedQueues.Engine.Rendering;

/// <summary>How a material is lit.</summary>
public enum MaterialShading
{
    /// <summary>Sun, sky and ground light with soft toon banding.</summary>
    Lit = 0,

    /// <summary>The colour as it is (signs, glows, effects).</summary>
    Unlit = 1,
}
