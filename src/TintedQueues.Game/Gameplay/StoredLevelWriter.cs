using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// Builds the stored JSON of the level in progress (the same text as <see cref="LevelSnapshot.ToStoredJson"/>)
/// in arrays and a buffer kept from one write to the next: the game stores the level after every swap, and once
/// these have grown to the level's size that makes no garbage.
/// </summary>
internal sealed class StoredLevelWriter
{
    private readonly List<(int Queue, int Slot)> _hinted = [];
    private readonly ArrayBufferWriter<byte> _json = new(1024);
    private (int Queue, int Slot)[][] _places = [];
    private Utf8JsonWriter? _writer;

    /// <summary>The places, one row per queue, to be filled by the caller before <see cref="Write"/>.</summary>
    public (int Queue, int Slot)[][] Places => _places;

    /// <summary>The homes of the people a hint locked, to be filled by the caller before <see cref="Write"/>.</summary>
    public List<(int Queue, int Slot)> Hinted => _hinted;

    /// <summary>Gives <see cref="Places"/> one row per queue of the lengths in <paramref name="queues"/>, keeping the rows when they already fit.</summary>
    public void Shape(Dummy[][] queues) => _places = PlacesShapedLike(queues, _places);

    /// <summary>
    /// <paramref name="kept"/> when it has one row per queue of <paramref name="queues"/>, each as long as its queue;
    /// else new rows that have.
    /// </summary>
    public static (int Queue, int Slot)[][] PlacesShapedLike(Dummy[][] queues, (int Queue, int Slot)[][] kept)
    {
        var fits = kept.Length == queues.Length;
        for (var q = 0; fits && q < queues.Length; q++)
        {
            fits = kept[q].Length == (queues[q]?.Length ?? 0);
        }

        if (fits)
        {
            return kept;
        }

        var places = new (int Queue, int Slot)[queues.Length][];
        for (var q = 0; q < queues.Length; q++)
        {
            places[q] = new (int, int)[queues[q]?.Length ?? 0];
        }

        return places;
    }

    /// <summary>The stored JSON of the filled places and the given counts; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(int level, int swaps, int par, bool hintUsed, int tutorialStep, ReadOnlySpan<(int Queue, int Slot)> tutorialPair)
    {
        _json.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_json);
        writer.Reset(_json);
        LevelSnapshot.WriteJson(writer, true, level, _places, CollectionsMarshal.AsSpan(_hinted), swaps, par, hintUsed, tutorialStep, tutorialPair);
        writer.Flush();
        return _json.WrittenSpan;
    }
}
