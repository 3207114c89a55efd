namespace TintedQueues.Engine.Scene;

/// <summary>Which axes a motion uses: the object's own or the world's.</summary>
public enum Space
{
    Self = 0,
    World = 1,
}
