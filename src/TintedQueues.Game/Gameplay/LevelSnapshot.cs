using System.Buffers;
using System.Text;
using System.Text.Json;
using TintedQueues.Game.Config;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// A level as it stands: which person stands at each place, which people a hint locked, the swap count and par,
/// and how far the tutorial has come. The game stores it on every change during play, so that a level left
/// mid-way (window closed, program killed) comes back on the next launch, and prints it for scripts
/// (<c>--print-level</c>).
/// <para>
/// JSON: <c>{"format":1,"level":3,"queues":[[[0,1],[0,0]],[[1,0]]],"hinted":[[1,0]],"swaps":2,"par":3,
/// "hintUsed":true,"tutorial":0,"tutorialPair":[[0,1],[1,0]]}</c>. <c>queues[q][s]</c> is the home (queue, slot) of the person standing at
/// slot s of queue q; <c>hinted</c> lists the homes of the people a hint locked (they stand at home). The printed
/// form leaves out "format", "hintUsed" and the tutorial fields.
/// </para>
/// </summary>
public sealed class LevelSnapshot
{
    /// <summary>Version of the stored form; a stored level of another version is not read.</summary>
    public const int FormatVersion = 1;

    /// <summary>Largest tutorial step (the lesson is over).</summary>
    public const int LastTutorialStep = 2;

    /// <summary>The level number the arrangement belongs to (1-based).</summary>
    public int Level { get; init; }

    /// <summary>For each place [queue][slot], the home of the person standing there.</summary>
    public (int Queue, int Slot)[][] Queues { get; init; } = [];

    /// <summary>Homes of the people a hint locked.</summary>
    public (int Queue, int Slot)[] Hinted { get; init; } = [];

    /// <summary>Swaps made so far.</summary>
    public int Swaps { get; init; }

    /// <summary>The fewest swaps that sort the arrangement the level started from (-1: none could).</summary>
    public int Par { get; init; }

    /// <summary>A hint has moved a person in this level.</summary>
    public bool HintUsed { get; init; }

    /// <summary>0: first marker shown; 1: second marker shown; 2: the lesson is over (or no tutorial).</summary>
    public int TutorialStep { get; init; }

    /// <summary>Homes of the tutorial's two dummies (first, second), or empty on levels without a tutorial.</summary>
    public (int Queue, int Slot)[] TutorialPair { get; init; } = [];

    /// <summary>The stored form (all fields, compact).</summary>
    public string ToStoredJson() => Write(stored: true, indented: false);

    /// <summary>The printed form: level, places, hint locks, swaps and par.</summary>
    public string ToPrintedJson() => Write(stored: false, indented: false);

    /// <summary>
    /// Reads a stored level; returns what is wrong with <paramref name="json"/> (naming the field), or null when
    /// <paramref name="snapshot"/> was read. Only the form is checked here; <see cref="Misfit"/> checks it
    /// against a level.
    /// </summary>
    public static string? TryParse(string json, out LevelSnapshot? snapshot)
    {
        snapshot = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException exception)
        {
            return $"it is not valid JSON (line {(exception.LineNumber ?? 0) + 1}, column {(exception.BytePositionInLine ?? 0) + 1})";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "its top level must be an object";
            }

            if (!TryInt(root, "format", out var format) || format != FormatVersion)
            {
                return $"\"format\" must be {FormatVersion}";
            }

            if (!TryInt(root, "level", out var level))
            {
                return "\"level\" must be a whole number";
            }

            if (!root.TryGetProperty("queues", out var queues) || queues.ValueKind != JsonValueKind.Array)
            {
                return "\"queues\" must be an array of queues";
            }

            var rows = new (int, int)[queues.GetArrayLength()][];
            var q = 0;
            foreach (var queue in queues.EnumerateArray())
            {
                var problem = ReadPairs(queue, $"queues[{q}]", out rows[q]);
                if (problem is not null)
                {
                    return problem;
                }

                q++;
            }

            var hinted = Array.Empty<(int, int)>();
            if (root.TryGetProperty("hinted", out var hintedElement))
            {
                var problem = ReadPairs(hintedElement, "hinted", out hinted);
                if (problem is not null)
                {
                    return problem;
                }
            }

            if (!TryInt(root, "swaps", out var swaps) || swaps < 0)
            {
                return "\"swaps\" must be a whole number of at least 0";
            }

            if (!TryInt(root, "par", out var par) || par < -1)
            {
                return "\"par\" must be a whole number of at least -1";
            }

            var hintUsed = root.TryGetProperty("hintUsed", out var used) && used.ValueKind == JsonValueKind.True;
            if (!TryInt(root, "tutorial", out var tutorial) || tutorial < 0 || tutorial > LastTutorialStep)
            {
                return $"\"tutorial\" must be a whole number from 0 to {LastTutorialStep}";
            }

            var pair = Array.Empty<(int, int)>();
            if (root.TryGetProperty("tutorialPair", out var pairElement))
            {
                var problem = ReadPairs(pairElement, "tutorialPair", out pair);
                if (problem is not null)
                {
                    return problem;
                }

                if (pair.Length is not (0 or 2))
                {
                    return "\"tutorialPair\" must hold two [queue, slot] pairs or none";
                }
            }

