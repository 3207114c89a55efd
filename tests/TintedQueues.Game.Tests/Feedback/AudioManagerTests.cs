/*
 * Tests AudioManager from two sides: in the real game scene, and in AudioTestScene, where each
 * test supplies just the sounds and music it needs. Requests go in through Play and its relatives
 * or through EventManager messages, and results are read from the sources, the mixer parameters
 * and the peak meters. Most tests step one frame before playing, because the manager ignores
 * requests in the frame it is created and applies the stored settings on its first one. Timing
 * follows simulated frames, so clip lengths translate directly into frame counts.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Tests.Feedback;

public sealed class AudioManagerTests
{
    /// <summary>
    /// One simulated frame at 60 per second, so 0.1 s is six frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Pausing silences music only: with both settings on, the paused row still hears the sound. A
    /// setting of 0 mutes its own channel whether or not the game is paused.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, true, true)]
    [InlineData(0, 1, false, false, true)]
    [InlineData(1, 0, false, true, false)]
    [InlineData(0, 0, false, false, false)]
    [InlineData(1, 1, true, true, false)]
    [InlineData(0, 1, true, false, false)]
    public void The_settings_and_the_pause_mute_the_mixer_channels_of_the_real_scene(int soundState, int musicState, bool paused, bool soundHeard, bool musicHeard)
    {
        using var world = new World(5);
        GameSceneBuilder.Build(world);
        world.GetService<AudioSystem>().Metering = true;
        DataManager.Instance!.SoundState = soundState;
        DataManager.Instance.MusicState = musicState;
        // Lets the first frame set the mixer from the settings. A pause sent earlier would be
        // overwritten by it.
        world.StepSeconds(0.1f);
        if (paused)
        {
            EventManager.Instance!.Event(Message.Pause);
        }

        var config = ConfigManager.Instance!._masterConfig._configAudio;
        var mixer = world.GetService<AudioSystem>();
        AudioManager.Instance!.Play(SoundType.DummySelected);
        world.Step(Frame);
        // Clears peaks gathered while the scene started, so the meters show only what passes under
        // the volumes now in force.
        mixer.ResetMeters();
        world.StepSeconds(0.1f);

        Assert.True(config.mixer!.GetFloat(AudioManager.VolumeSoundParameter, out var soundDb));
        Assert.True(config.mixer.GetFloat(AudioManager.VolumeMusicParameter, out var musicDb));
        // 0 dB leaves the signal unchanged and -80 dB is the level used for muting.
        Assert.Equal(soundHeard ? 0f : -80f, soundDb);
        Assert.Equal(musicHeard ? 0f : -80f, musicDb);
        // The parameter alone does not prove silence, so the measured peak of each group has to
        // agree with it.
        Assert.Equal(soundHeard, mixer.MeterOf(config.mixerGroupSound!).Peak > 0.01f);
        Assert.Equal(musicHeard, mixer.MeterOf(config.mixerGroupMusic!).Peak > 0.005f);
        // Muting works through the mixer volume and leaves the source running.
        Assert.True(AudioManager.Instance.musicSource!.IsPlaying, "muted music keeps its place in the track");
    }

    [Theory]
    [InlineData(Message.ToggleSounds, true, AudioManager.VolumeSoundParameter, 0f)]
    [InlineData(Message.ToggleSounds, false, AudioManager.VolumeSoundParameter, -80f)]
    [InlineData(Message.ToggleMusic, true, AudioManager.VolumeMusicParameter, 0f)]
    [InlineData(Message.ToggleMusic, false, AudioManager.VolumeMusicParameter, -80f)]
    public void A_settings_toggle_sets_its_channel_from_its_parameter(Message message, bool on, string parameter, float expected)
    {
        using var scene = new AudioTestScene(_ => { });
        scene.World.Step(Frame);
        // Starts the channel at the opposite level, so the assertion cannot pass on a value that
        // was already there.
        scene.Config.mixer!.SetFloat(parameter, on ? -80f : 0f);

        EventManager.Instance!.Event(message, [on]);

        scene.Config.mixer.GetFloat(parameter, out var value);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Unpause must not simply return the music to 0 dB; it looks the setting up again each time.
    /// </summary>
    [Fact]
    public void Unpause_restores_the_stored_music_setting_and_so_keeps_switched_off_music_silent()
    {
        using var scene = new AudioTestScene(_ => { }, data => data.MusicState = 0);
        scene.World.Step(Frame);
        EventManager.Instance!.Event(Message.Pause);
        EventManager.Instance.Event(Message.Unpause);
        scene.Config.mixer!.GetFloat(AudioManager.VolumeMusicParameter, out var off);

        // Changed through the property with no toggle message, so only the following Unpause can
        // bring it to the mixer.
        DataManager.Instance!.MusicState = 1;
        EventManager.Instance.Event(Message.Unpause);
        scene.Config.mixer.GetFloat(AudioManager.VolumeMusicParameter, out var on);

        Assert.Equal(-80f, off);
        Assert.Equal(0f, on);
    }

    [Fact]
    public void Nothing_sounds_in_the_frame_the_manager_is_created_and_the_same_request_a_frame_later_does()
    {
        using var scene = new AudioTestScene(c => c.audioFiles = [new AudioFile { sound = SoundType.ButtonPress, audioClips = [AudioTestScene.Clip("b", 1f)] }]);
        // The manager attaches a shared source to the file's configuration entry when it is
        // created, so it is available before any frame runs.
        var source = scene.Config.audioFiles[0].source!;

        // Dropped, not postponed: the sound plays after the step only because it is requested
        // again.
        scene.Audio.Play(SoundType.ButtonPress);
        Assert.False(source.IsPlaying);

        scene.World.Step(Frame);
        scene.Audio.Play(SoundType.ButtonPress);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// A request of 0 means no request, so 0 with an own pitch of 0.8 gives 0.8, while 1.3 is used
    /// as given. Shared and one-shot sources follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 1f)]
    [InlineData(false, 1.3f, 1f, 1.3f)]
    [InlineData(false, 0f, 0.8f, 0.8f)]
    [InlineData(true, 0f, 1f, 1f)]
    [InlineData(true, 1.3f, 1f, 1.3f)]
    [InlineData(true, 0f, 1.25f, 1.25f)]
    public void Pitch_zero_stands_for_the_sound_s_own_pitch(bool oneSourcePerShot, float requested, float ownPitch, float expected)
    {
        using var scene = new AudioTestScene(c => c.audioFiles =
            [new AudioFile { sound = SoundType.MoneyAdded, audioClips = [AudioTestScene.Clip("m", 1f)], pitch = ownPitch, volume = 0.6f, oneSourcePerShot = oneSourcePerShot }]);
        scene.World.Step(Frame);

        scene.Audio.Play(SoundType.MoneyAdded, requested);

        // With oneSourcePerShot the play gets a source of its own; otherwise it uses the single
        // one stored on the file.
        var source = oneSourcePerShot ? Assert.Single(scene.OneShots()) : scene.Config.audioFiles[0].source!;
        Assert.True(source.IsPlaying);
        Assert.Equal(expected, source.Pitch, 5);
        Assert.Equal(0.6f, source.Volume, 5);
        Assert.Same(scene.Config.mixerGroupSound, source.OutputAudioMixerGroup);
    }

    [Fact]
    public void Each_play_picks_one_variant_uniformly()
    {
        AudioClip[] variants = [AudioTestScene.Clip("a", 0.2f), AudioTestScene.Clip("b", 0.2f), AudioTestScene.Clip("c", 0.2f)];
        using var scene = new AudioTestScene(c => c.audioFiles = [new AudioFile { sound = SoundType.DummySelected, audioClips = variants }]);
        scene.World.Step(Frame);
        var source = scene.Config.audioFiles[0].source!;
        var counts = new Dictionary<AudioClip, int>();

        for (var i = 0; i < 600; i++)
        {
            scene.Audio.Play(SoundType.DummySelected);
            counts[source.Clip!] = counts.GetValueOrDefault(source.Clip!) + 1;
        }

        Assert.Equal(3, counts.Count);
        // 600 plays over three clips average 200 each. The spread of such a count is about 12, so
        // the margin of 50 leaves ample room for chance while still catching a lopsided choice.
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    /// <summary>
    /// Three ways to have nothing to play: None has an entry without clips, ShopTick has no entry,
    /// and Victory is a one-shot entry without clips. None of them may throw or leave an object
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(SoundType.None)]
    [InlineData(SoundType.ShopTick)]
    [InlineData(SoundType.Victory)]
    public void A_sound_without_a_file_or_without_clips_plays_nothing(SoundType sound)
    {
        using var scene = new AudioTestScene(c => c.audioFiles =
            [new AudioFile { sound = SoundType.None }, new AudioFile { sound = SoundType.Victory, oneSourcePerShot = true }]);
        scene.Mixer.Metering = true;
        scene.World.Step(Frame);
        scene.Mixer.ResetMeters();

        scene.Audio.Play(sound);
        scene.World.StepSeconds(0.1f);

        Assert.Equal(0f, scene.Mixer.Meter.Peak);
        Assert.Empty(scene.OneShots());
    }

    [Fact]
    public void A_second_play_of_a_shared_source_cuts_the_first()
    {
        AudioClip first = AudioTestScene.Clip("first", 1f, 0.2f), second = AudioTestScene.Clip("second", 1f, 0.4f);
        var file = new AudioFile { sound = SoundType.DummySwitchPlaces, audioClips = [first] };
        using var scene = new AudioTestScene(c => c.audioFiles = [file]);
        scene.Mixer.Metering = true;
        scene.World.Step(Frame);

        // This overload takes the clip directly and skips the random choice, so the test knows
        // which one is sounding.
        scene.Audio.Play(file, first);
        scene.World.StepSeconds(0.2f);
        scene.Audio.Play(file, second);
        // Reset after the second play, so the meter covers only what follows it. Both clips
        // together would peak at 0.6; 0.4 shows the first one has stopped.
        scene.Mixer.ResetMeters();
        scene.World.StepSeconds(0.2f);

        Assert.Same(second, file.source!.Clip);
        Assert.Equal(0.4f, scene.Mixer.Meter.Peak, 4);
    }

    [Fact]
    public void One_shot_plays_overlap_and_each_object_goes_after_its_clip_s_length()
    {
        // The arguments are the clip's name, its length in seconds and its level.
        var clip = AudioTestScene.Clip("coin", 1.7f, 0.3f);
        using var scene = new AudioTestScene(c => c.audioFiles = [new AudioFile { sound = SoundType.MoneyAdded, audioClips = [clip], oneSourcePerShot = true }]);
        scene.Mixer.Metering = true;
        scene.World.Step(Frame);

        scene.Audio.Play(SoundType.MoneyAdded);
        scene.World.StepSeconds(0.5f);
        scene.Audio.Play(SoundType.MoneyAdded);
        scene.Mixer.ResetMeters();
        scene.World.Step(Frame);

        var shots = scene.OneShots();
        Assert.Equal(2, shots.Count);
        // Two overlapping copies at level 0.3 add up to 0.6, which a restarted single source could
        // not reach.
        Assert.Equal(0.6f, scene.Mixer.Meter.Peak, 3);

        // The first object goes back to the pool 1.7 s after its play, the second 0.5 s later.
        scene.World.StepSeconds(1.7f - 0.5f);
        // By now 0.5 s, one frame and 1.2 s have passed since the first play. That is just over
        // 1.7 s, while the second shot is only about 1.2 s old.
        Assert.Same(shots[1], Assert.Single(scene.OneShots()));
        scene.World.StepSeconds(0.5f);
        Assert.Empty(scene.OneShots());
        // Finished objects are kept for reuse, not destroyed, so both now wait in the pool.
        Assert.Equal(2, scene.Audio.IdleOneShots);
    }

    [Fact]
    public void One_shot_objects_are_reused_so_the_scene_holds_only_as_many_as_ever_sounded_at_once()
    {
        AudioClip low = AudioTestScene.Clip("low", 1f, 0.2f), high = AudioTestScene.Clip("high", 0.25f, 0.4f);
        var file = new AudioFile { sound = SoundType.MoneyAdded, audioClips = [low], oneSourcePerShot = true, volume = 0.9f };
        using var scene = new AudioTestScene(c => c.audioFiles = [file]);
        scene.World.Step(Frame);

        // A play every 0.3 s of a 1 s clip: at most four sound at once.
        for (var i = 0; i < 20; i++)
        {
            scene.Audio.Play(SoundType.MoneyAdded);
            // Plays at 0, 0.3, 0.6 and 0.9 s overlap. The first ends at 1.0 s, so its object is
            // free again for the play at 1.2 s.
            Assert.InRange(scene.OneShots().Count, 1, 4);
            scene.World.StepSeconds(0.3f);
        }

        // OneShotObjects counts idle objects too. Twenty plays have created four, the largest
        // number that was needed together.
        Assert.Equal(4, scene.OneShotObjects().Count);

        // A reused object plays the new clip from its start, at the new pitch.
        scene.World.StepSeconds(1.1f);
        scene.Mixer.Metering = true;
        // Clip, length, level and pitch all differ from the earlier plays, so a setting left over
        // on the reused object would be noticed.
        scene.Audio.Play(file, high, 1.5f);
        scene.Mixer.ResetMeters();
        scene.World.Step(Frame);
        var reused = Assert.Single(scene.OneShots());
        Assert.Same(high, reused.Clip);
        Assert.Equal(1.5f, reused.Pitch);
        Assert.Equal(0.9f, reused.Volume);
        // The clip's level times the file's volume: 0.4 x 0.9 = 0.36.
        Assert.Equal(0.4f * 0.9f, scene.Mixer.Meter.Peak, 3);
        Assert.Equal(4, scene.OneShotObjects().Count);
    }

    /// <summary>
    /// The lifetime is the clip length divided by the pitch: 1 s at 0.5 gives 2 s. Returning the
    /// object after the plain length would cut the sound in half.
    /// </summary>
    [Fact]
    public void A_one_shot_below_pitch_one_lives_as_long_as_its_slower_sound()
    {
        var clip = AudioTestScene.Clip("slow", 1f);
        using var scene = new AudioTestScene(c => c.audioFiles = [new AudioFile { sound = SoundType.MoneyAdded, audioClips = [clip], oneSourcePerShot = true }]);
        scene.World.Step(Frame);

        scene.Audio.Play(SoundType.MoneyAdded, 0.5f);
        var shot = Assert.Single(scene.OneShots());
        // Just short of 2 s; the step further down takes it to 2.05 s, just past the end.
        scene.World.StepSeconds(1.95f);
        Assert.True(shot.IsPlaying, "at half pitch the 1 s clip sounds for 2 s");
        Assert.Single(scene.OneShots());

        scene.World.StepSeconds(0.1f);
        Assert.Empty(scene.OneShots());
    }

    /// <summary>
    /// Five plays are requested from three variants. Without repeats the variants run out after
    /// three and an error is logged; with repeats all five sound.
    /// </summary>
    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(false, 5, false)]
    public void PlayMultiple_schedules_variants_apart_and_runs_out_of_unrepeated_ones(bool nonRepeating, int expectedPlays, bool expectError)
    {
        AudioClip[] variants = [AudioTestScene.Clip("a", 2f), AudioTestScene.Clip("b", 2f), AudioTestScene.Clip("c", 2f)];
        using var scene = new AudioTestScene(c => c.audioFiles = [new AudioFile { sound = SoundType.QueueSorted, audioClips = variants, oneSourcePerShot = true }]);
        scene.World.Step(Frame);

        scene.Audio.PlayMultiple(SoundType.QueueSorted, 5, 0.1f, nonRepeating);
        var started = new List<int>();
        // Forty frames are about 0.67 s, well below the 2 s clips, so no shot ends meanwhile and
        // the recorded counts can only grow.
        for (var frame = 0; frame < 40; frame++)
        {
            scene.World.Step(Frame);
            started.Add(scene.OneShots().Count);
        }

        var shots = scene.OneShots();
        Assert.Equal(expectedPlays, shots.Count);
        Assert.Equal(expectError, scene.World.Log.Contains("Not enought clips.", LogLevel.Error));
        if (nonRepeating)
        {
            // Three plays with three different clips, so no variant was used twice.
            Assert.Equal(3, shots.Select(s => s.Clip).Distinct().Count());
        }

        // One more play about every 0.1 s (six frames), never all at once.
        Assert.InRange(started.IndexOf(expectedPlays), (expectedPlays - 1) * 5, ((expectedPlays - 1) * 7) + 1);
    }

    [Fact]
    public void PlayMultiple_of_a_sound_without_clips_logs_the_error_and_plays_nothing()
    {
        using var scene = new AudioTestScene(c => c.audioFiles = [new AudioFile { sound = SoundType.QueueSorted, oneSourcePerShot = true }]);
        scene.World.Step(Frame);

        // The two requests fail differently: QueueSorted has an entry but no clips and logs the
        // error, while Victory has no entry and stays quiet. Hence one error in total.
        scene.Audio.PlayMultiple(SoundType.QueueSorted, 2, 0.1f, false);
        scene.Audio.PlayMultiple(SoundType.Victory, 2, 0.1f, false);
        scene.World.StepSeconds(0.3f);

        Assert.Equal(1, scene.World.Log.Count(LogLevel.Error));
        Assert.True(scene.World.Log.Contains("The sound doesn't have multiple clips", LogLevel.Error));
        Assert.Empty(scene.OneShots());
    }

    /// <summary>
    /// One-shot plays have no source that can be addressed by sound type, so Pause leaves them
    /// running.
    /// </summary>
    [Fact]
    public void Stop_pause_and_unpause_act_on_the_shared_source_only()
    {
        var loop = AudioTestScene.Clip("hum", 1f);
        using var scene = new AudioTestScene(c => c.audioFiles =
        [
            new AudioFile { sound = SoundType.ShopTick, audioClips = [loop], isLooping = true },
            new AudioFile { sound = SoundType.MoneyAdded, audioClips = [loop], oneSourcePerShot = true },
        ]);
        scene.World.Step(Frame);
        var source = scene.Config.audioFiles[0].source!;
        scene.Audio.Play(SoundType.ShopTick);
        scene.Audio.Play(SoundType.MoneyAdded);

        scene.Audio.Pause(SoundType.ShopTick);
        scene.Audio.Pause(SoundType.MoneyAdded);
        Assert.True(source.IsPaused);
        Assert.True(Assert.Single(scene.OneShots()).IsPlaying);

        scene.Audio.UnPause(SoundType.ShopTick);
        // Goes past the end of the 1 s clip, which only a looping source survives.
        scene.World.StepSeconds(1.5f);
        Assert.True(source.IsPlaying, "a looping shared source goes on past its clip");

        scene.Audio.Stop(SoundType.ShopTick);
        // Victory has no entry here; stopping it must simply do nothing.
        scene.Audio.Stop(SoundType.Victory);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_playlist_moves_to_the_next_clip_in_order_and_wraps()
    {
        AudioClip a = AudioTestScene.Clip("a", 0.5f), b = AudioTestScene.Clip("b", 0.3f);
        using var scene = new AudioTestScene(c =>
        {
            c.musicClips = [a, b];
            c.musicVolume = 0.4f;
        });
        var music = scene.Audio.musicSource!;
        // The first clip is already assigned when the manager is created, before any frame has
        // run.
        Assert.Same(a, music.Clip);
        Assert.Equal(0.4f, music.Volume);
        Assert.Same(scene.Config.mixerGroupMusic, music.OutputAudioMixerGroup);

        var seen = new List<AudioClip> { a };
        var switches = new List<int>();
        for (var frame = 1; frame <= 120; frame++)
        {
            scene.World.Step(Frame);
            // A new clip on the source marks a switch, and its frame number is kept to check the
            // timing below.
            if (!ReferenceEquals(seen[^1], music.Clip))
            {
                seen.Add(music.Clip!);
                switches.Add(frame);
                // The next clip has to be started in the same frame in which it is assigned.
                Assert.True(music.IsPlaying);
            }
        }

        // Each clip runs for its own length: switches at 0.5, 0.8, 1.3 and 1.6 s.
        Assert.Equal([a, b, a, b, a], seen);
        // The switch times multiplied by 60 frames per second: 0.5 s is frame 30 and 1.6 s is
        // frame 96. The next switch would come at 2.1 s, frame 126, after the loop has ended.
        int[] expected = [30, 48, 78, 96];
        for (var i = 0; i < expected.Length; i++)
        {
            // A switch may come up to two frames late, but never early, as that would cut the
            // clip.
            Assert.InRange(switches[i], expected[i], expected[i] + 2);
        }
    }

    [Fact]
    public void A_playlist_of_one_clip_replays_it_and_the_switch_waits_while_time_is_frozen()
    {
        var only = AudioTestScene.Clip("only", 0.5f);
        using var scene = new AudioTestScene(c => c.musicClips = [only]);
        var music = scene.Audio.musicSource!;

        // Stops 0.05 s before the clip ends. The sound then finishes during the frozen 0.3 s, but
        // the wait for the next start still lacks those 0.05 s of game time.
        scene.World.StepSeconds(0.45f);
        scene.World.Time.TimeScale = 0f;
        scene.World.StepSeconds(0.3f);
        Assert.False(music.IsPlaying, "the clip ended in real time; the next start waits for game time");

        scene.World.Time.TimeScale = 1f;
        // Enough game time to finish the wait, after which the same clip starts again.
        scene.World.StepSeconds(0.1f);
        Assert.True(music.IsPlaying);
        Assert.Same(only, music.Clip);
    }

    /// <summary>
    /// Pause and Unpause act on the mixer parameter, not on the source, so they must work while
    /// musicSource is null.
    /// </summary>
    [Fact]
    public void Without_music_clips_there_is_no_music_source_and_pause_still_sets_the_mixer()
    {
        using var scene = new AudioTestScene(_ => { });
        scene.World.Step(Frame);

        EventManager.Instance!.Event(Message.Pause);
        scene.Config.mixer!.GetFloat(AudioManager.VolumeMusicParameter, out var paused);
        EventManager.Instance.Event(Message.Unpause);
        scene.Config.mixer.GetFloat(AudioManager.VolumeMusicParameter, out var resumed);

        Assert.Null(scene.Audio.musicSource);
        Assert.Equal(-80f, paused);
        Assert.Equal(0f, resumed);
    }

    [Fact]
    public void The_mixer_is_left_alone_at_creation_and_set_from_the_settings_on_the_first_frame()
    {
        using var scene = new AudioTestScene(_ => { }, data => data.SoundState = 0);
        // -12 dB is neither the muted nor the full level, so it shows whether creating the manager
        // has touched the mixer.
        scene.Config.mixer!.SetFloat(AudioManager.VolumeSoundParameter, -12f);
        scene.Config.mixer.GetFloat(AudioManager.VolumeSoundParameter, out var atCreation);

        scene.World.Step(Frame);
        scene.Config.mixer.GetFloat(AudioManager.VolumeSoundParameter, out var afterFirstFrame);

        Assert.Equal(-12f, atCreation);
        // SoundState was stored as 0, so the first frame replaces the -12 dB with the mute level.
        Assert.Equal(-80f, afterFirstFrame);
    }

    [Fact]
    public void The_real_scene_rings_the_doors_at_game_start_and_plays_the_fanfare_on_victory()
    {
        using var world = new World(11);
        GameSceneBuilder.Build(world);
        world.Step(Frame);
        var files = ConfigManager.Instance!._masterConfig._configAudio.audioFiles;
        var doors = Array.Find(files, f => f.sound == SoundType.DoorsOpen)!;
        // One frame after the build is enough: the doors sound is requested by the game start
        // itself, not by this test.
        Assert.True(doors.source!.IsPlaying);

        EventManager.Instance!.Event(Message.Victory);
        var victory = Array.Find(files, f => f.sound == SoundType.Victory)!;
        Assert.True(victory.source!.IsPlaying);
        // Whichever variant was picked, it has to be one of the clips configured for Victory.
        Assert.Contains(victory.source.Clip!, victory.audioClips);
        // Metering is not switched on here, and the sources report playing although no audio has
        // been mixed.
        Assert.Equal(0, world.GetService<AudioSystem>().MixedFrames);
    }
}
