/*
 * Turns parsed JSON into configuration objects by reflection. Fill takes one object, matches its
 * property names against the record's field table from FieldsOf and passes each value to Read,
 * which picks a conversion by the declared field type. Read calls Fill again for a nested record,
 * and the list and map readers call Read again for each item, so the path grows with the depth and
 * an error names the exact place. The first problem throws the exception made by file.Error, and
 * nothing is collected for later. Limits on counts and sizes are left to ContentRules, which runs
 * on the filled records.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Content.Data;

/// <summary>
/// Fills configuration records from JSON by their public fields, named exactly as in the code. A field the
/// file leaves out keeps its new-record value. Everything a person could get wrong while editing a file by
/// hand is refused with the field path: unknown or repeated fields, wrong kinds of value, numbers that do
/// not fit, enumerators that do not exist (by name or number), colours that are not "#RRGGBB[AA]", gradients
/// without keys or with keys outside 0..1. References to scene templates are made by the content builders
/// and cannot be given in a file.
/// </summary>
internal static class JsonRecordReader
{
    // The records are types of the game's assembly, which a trimmed build keeps whole (TrimmerRootAssembly in the
    // program's project), and the lists and maps they hold are made by the records' own initialisers, so the
    // reflection below finds everything it looks for.
    private const string RecordsKeptWhole = "Record types and their collections are kept whole by TrimmerRootAssembly.";

    /// <summary>
    /// Settable fields by record type, then by exact name. The outer map is touched only in
    /// FieldsOf, under a lock on the map itself. The inner maps are used outside that lock, so they
    /// must not change once stored.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, FieldInfo>> FieldsByType = [];
    /// <summary>
    /// Marks which classes count as records: IsRecord accepts only classes of this assembly, so a
    /// configuration class moved to another one would be refused as made by the builders.
    /// </summary>
    private static readonly Assembly RecordAssembly = typeof(TintedQueues.Game.Config.MasterConfig).Assembly;

    /// <summary>Fields a file must give, by record: their new-record values make no playable level.</summary>
    private static readonly Dictionary<Type, string[]> RequiredFields = new()
    {
        [typeof(TintedQueues.Game.Config.QueueData)] = ["_gradient"],
    };

    /// <summary>Longest field name echoed in a message; longer ones are cut (a pasted megabyte must not become one line).</summary>
    private const int MaxEchoedName = 64;

    /// <summary>Reads the object <paramref name="element"/> into the fields of <paramref name="target"/>.</summary>
    public static void Fill(object target, JsonElement element, ContentFile file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(path, $"must be an object, found {Describe(element)}");
        }

        var fields = FieldsOf(target.GetType());
        // JSON text may repeat a name and the enumeration yields both, so without this set the
        // last value would silently win. The same set later tells which required fields were
        // given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var fieldPath = Join(path, property.Name);
            if (!seen.Add(property.Name))
            {
                throw file.Error(fieldPath, "is given twice");
            }

            if (!fields.TryGetValue(property.Name, out var field))
            {
                throw file.Error(fieldPath, $"is not a field of {target.GetType().Name}{Suggestion(property.Name, fields.Keys)}");
            }

            // Each field is set as soon as its value is read, so an error further on leaves the
            // target partly filled, and a caller that catches it should drop the target. A given
            // list or map replaces the one from the initialiser and is not merged with it.
            field.SetValue(target, Read(field.FieldType, property.Value, file, fieldPath, IsNullable(field)));
        }

        // The lookup uses the exact run-time type, so a class derived from a listed record does
        // not inherit its required fields.
        if (RequiredFields.TryGetValue(target.GetType(), out var required))
        {
            foreach (var name in required)
            {
                if (!seen.Contains(name))
                {
                    throw file.Error(Join(path, name), "is missing");
                }
            }
        }
    }

    /// <summary>
    /// Returns the value boxed, ready for FieldInfo.SetValue, or throws. Types are matched exactly,
    /// so a double or an int? field matches no branch and ends at the last throw. The nullable flag
    /// matters only for strings, maps and records: a null for a list, array or gradient is refused
    /// even where the field is declared nullable.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = RecordsKeptWhole)]
    private static object? Read(Type type, JsonElement element, ContentFile file, string path, bool nullable)
    {
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 and for 3000000000, so fractions and overflow are refused
            // rather than rounded or wrapped.
            return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i)
                ? i
                : throw file.Error(path, $"must be a whole number from {int.MinValue} to {int.MaxValue}, found {Describe(element)}");
        }

        if (type == typeof(long))
        {
            return element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var l)
                ? l
                : throw file.Error(path, $"must be a whole number from {long.MinValue} to {long.MaxValue}, found {Describe(element)}");
        }

        if (type == typeof(float))
        {
            // A literal such as 1e39 can parse to infinity instead of failing, hence the separate
            // finite test.
            return element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f) && float.IsFinite(f)
                ? f
                : throw file.Error(path, $"must be a finite number, found {Describe(element)}");
        }

        if (type == typeof(bool))
        {
            return element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw file.Error(path, $"must be true or false, found {Describe(element)}"),
            };
        }

        if (type == typeof(string))
        {
            // GetString returns null for a JSON null, which is how a nullable field receives its
            // null.
            return element.ValueKind == JsonValueKind.String || (nullable && element.ValueKind == JsonValueKind.Null)
                ? element.GetString()
                : throw file.Error(path, $"must be a string, found {Describe(element)}");
        }

        if (type.IsEnum)
        {
            return ReadEnum(type, element, file, path);
        }

        if (type == typeof(Color))
        {
            return ReadColor(element, file, path);
        }

        if (type == typeof(Vector3))
        {
            return ReadVector3(element, file, path);
        }

        if (type == typeof(Gradient))
        {
            return ReadGradient(element, file, path);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = ReadList(type.GetElementType()!, element, file, path);
            // The array must have the declared element type, as SetValue on the field would refuse
            // an object[]. SetValue on the array unboxes each item.
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var n = 0; n < items.Count; n++)
            {
                array.SetValue(items[n], n);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadList(type.GetGenericArguments()[0], element, file, path);
            // The item type is known only at run time, so the list is filled through the
            // non-generic IList.
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // A null for a field not declared nullable goes on to ReadDictionary, which refuses it
            // as not being an object.
            if (element.ValueKind == JsonValueKind.Null && nullable)
            {
                return null;
            }

            return ReadDictionary(type, element, file, path);
        }

        if (IsRecord(type))
        {
            if (element.ValueKind == JsonValueKind.Null && nullable)
            {
                return null;
            }

            // A nested record starts from its own type's initialisers, not from the instance its
            // parent already held. Fields left out here therefore take the nested type's defaults,
            // even if the parent's initialiser had set others.
            var record = Activator.CreateInstance(type)!;
            Fill(record, element, file, path);
            return record;
        }

        // Reached by every type without a branch above, such as EngineObject descendants, abstract
        // classes and classes without a public parameterless constructor.
        throw file.Error(path, "is made by the content builders and cannot be given in a content file");
    }

    /// <summary>
    /// Gives the items boxed and in file order, for both arrays and lists. An empty JSON list is
    /// accepted and gives an empty result; ContentRules decides where at least one item is needed.
    /// </summary>
    private static List<object?> ReadList(Type itemType, JsonElement element, ContentFile file, string path)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw file.Error(path, $"must be a list [...], found {Describe(element)}");
        }

        var items = new List<object?>(element.GetArrayLength());
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            // Indexes join the path without a dot, giving for example
            // levels[2]._queues[0]._gradient.
            var itemPath = $"{path}[{index}]";
            if (item.ValueKind == JsonValueKind.Null)
            {
                throw file.Error(itemPath, "must not be null");
            }

            items.Add(Read(itemType, item, file, itemPath, nullable: false));
            index++;
        }

        return items;
    }

    /// <summary>A map written as an object: keys are texts or enumerator names (numbers in quotes are accepted too).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = RecordsKeptWhole)]
    private static object ReadDictionary(Type type, JsonElement element, ContentFile file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(path, $"must be an object {{\"key\": value, ...}}, found {Describe(element)}");
        }

        var arguments = type.GetGenericArguments();
        var (keyType, valueType) = (arguments[0], arguments[1]);
        // Tested before any entry is read, so a map with another key type is refused even when the
        // object is empty.
        if (keyType != typeof(string) && !keyType.IsEnum)
        {
            throw file.Error(path, "is made by the content builders and cannot be given in a content file");
        }

        // The new map uses the default comparer; one chosen in the record's initialiser is not
        // carried over.
        var map = (System.Collections.IDictionary)Activator.CreateInstance(type)!;
        foreach (var property in element.EnumerateObject())
        {
            var entryPath = Join(path, property.Name);
            object key = property.Name;
            // Numeric keys are parsed and written out again because texts like "+1" or "007" are
            // not valid JSON numbers; they become 1 and 7.
            if (keyType.IsEnum)
            {
                // The key goes through the enumerator reader as a JSON value of its own, a number or a quoted name.
                // It is quoted by the encoder rather than the serializer: a trimmed build has no reflection-based
                // serializer.
                using var name = JsonDocument.Parse(
                    int.TryParse(property.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                        ? number.ToString(CultureInfo.InvariantCulture)
                        : $"\"{JsonEncodedText.Encode(property.Name).Value}\"");
                // The result is a plain enumerator value that does not refer to the temporary
                // document, so it outlives the disposal at the end of this block.
                key = ReadEnum(keyType, name.RootElement, file, entryPath);
            }

            // The test uses the converted key, so an enumerator's name and its number in quotes
            // collide although their texts differ. The message shows the converted key for that
            // reason.
            if (map.Contains(key))
            {
                throw file.Error(entryPath, $"is given twice (as {key})");
            }

            if (property.Value.ValueKind == JsonValueKind.Null)
            {
                throw file.Error(entryPath, "must not be null");
            }

            map.Add(key, Read(valueType, property.Value, file, entryPath, nullable: false));
        }

        return map;
    }

    /// <summary>
    /// Names are compared one by one, case-sensitively, because Enum.Parse alone would also take
    /// digits and comma-separated lists. As a value, a number in quotes is thus refused; as a map
    /// key it works, since ReadDictionary turns it into a JSON number first.
    /// </summary>
    private static object ReadEnum(Type type, JsonElement element, ContentFile file, string path)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            var name = element.GetString()!;
            foreach (var candidate in Enum.GetNames(type))
            {
                if (string.Equals(candidate, name, StringComparison.Ordinal))
                {
                    return Enum.Parse(type, candidate);
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number))
        {
            // ToObject yields a value even for a number that has no enumerator, so IsDefined has
            // to confirm it.
            var value = Enum.ToObject(type, number);
            if (Enum.IsDefined(type, value))
            {
                return value;
            }
        }

        // Unknown names, undefined numbers and wrong kinds all arrive here, and the message lists
        // each choice with its number.
        var choices = new List<string>();
        foreach (var value in Enum.GetValues(type))
        {
            choices.Add($"{value} ({Convert.ToInt32(value, CultureInfo.InvariantCulture)})");
        }

        throw file.Error(path, $"must be one of {string.Join(", ", choices)}, found {Describe(element)}");
    }

    private static Color ReadColor(JsonElement element, ContentFile file, string path)
    {
        var text = element.ValueKind == JsonValueKind.String ? element.GetString()! : string.Empty;
        // The length test keeps the digits to six or eight, which fit in 32 bits. The hex style
        // allows no sign or spaces, so every character after # must be a hex digit.
        if (text.Length is 7 or 9 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            if (text.Length == 7)
            {
                // Six digits mean an opaque colour. "#FF8000" parses to 0x00FF8000 and becomes
                // 0xFF8000FF, which splits below into 255, 128, 0 and alpha 255.
                bits = (bits << 8) | 0xFF;
            }

            return Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        }

        throw file.Error(path, $"must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe(element)}");
    }

    private static Vector3 ReadVector3(JsonElement element, ContentFile file, string path)
    {
        // Requiring exactly three items keeps the index n inside the span in the loop below.
        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() == 3)
        {
            Span<float> xyz = stackalloc float[3];
            var n = 0;
            foreach (var item in element.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out xyz[n]) || !float.IsFinite(xyz[n]))
                {
                    throw file.Error($"{path}[{n}]", $"must be a finite number, found {Describe(item)}");
                }

                n++;
            }

            return new Vector3(xyz[0], xyz[1], xyz[2]);
        }

        throw file.Error(path, $"must be three numbers [x, y, z], found {Describe(element)}");
    }

    /// <summary>
    /// Reads the only field a gradient has, and hands its keys to the Gradient constructor in file
    /// order, without sorting them.
    /// </summary>
    private static Gradient ReadGradient(JsonElement element, ContentFile file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(path, $"must be a gradient {{\"colorKeys\": [{{\"color\": \"#RRGGBB\", \"time\": 0}}, ...]}}, found {Describe(element)}");
        }

        JsonElement keys = default;
        var found = false;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name != "colorKeys")
            {
                throw file.Error(Join(path, property.Name), "is not a field of a gradient (it has only \"colorKeys\")");
            }

            if (found)
            {
                throw file.Error(Join(path, property.Name), "is given twice");
            }

            keys = property.Value;
            found = true;
        }

        var keysPath = Join(path, "colorKeys");
        // The order of the tests matters: without a colorKeys field, keys is an undefined element,
        // and GetArrayLength throws on anything that is not an array.
        if (!found || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
        {
            throw file.Error(keysPath, "must list at least one colour key");
        }

        var result = new GradientColorKey[keys.GetArrayLength()];
        var index = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keyPath = $"{keysPath}[{index}]";
            if (key.ValueKind != JsonValueKind.Object)
            {
                throw file.Error(keyPath, $"must be an object {{\"color\": \"#RRGGBB\", \"time\": 0}}, found {Describe(key)}");
            }

            // Null means "not given yet". The guards in the switch rely on it: a second "color" or
            // "time" fails its guard and falls to the case that reports a repeat.
            Color? color = null;
            float? time = null;
            foreach (var property in key.EnumerateObject())
            {
                var propertyPath = Join(keyPath, property.Name);
                switch (property.Name)
                {
                    case "color" when color is null:
                        color = ReadColor(property.Value, file, propertyPath);
                        break;
                    case "time" when time is null:
                        // Going through Read reuses the finite-number check, so the range test
                        // below never meets NaN.
                        time = (float)Read(typeof(float), property.Value, file, propertyPath, nullable: false)!;
                        if (time < 0f || time > 1f)
                        {
                            throw file.Error(propertyPath, $"must be from 0 to 1, found {Describe(property.Value)}");
                        }

                        break;
                    case "color" or "time":
                        throw file.Error(propertyPath, "is given twice");
                    default:
                        throw file.Error(propertyPath, "is not a field of a colour key (it has \"color\" and \"time\")");
                }
            }

            // When both are missing, only the colour is reported.
            if (color is null || time is null)
            {
                throw file.Error(Join(keyPath, color is null ? "color" : "time"), "is missing");
            }

            result[index++] = new GradientColorKey(color.Value, time.Value);
        }

        return new Gradient(result);
    }

    /// <summary>
    /// Tells whether Read may create the type and fill it from a file. The public parameterless
    /// constructor is required because Activator.CreateInstance calls it, and EngineObject
    /// descendants are left out even when they belong to the record assembly.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = RecordsKeptWhole)]
    private static bool IsRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type.Assembly == RecordAssembly
        && !typeof(EngineObject).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// Reads the compiler's nullable annotations, so string? accepts null while string does not. A
    /// field compiled without annotations has an unknown state and counts as not nullable.
    /// </summary>
    private static bool IsNullable(FieldInfo field) =>
        !field.FieldType.IsValueType && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.Nullable;

    /// <summary>
    /// Builds the table on first use of a type and returns the same instance afterwards. Inherited
    /// public fields are included; properties and static fields are not.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = RecordsKeptWhole)]
    private static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (!FieldsByType.TryGetValue(type, out var fields))
            {
                fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    // Readonly fields are left out, so naming one in a file is reported as an
                    // unknown field.
                    if (!field.IsInitOnly)
                    {
                        fields[field.Name] = field;
                    }
                }

                FieldsByType[type] = fields;
            }

            return fields;
        }
    }

    private static string Join(string path, string name)
    {
        // A name of 70 characters appears as its first 64 followed by "... (70 characters)".
        var shown = name.Length <= MaxEchoedName ? name : $"{name.AsSpan(0, MaxEchoedName)}... ({name.Length} characters)";
        return path.Length == 0 ? shown : $"{path}.{shown}";
    }

    private static string Describe(JsonElement element)
    {
        // GetRawText throws on an undefined element, so that case is handled first. Raw text keeps
        // the quotes, which lets a message tell "5" from 5.
        var text = element.ValueKind == JsonValueKind.Undefined ? "nothing" : element.GetRawText();
        return text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");
    }

    /// <summary>" (did you mean _x?)" for the known name closest to a misspelt one, when it is close.</summary>
    private static string Suggestion(string name, IEnumerable<string> known)
    {
        // Field names are short: a name far longer than any is no misspelling, and comparing it would take long.
        if (name.Length > MaxEchoedName)
        {
            return string.Empty;
        }

        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            var distance = EditDistance(name, candidate);
            // The strict comparison keeps the first of several equally close names.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }

        // Up to two edits are allowed, or a quarter of the length for longer names: a 20-character
        // name may differ by 5. "_gradinet" is 2 edits from "_gradient", so it gets the hint. With
        // no known fields best stays null and nothing is suggested.
        return best is not null && bestDistance <= Math.Max(2, name.Length / 4) ? $" (did you mean {best}?)" : string.Empty;
    }

    /// <summary>
    /// Levenshtein distance: the fewest insertions, deletions and substitutions that turn a into b,
    /// kept in two rows instead of a full table. Case is ignored, so "_Gradient" has distance 0
    /// from "_gradient" and is suggested although the field lookup refused it.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            // Row zero: building the first j characters of b from nothing takes j insertions.
            previous[j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                // Takes the cheapest of inserting a character of b, deleting one of a, or pairing
                // the two, which is free when they match.
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }

            (previous, current) = (current, previous);
        }

        // The swap that ends each round leaves the finished row in previous, so the answer is
        // there and not in current. For an empty a it is still row zero, giving b.Length.
        return previous[b.Length];
    }
}
