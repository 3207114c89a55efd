/*
 * Exercises the preferences store against real files: what survives a restart, how damaged or
 * unreadable files are treated, and when and in which order writes reach the disk. A test usually
 * opens the store of one world, changes values, and then looks from a second world or through
 * PreferencesStoreReader, which parses the JSON without the store. Warnings are counted in the log
 * of the world that opened the store, so a restart begins again at zero. The tests work below a
 * temporary directory of their own, which Dispose removes.
 */
using System.Text;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;

namespace TintedQueues.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases apart. The
    /// directory is not created here: tests that need a file in place before opening create it
    /// themselves, and the others leave that to the store.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tq-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_dir, PreferencesStore.FileName);

    public void Dispose()
    {
        // A test that never opens the store on disk leaves no directory behind, and deleting a
        // missing one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Opens the world's own store service with that world's log, so a test can read the resulting
    /// warnings from world.Log. No expected key types are passed, so a key's stored type is not
    /// checked against a declared one.
    /// </summary>
    private static PreferencesStore OpenIn(World world, string dir)
    {
        var store = world.GetService<PreferencesStore>();
        store.Open(dir, world.Log);
        return store;
    }

    [Fact]
    public void Values_survive_into_a_new_world_with_their_types()
    {
        using (var first = new World())
        {
            var store = OpenIn(first, _dir);
            store.SetInt("Level", 7);
            // int.MaxValue shows that integers are not passed through a float, which would round
            // 2147483647 to 2147483648.
            store.SetInt("Money", int.MaxValue);
            store.SetFloat("PlayTime", 12.345f);
            store.SetString("Name", "关卡 \"7\"");
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");
        }

        // The first world is disposed by now, so these values can only come from the file.
        using var second = new World();
        var reopened = OpenIn(second, _dir);

        Assert.True(reopened.IsPersistent);
        Assert.Equal(7, reopened.GetInt("Level"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Money"));
        Assert.Equal(12.345f, reopened.GetFloat("PlayTime"));
        Assert.Equal("关卡 \"7\"", reopened.GetString("Name"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal(0, second.Log.Count(LogLevel.Warning));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_the_default()
    {
        using var world = new World();
        // The store is used without being opened, so it works in memory only and FilePath stays
        // null. A key of another type reads as if it were missing: PlayTime holds a float, so
        // GetInt returns the 9 passed in.
        var store = world.GetService<PreferencesStore>();
        store.SetFloat("PlayTime", 2.5f);

        Assert.Equal(3, store.GetInt("Hints", 3));
        Assert.Equal(9, store.GetInt("PlayTime", 9));
        Assert.Equal("x", store.GetString("PlayTime", "x"));
        Assert.Null(store.FilePath);
    }

    [Fact]
    public void Delete_all_removes_every_key_from_the_file_too()
    {
        using (var world = new World())
        {
            var store = OpenIn(world, _dir);
            store.SetInt("Level", 4);
            store.SetString("Other", "kept?");
            store.DeleteAll();
            Assert.Equal(0, store.Count);
        }

        using var again = new World();
        Assert.Equal(0, OpenIn(again, _dir).Count);
    }

    /// <summary>
    /// Each row is a label and the file's content; the label only serves as the message of a
    /// failing assertion. The rows cover broken JSON as well as well-formed JSON that breaks the
    /// expected shape, such as 4294967296, which is beyond the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"int\",\"val" },
        { "empty", "" },
        { "garbage", "\u0001\u0002PK\u0003 not json at all" },
        { "int holds text", "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"int\",\"value\":\"three\"}}}" },
        { "int out of range", "{\"format\":1,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":4294967296}}}" },
        { "float holds bool", "{\"format\":1,\"entries\":{\"PlayTime\":{\"type\":\"float\",\"value\":true}}}" },
        { "unknown type", "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"long\",\"value\":3}}}" },
        { "top level array", "[1,2,3]" },
        { "no format", "{\"entries\":{}}" },
        { "format as text", "{\"format\":\"1\",\"entries\":{}}" },
        { "format as bool", "{\"format\":true,\"entries\":{}}" },
        { "format null", "{\"format\":null,\"entries\":{}}" },
        { "format object", "{\"format\":{},\"entries\":{}}" },
        { "format array", "{\"format\":[],\"entries\":{}}" },
        { "entry not an object", "{\"format\":1,\"entries\":{\"Level\":25}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_on_defaults(string name, string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content, new UTF8Encoding(false));
        // The bytes are taken before opening, because the store moves the file aside and the copy
        // must match it exactly.
        var original = File.ReadAllBytes(FilePath);
        using var world = new World();

        var store = OpenIn(world, _dir);

        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("Level", 1));
        var aside = Directory.GetFiles(_dir, PreferencesStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(original, File.ReadAllBytes(aside[0]));
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(FilePath, LogLevel.Warning), name);

        // The store goes on writing a fresh file.
        store.SetInt("Level", 2);
        using var next = new World();
        // The previous world is still alive here, so this passes only because SetInt has finished
        // its write by the time it returns.
        Assert.Equal(2, OpenIn(next, _dir).GetInt("Level"));
        Assert.Equal(0, next.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_ignored()
    {
        using (var world = new World())
        {
            OpenIn(world, _dir).SetInt("Level", 5);
        }

        // A kill between creating the temporary file and renaming it leaves half of a new file beside the old one.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":1,\"entries\":{\"Level\":{\"ty");
        using var again = new World();

        var store = OpenIn(again, _dir);

        Assert.Equal(5, store.GetInt("Level"));
        Assert.Equal(0, again.Log.Count(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        // The leftover must not get in the way of the next write, which uses the same temporary
        // name.
        store.SetInt("Level", 6);
        Assert.Equal(6, new PreferencesStoreReader(FilePath).Level);
    }

    [Fact]
    public void A_directory_that_cannot_be_created_leaves_the_game_running_in_memory()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-directory");
        File.WriteAllText(blocker, "x");
        using var world = new World();

        // The path runs through a regular file, so creating the directory fails whatever rights
        // the user has. The later SetInt still works in memory and adds no second warning.
        var store = OpenIn(world, Path.Combine(blocker, "tinted-queues"));
        store.SetInt("Level", 3);

        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_write_is_reported_once_and_the_values_stay_in_memory()
    {
        using var world = new World();
        var store = OpenIn(world, _dir);
        store.SetInt("Level", 2);

        // A directory in the temporary file's place makes every write fail, even for a privileged user.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("Level", 3);
        store.SetInt("Hints", 9);

        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("Level"));
        // Two writes have failed, yet only the first is logged. The file still holds Level 2,
        // because a write that fails at the temporary file never touches the real one.
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.Equal(2, new PreferencesStoreReader(FilePath).Level);

        Directory.Delete(FilePath + ".tmp");
        // A write carries the whole set of values, not just the changed key. Setting Hints
        // therefore also brings the Level 3 that failed earlier to the disk.
        store.SetInt("Hints", 4);
        Assert.True(store.IsPersistent);
        Assert.Equal(3, new PreferencesStoreReader(FilePath).Level);
    }

    [Fact]
    public void A_key_stored_with_another_type_than_expected_is_damage_and_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        var content = "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"string\",\"value\":\"7\"},\"Money\":{\"type\":\"int\",\"value\":90}}}";
        File.WriteAllText(FilePath, content);
        using var world = new World();
        var store = world.GetService<PreferencesStore>();

        // The dictionary declares which type a key must have. Without it, a Level stored as a
        // string would merely read as the default; with it, the mismatch condemns the whole file,
        // so the valid Money entry is dropped too and Count is 0.
        store.Open(_dir, world.Log, new Dictionary<string, PreferenceKind> { ["Level"] = PreferenceKind.Int });

        Assert.Equal(0, store.Count);
        Assert.True(world.Log.Contains("entries.Level must be of type \"int\", found \"string\"", LogLevel.Warning));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "*.corrupt-*"))));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"int\",\"value\":4}}}", new UTF8Encoding(true));
        using var world = new World();

        var store = OpenIn(world, _dir);

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(0, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_pipe_or_a_link_to_a_device_is_not_read_and_not_overwritten()
    {
        // The test needs /dev/zero and the mkfifo command, so on Windows it ends here without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(_dir);
        // Reading /dev/zero never reaches an end, so the store has to recognise the link's target
        // as something other than a regular file before it reads.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        using (var world = new World())
        {
            var store = OpenIn(world, _dir);
            store.SetInt("Level", 2);

            Assert.False(store.IsPersistent);
            Assert.True(world.Log.Contains("is not a regular file", LogLevel.Warning));
        }

        // This removes only the link, not the device, and frees the name for the pipe.
        File.Delete(FilePath);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath);
        // The pipe must exist before the store opens, or the store would find no file at all.
        mkfifo.WaitForExit();
        using var again = new World();

        // Opening a pipe without a writer would wait for ever: the test would hang here.
        var piped = OpenIn(again, _dir);

        Assert.False(piped.IsPersistent);
        Assert.Equal(1, again.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_damage()
    {
        Directory.CreateDirectory(_dir);
        using (var file = File.Create(FilePath))
        {
            // SetLength gives the file its size without writing content, one byte past the limit.
            // The surrounding block closes it before the store opens it.
            file.SetLength(PreferencesStore.MaxFileBytes + 1);
        }

        using var world = new World();

        var store = OpenIn(world, _dir);

        Assert.Equal(0, store.Count);
        Assert.True(world.Log.Contains($"larger than {PreferencesStore.MaxFileBytes} bytes", LogLevel.Warning));
        Assert.Single(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    [Fact]
    public void A_data_folder_removed_while_running_is_made_again_by_the_next_write()
    {
        using var world = new World();
        var store = OpenIn(world, _dir);
        store.SetInt("Level", 3);

        Directory.Delete(_dir, recursive: true);
        store.SetInt("Level", 4);

        Assert.True(store.IsPersistent);
        Assert.Equal(4, new PreferencesStoreReader(FilePath).Level);
    }

    [Fact]
    public void Changes_in_a_batch_reach_the_disk_in_one_write_when_it_ends()
    {
        using var world = new World();
        var store = OpenIn(world, _dir);
        store.SetInt("Level", 1);
        var before = store.WriteCount;

        using (store.BeginBatch())
        {
            store.SetInt("Money", 50);
            using (store.BeginBatch())
            {
                store.SetInt("Level", 2);
            }

            // Ending the inner batch writes nothing: memory already reads 2 while the file still
            // holds 1. Only the end of the outermost batch writes, which is why WriteCount rises
            // by exactly one for two changes.
            Assert.Equal(2, store.GetInt("Level"));
            Assert.Equal(1, new PreferencesStoreReader(FilePath).Level);
        }

        Assert.Equal(before + 1, store.WriteCount);
        Assert.Equal(2, new PreferencesStoreReader(FilePath).Level);
    }

    [Fact]
    public void The_write_hook_hears_every_step_of_every_write_in_order()
    {
        using var world = new World();
        var store = OpenIn(world, _dir);
        var heard = new List<string>();
        store.WriteHook = (n, stage) => heard.Add($"{n}:{stage}");

        store.SetInt("Level", 2);
        store.SetInt("Level", 3);

        // Numbering starts at 1 with the first SetInt, so opening on a missing file performs no
        // write. Flushing comes before renaming, so the real name is only given to contents that
        // have been flushed.
        Assert.Equal(
            ["1:TemporaryCreated", "1:Written", "1:Flushed", "1:Renamed", "2:TemporaryCreated", "2:Written", "2:Flushed", "2:Renamed"],
            heard);
    }

    public static TheoryData<string> Utf8Values => new()
    {
        "{\"level\":3,\"queues\":[[[0,1],[0,0]]]}",
        "关卡 \"7\" — 深色靠前",
        string.Concat(Enumerable.Repeat("ab\U0001F600", 40)),
        string.Empty,
    };

    [Theory]
    [MemberData(nameof(Utf8Values))]
    public void A_string_stored_as_bytes_reads_back_and_is_written_as_the_same_string_would_be(string value)
    {
        // The second directory lies inside the first, so Dispose removes both.
        var other = Path.Combine(_dir, "other");
        var utf8 = Encoding.UTF8.GetBytes(value);
        using (var world = new World())
        {
            var store = OpenIn(world, _dir);
            // The second value is stored over a longer one; any leftover tail would show up in the
            // comparisons below.
            store.SetUtf8String("Stored", Encoding.UTF8.GetBytes("a longer value first, so that the key's buffer is reused"));
            store.SetUtf8String("Stored", utf8);
            Assert.True(store.HoldsUtf8String("Stored", utf8));
            // The probes differ by one extra byte at the end here and at the start further down,
            // so comparing only a common prefix would not pass.
            Assert.False(store.HoldsUtf8String("Stored", Encoding.UTF8.GetBytes(value + "x")));
            Assert.Equal(value, store.GetString("Stored"));
        }

        using (var world = new World())
        {
            var store = OpenIn(world, other);
            store.SetString("Stored", value);
            Assert.True(store.HoldsUtf8String("Stored", utf8));
            Assert.False(store.HoldsUtf8String("Stored", Encoding.UTF8.GetBytes("x" + value)));
        }

        // Both files hold the single key Stored, one set from bytes and one from a string, so they
        // must match byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(other, PreferencesStore.FileName)), File.ReadAllBytes(FilePath));
        using var reopened = new World();
        Assert.Equal(value, OpenIn(reopened, _dir).GetString("Stored"));
    }

    [Fact]
    public void Background_writes_reach_the_disk_in_order_and_a_durable_write_waits_for_them()
    {
        using var world = new World();
        var store = OpenIn(world, _dir);
        store.WriteInBackground = true;
        var heard = new List<(int Write, DurableWriteStage Stage)>();
        store.WriteHook = (n, stage) =>
        {
            // The hook can be called from the background writer as well as from the calling
            // thread, and List is not safe for concurrent adds.
            lock (heard)
            {
                heard.Add((n, stage));
            }
        };

        for (var i = 0; i < 50; i++)
        {
            store.SetUtf8String("LevelInProgress", Encoding.UTF8.GetBytes($"swap {i}"), background: true);
        }

        // Durable when it returns, and after every background write: the file holds both newest values.
        store.SetInt("Level", 5);
        var text = File.ReadAllText(FilePath);
        Assert.Contains("swap 49", text, StringComparison.Ordinal);
        Assert.Equal(5, new PreferencesStoreReader(FilePath).Level);

        // Waiting contents are replaced by newer ones, never written out of turn: each write's four steps in
        // order, writes numbered one after another.
        Assert.InRange(store.WriteCount, 2, 51);
        Assert.Equal(store.WriteCount * 4, heard.Count);
        for (var i = 0; i < heard.Count; i++)
        {
            // With four steps to a write, entry 5 belongs to write 5 / 4 + 1 = 2 and is step 5 % 4
            // = 1, Written. The cast relies on the enum numbering its stages from 0 in the order
            // they happen.
            Assert.Equal((i / 4) + 1, heard[i].Write);
            Assert.Equal((DurableWriteStage)(i % 4), heard[i].Stage);
        }

        store.SetUtf8String("LevelInProgress", Encoding.UTF8.GetBytes("last"), background: true);
        // Flush waits for the background write; without it the second world could open the file
        // before "last" had arrived.
        store.Flush();
        using var reopened = new World();
        Assert.Equal("last", OpenIn(reopened, _dir).GetString("LevelInProgress"));
    }

    [Fact]
    public void A_failing_background_write_is_reported_on_the_next_call_and_a_later_write_recovers()
    {
        using var world = new World();
        var store = OpenIn(world, _dir);
        store.WriteInBackground = true;
        store.SetInt("Level", 2);
        Directory.CreateDirectory(FilePath + ".tmp");

        store.SetUtf8String("LevelInProgress", "x"u8, background: true);
        // The write fails away from the caller, so its failure shows only once a later call on the
        // store picks it up. Flush is that call, and it makes the checks below independent of
        // timing.
        store.Flush();

        Assert.False(store.IsPersistent);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.Equal("x", store.GetString("LevelInProgress"));

        Directory.Delete(FilePath + ".tmp");
        store.SetUtf8String("LevelInProgress", "y"u8, background: true);
        // The durable write waits for the background one, so the file can be read at once and must
        // contain both values.
        store.SetInt("Level", 3);
        Assert.True(store.IsPersistent);
        Assert.Contains("\"y\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_end_of_the_world_waits_for_the_background_write()
    {
        using (var world = new World())
        {
            var store = OpenIn(world, _dir);
            store.WriteInBackground = true;
            // A value this large makes it likely that the write is still under way when the world
            // is disposed. Disposal has to wait for it, or the temporary file would remain or the
            // value would be lost.
            store.SetUtf8String("LevelInProgress", Encoding.UTF8.GetBytes(new string('q', 200_000)), background: true);
        }

        Assert.False(File.Exists(FilePath + DurableFile.TemporarySuffix));
        using var reopened = new World();
        Assert.Equal(200_000, OpenIn(reopened, _dir).GetString("LevelInProgress").Length);
    }

    /// <summary>Reads the file the way an outside tool does, without the store.</summary>
    private sealed class PreferencesStoreReader(string path)
    {
        /// <summary>
        /// The file is read again on each access, so one test can compare its state before and
        /// after a write. It throws if the Level entry is missing.
        /// </summary>
        public int Level
        {
            get
            {
                using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
                return document.RootElement.GetProperty("entries").GetProperty("Level").GetProperty("value").GetInt32();
            }
        }
    }
}
