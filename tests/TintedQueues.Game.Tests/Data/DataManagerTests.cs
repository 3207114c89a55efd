/*
 * Checks how DataManager turns its properties into keys of the world's PreferencesStore. xUnit
 * builds a new instance per test case, so each one gets its own world, and building the game scene
 * into it is what makes DataManager.Instance available. The tests then write through one side, the
 * property or an event, and read through the other, the store or a callback. That pins down the
 * key names, stored types, defaults, clamping and announcements.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.Tests.Data;

public sealed class DataManagerTests : IDisposable
{
    private readonly World _world = new(7);
    private readonly DataManager _data;

    /// <summary>
    /// The scene has to be built before Instance is read, because building it creates the manager
    /// that belongs to this world.
    /// </summary>
    public DataManagerTests()
    {
        GameSceneBuilder.Build(_world);
        _data = DataManager.Instance!;
    }

    public void Dispose() => _world.Dispose();

    private PreferencesStore Store => _world.GetService<PreferencesStore>();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        // Compared as one list, so the order of the numbers must match the order of the properties
        // below: Level 1, Hints 3, Money 0 and so on.
        Assert.Equal(
            [1, 3, 0, 1, 1, 1, 1, 0, 0, 0, 0],
            new[]
            {
                _data.Level, _data.Hints, _data.Money, _data.SoundState, _data.MusicState, _data.VibrationState,
                _data.OutlineState, _data.AdsRemoved, _data.LevelCount, _data.NeedToSendAnalyticsAfterClosingGame,
                _data.LevelProgress,
            });
        Assert.Equal(0f, _data.PlayTime);
        // Reading a default must not write it back: after all the reads above the store still
        // holds no key.
        Assert.Equal(0, Store.Count);
    }

    [Fact]
    public void Every_stored_property_declares_the_type_its_key_is_kept_with()
    {
        // Written once each through the property, the keys must be those the store checks on opening, with the
        // same type: a key missing from the list would be read as its default after a hand edit and overwritten.
        foreach (var property in typeof(DataManager).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (property.CanRead && property.CanWrite && property.PropertyType is var type && (type == typeof(int) || type == typeof(float) || type == typeof(string)))
            {
                // Writing a property's own value back changes nothing in the game but forces the
                // setter to create its key, with whichever type the setter uses.
                property.SetValue(_data, property.GetValue(_data));
            }
        }

        // Guards the loop below, which would pass without checking anything if the reflection
        // filter matched no property.
        Assert.True(Store.Count >= 12);
        var wrong = new List<string>();
        foreach (var key in Store.Keys)
        {
            // A key fails in two ways: StoredKinds does not list it, or lists it with another kind
            // than the store recorded.
            if (!DataManager.StoredKinds.TryGetValue(key, out var kind) || kind != Store.KindOf(key))
            {
                wrong.Add(key);
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void Each_property_is_one_key_named_after_it_and_read_back_uncached()
    {
        _data.Level = 4;
        _data.LevelCount = 9;
        _data.PlayTime = 3.5f;
        _data.AdsRemoved = 1;
        // Hints goes the other way, written into the store behind the property's back, so a value
        // cached in DataManager would show up as something other than 11.
        Store.SetInt("Hints", 11);

        Assert.Equal(4, Store.GetInt("Level"));
        Assert.Equal(9, Store.GetInt("LevelCount"));
        Assert.Equal(3.5f, Store.GetFloat("PlayTime"));
        Assert.Equal(1, Store.GetInt("AdsRemoved"));
        Assert.Equal(11, _data.Hints);
    }

    /// <summary>
    /// Both properties clamp at zero before storing, so -5 is kept as 0 and 40 stays 40.
    /// int.MinValue is included because negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(40, 40)]
    [InlineData(int.MinValue, 0)]
    public void Money_and_hints_store_negative_writes_as_zero_and_announce_the_stored_value(int written, int stored)
    {
        var money = new List<int>();
        var hints = new List<int>();
        _data.OnMoneyChange += money.Add;
        _data.OnHintsChanged += hints.Add;

        _data.Money = written;
        _data.Hints = written;

        Assert.Equal(stored, _data.Money);
        Assert.Equal(stored, _data.Hints);
        // One call per write, carrying the clamped value: for -5 the listener receives 0.
        Assert.Equal([stored], money);
        Assert.Equal([stored], hints);
    }

    /// <summary>
    /// Setters do not compare with the old value, so listeners must cope with being told the same
    /// number twice.
    /// </summary>
    [Fact]
    public void Callbacks_fire_on_every_write_even_without_a_change()
    {
        var hints = new List<int>();
        var outline = 0;
        _data.OnHintsChanged += hints.Add;
        _data.OnOutlineStateChange += () => outline++;

        _data.Hints = 2;
        _data.Hints = 2;
        _data.OutlineState = 2;

        Assert.Equal([2, 2], hints);
        Assert.Equal(1, outline);
        Assert.Equal(2, _data.OutlineState);
    }

    [Theory]
    [InlineData(Message.ToggleSounds, "SoundState")]
    [InlineData(Message.ToggleMusic, "MusicState")]
    [InlineData(Message.ToggleVibration, "VibrationState")]
    public void Settings_messages_store_their_bool_as_one_or_zero(Message message, string key)
    {
        var bus = EventManager.Instance!;

        bus.Event(message, [false]);
        // The fallback of -1 separates a missing key from a stored 0.
        var off = Store.GetInt(key, -1);
        bus.Event(message, [true]);
        var on = Store.GetInt(key, -1);
        // Parameters without a bool count as false, so the 1 stored just before becomes 0.
        bus.Event(message, ["not a bool", 3]);
        var withoutBool = Store.GetInt(key, -1);
        // Puts the key back to 1 first, otherwise the 0 expected from the empty parameter list
        // could be left over from the previous step.
        bus.Event(message, [true]);
        bus.Event(message, EventManager.NoParameters);

        Assert.Equal((0, 1, 0, 0), (off, on, withoutBool, Store.GetInt(key, -1)));
    }

    [Fact]
    public void Delete_data_wipes_every_key_silently()
    {
        var calls = 0;
        _data.OnHintsChanged += _ => calls++;
        _data.OnMoneyChange += _ => calls++;
        _data.Hints = 0;
        _data.Money = 100;
        _data.Level = 8;
        // A key DataManager does not own, to show that the whole store is emptied and not only the
        // manager's own keys.
        Store.SetString("SomethingElse", "x");
        // The writes above have already raised callbacks; only those raised by the deletion count.
        calls = 0;

        EventManager.Instance!.Event(Message.DeletaData);

        Assert.Equal(0, Store.Count);
        Assert.Equal(3, _data.Hints);
        Assert.Equal(0, _data.Money);
        Assert.Equal(1, _data.Level);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The sum stops at the limit instead of wrapping: int.MaxValue - 10 plus 25 would pass the top
    /// by 15 and gives int.MaxValue. The first and last rows show that ordinary sums are untouched.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 25, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(-3, 2, -1)]
    public void Additions_hold_at_the_ends_of_the_int_range(int value, int amount, int expected) =>
        Assert.Equal(expected, DataManager.AddSaturated(value, amount));
}
