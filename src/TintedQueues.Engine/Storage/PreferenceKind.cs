namespace TintedQueues.Engine.Storage;

/// <summary>The type a preference was stored with; a lookup of another type reads the default.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
