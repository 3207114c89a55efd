namespace TintedQueues.Engine.Storage;

/// <summary>
/// The steps of one durable write, in order. The store reports each to its <see cref="PreferencesStore.WriteHook"/>
/// so that a test can stop the program at an exact step instead of guessing a moment.
/// </summary>
public enum DurableWriteStage
{
    /// <summary>The temporary file beside the target exists and is empty.</summary>
    TemporaryCreated = 0,

    /// <summary>The new bytes are in the temporary file, not yet flushed.</summary>
    Written = 1,

    /// <summary>The temporary file is flushed to the disk, not yet renamed.</summary>
    Flushed = 2,

    /// <summary>The temporary file has replaced the target; the directory is not yet flushed.</summary>
    Renamed = 3,
}
