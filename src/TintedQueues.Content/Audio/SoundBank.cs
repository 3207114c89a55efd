using TintedQueues.Engine.Audio;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Content.Audio;

/// <summary>
/// The game's sounds and music, made by our own synthesizer. The clips exist at once but hold no samples until
/// first played (each is rendered in order as playback reaches it), so start-up costs almost nothing. The clips
/// are made once per program and shared by every world: they never change once rendered.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<Dictionary<SoundType, AudioClip[]>> SoundClips = new(BuildSounds);
    private static readonly Lazy<AudioClip[]> MusicClips = new(() =>
    [
        MusicComposer.MorningQueue().ToClip("music_morning_queue"),
        MusicComposer.QuietCounter().ToClip("music_quiet_counter"),
    ]);

    private static readonly Lazy<AudioClip> ArrivalClip = new(() => SoundRecipes.Arrival().ToClip("arrival"));

    /// <summary>The variants of <paramref name="sound"/> (empty for <see cref="SoundType.None"/> and unknown numbers).</summary>
    public static IReadOnlyList<AudioClip> ClipsOf(SoundType sound) =>
        SoundClips.Value.TryGetValue(sound, out var clips) ? clips : [];

    /// <summary>The music playlist, in playing order.</summary>
    public static IReadOnlyList<AudioClip> Music => MusicClips.Value;

    /// <summary>A dummy reaching its place. No sound type names it; scene triggers may use it directly.</summary>
    public static AudioClip Arrival => ArrivalClip.Value;

    private static Dictionary<SoundType, AudioClip[]> BuildSounds() => new()
    {
        [SoundType.GameOver] = [SoundRecipes.GameOver().ToClip("game_over")],
        [SoundType.Victory] = [SoundRecipes.Victory().ToClip("victory")],
        [SoundType.ButtonPress] = Variants("button", 3, SoundRecipes.ButtonClick),
        [SoundType.ShopTick] = [SoundRecipes.ShopTick().ToClip("shop_tick")],
        [SoundType.ShopUnlock] = [SoundRecipes.ShopUnlock().ToClip("shop_unlock")],
        [SoundType.MoneyAdded] = [SoundRecipes.Coin().ToClip("money")],
        [SoundType.CashRegister] = [SoundRecipes.CashRegister().ToClip("cash_register")],
        [SoundType.QueueSorted] = Variants("queue_sorted", 3, SoundRecipes.QueueSorted),
        [SoundType.DummySelected] = Variants("select", 3, SoundRecipes.Select),
        [SoundType.DummyDeselected] = Variants("deselect", 2, SoundRecipes.Deselect),
        [SoundType.DummySwitchPlaces] = Variants("swap_run", 2, SoundRecipes.SwapRun),
        [SoundType.DummyNo] = [SoundRecipes.HeadShake().ToClip("head_shake")],
        [SoundType.DoorsOpen] = [SoundRecipes.DoorsOpen().ToClip("doors_open")],
        [SoundType.CreoTap] = [SoundRecipes.Tap().ToClip("tap")],
    };

    private static AudioClip[] Variants(string name, int count, Func<int, Score> recipe)
    {
        var clips = new AudioClip[count];
        for (var i = 0; i < count; i++)
        {
            clips[i] = recipe(i).ToClip($"{name}_{i + 1}");
        }

        return clips;
    }
}