            snapshot = new LevelSnapshot
            {
                Level = level,
                Queues = rows,
                Hinted = hinted,
                Swaps = swaps,
                Par = par,
                HintUsed = hintUsed,
                TutorialStep = tutorial,
                TutorialPair = pair,
            };
            return null;
        }
    }

    /// <summary>
    /// What keeps this arrangement from being level <paramref name="levelNumber"/> as defined by
    /// <paramref name="level"/> (the rule it breaks, in words), or null when it fits: the same level number, the
    /// same queues and slot counts, every place holding one person of the level and no person twice, the people
    /// the level locks at home, and every hinted person a person of the level standing at home.
    /// </summary>
    public string? Misfit(Level level, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Level != levelNumber)
        {
            return $"it is of level {Level}, and level {levelNumber} is being played";
        }

        var queues = level._queues;
        if (Queues.Length != queues.Length)
        {
            return $"it has {Queues.Length} queues, and the level has {queues.Length}";
        }

        var seen = new bool[queues.Length][];
        for (var q = 0; q < queues.Length; q++)
        {
            var slots = Math.Max(0, queues[q]._numOfDummies);
            if (Queues[q].Length != slots)
            {
                return $"queues[{q}] has {Queues[q].Length} places, and queue {q} of the level has {slots}";
            }

            seen[q] = new bool[slots];
        }

        for (var q = 0; q < Queues.Length; q++)
        {
            for (var s = 0; s < Queues[q].Length; s++)
            {
                var (hq, hs) = Queues[q][s];
                if (!Within(queues, hq, hs))
                {
                    return $"queues[{q}][{s}] names queue {hq} slot {hs}, a place the level does not have";
                }

                if (seen[hq][hs])
                {
                    return $"queues[{q}][{s}] names queue {hq} slot {hs} a second time";
                }

                seen[hq][hs] = true;
                var lockedByLevel = queues[hq]._lockLastDummy && hs == queues[hq]._numOfDummies - 1;
                if (lockedByLevel && (hq, hs) != (q, s))
                {
                    return $"queues[{q}][{s}] holds the locked person of queue {hq} slot {hs} away from home";
                }
            }
        }

        for (var i = 0; i < TutorialPair.Length; i++)
        {
            var (hq, hs) = TutorialPair[i];
            if (!Within(queues, hq, hs))
            {
                return $"tutorialPair[{i}] names queue {hq} slot {hs}, a place the level does not have";
            }
        }

        for (var i = 0; i < Hinted.Length; i++)
        {
            var (hq, hs) = Hinted[i];
            if (!Within(queues, hq, hs))
            {
                return $"hinted[{i}] names queue {hq} slot {hs}, a place the level does not have";
            }

            if (Queues[hq][hs] != (hq, hs))
            {
                return $"hinted[{i}] names the person of queue {hq} slot {hs}, who does not stand at home";
            }
        }

        return null;
    }

    private static bool Within(QueueData[] queues, int queue, int slot) =>
        (uint)queue < (uint)queues.Length && (uint)slot < (uint)Math.Max(0, queues[queue]._numOfDummies);

    /// <summary>
    /// Writes a level as JSON: the stored form when <paramref name="stored"/>, else the printed one. The game's
    /// store writes the level in progress through here straight from its own reused arrays, so that storing it
    /// after every swap makes no snapshot and no string.
    /// </summary>
    internal static void WriteJson(
        Utf8JsonWriter writer,
        bool stored,
        int level,
        (int Queue, int Slot)[][] queues,
        ReadOnlySpan<(int Queue, int Slot)> hinted,
        int swaps,
        int par,
        bool hintUsed,
        int tutorialStep,
        ReadOnlySpan<(int Queue, int Slot)> tutorialPair)
    {
        writer.WriteStartObject();
        if (stored)
        {
            writer.WriteNumber("format", FormatVersion);
        }

        writer.WriteNumber("level", level);
        writer.WriteStartArray("queues");
        foreach (var row in queues)
        {
            WritePairs(writer, row);
        }

        writer.WriteEndArray();
        writer.WritePropertyName("hinted");
        WritePairs(writer, hinted);
        writer.WriteNumber("swaps", swaps);
        writer.WriteNumber("par", par);
        if (stored)
        {
            writer.WriteBoolean("hintUsed", hintUsed);
            writer.WriteNumber("tutorial", tutorialStep);
            writer.WritePropertyName("tutorialPair");
            WritePairs(writer, tutorialPair);
        }

        writer.WriteEndObject();
    }

    private string Write(bool stored, bool indented)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            WriteJson(writer, stored, Level, Queues, Hinted, Swaps, Par, HintUsed, TutorialStep, TutorialPair);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WritePairs(Utf8JsonWriter writer, ReadOnlySpan<(int Queue, int Slot)> pairs)
    {
        writer.WriteStartArray();
        foreach (var (queue, slot) in pairs)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(queue);
            writer.WriteNumberValue(slot);
            writer.WriteEndArray();
        }

        writer.WriteEndArray();
    }

    private static string? ReadPairs(JsonElement element, string field, out (int, int)[] pairs)
    {
        pairs = [];
        if (element.ValueKind != JsonValueKind.Array)
        {
            return $"\"{field}\" must be an array of [queue, slot] pairs";
        }

        var result = new (int, int)[element.GetArrayLength()];
        var i = 0;
        foreach (var pair in element.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                || pair[0].ValueKind != JsonValueKind.Number || pair[1].ValueKind != JsonValueKind.Number
                || !pair[0].TryGetInt32(out var queue) || !pair[1].TryGetInt32(out var slot))
            {
                return $"\"{field}[{i}]\" must be a [queue, slot] pair of whole numbers";
            }

            result[i++] = (queue, slot);
        }

        pairs = result;
        return null;
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }
}
