namespace TintedQueues.Engine.Storage;

/// <summary>
/// A scope of <see cref="PreferencesStore.BeginBatch"/>: the changes made inside it reach the disk together, in
/// one durable write, when it is disposed (<c>using (store.BeginBatch()) { ... }</c>).
/// </summary>
public readonly struct PreferencesBatch : IDisposable
{
    private readonly PreferencesStore? _store;

    internal PreferencesBatch(PreferencesStore store) => _store = store;

    /// <summary>Writes the scope's changes when it is the outermost one.</summary>
    public void Dispose() => _store?.EndBatch();
}
