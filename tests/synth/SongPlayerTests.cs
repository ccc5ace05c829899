/*
 * Drives SongPlayer through play, pause, stop, seek, looping and song loading, and checks the
 * position, the events and the sound that result. Tests about position step the player with Ticks,
 * which calls OnTick without rendering, so they can expect exact tick numbers. Tests about sound,
 * threads and allocation call Process and let the audio move the song. Loaded fills the instrument
 * bank before LoadSong so that loading ends within the call, while SlowLoader holds its answers
 * back until the test runs them.
 */
using Component_SongPlayer;
using static Tirelo.Synth.Tests.Instruments;
using static Tirelo.Tests.Shared.MidiFiles;

namespace Tirelo.Synth.Tests;

public class SongPlayerTests
{
    /// A loaded player over a song of two bars of 4/4 at 480 ticks a beat, and the piano it plays.
    static SongPlayer Loaded(Song song)
    {
        var player = new SongPlayer(44100, 2, 16, []);
        var held = From("<region> sample=s.wav loop_mode=loop_continuous", _ => (Sine(2000, 0.01), 1, 44100));
        // The bank must hold the instruments before LoadSong, as the player has no loader to fetch
        // them. The key true, 127, 127 is the metronome's, which a song needs besides its own
        // programs. The flag below starts as null, so the assertion also fails if the callback has
        // not run when LoadSong returns.
        player.Synth.InstrumentBank.Add(false, 0, 0, held);
        player.Synth.InstrumentBank.Add(false, 0, 5, held);
        player.Synth.InstrumentBank.Add(false, 0, 9, held);
        player.Synth.InstrumentBank.Add(true, 0, 0, held);
        player.Synth.InstrumentBank.Add(true, 127, 127, held);
        bool? loaded = null;
        player.LoadSong(song, ok => loaded = ok);
        Assert.True(loaded);
        return player;
    }

    /// <summary>
    /// A note of 7,000 ticks ends inside the fourth bar, which runs from 5,760 to 7,680, so
    /// TickCount is 7,680.
    /// </summary>
    static Song FourBars() => MidiFiles.SongOf(480, [Note(0, 1, 60, 7000)]);

    static void Ticks(SongPlayer player, int count)
    {
        for (int t = 0; t < count; t++)
            player.OnTick(0);
    }

    [Fact]
    public void A_loop_plays_its_ticks_and_jumps_back_once_past_its_end()
    {
        var player = Loaded(FourBars());
        int looped = 0;
        player.PlaybackLooped += () => looped++;
        // Bar 2 by its first and last tick, as the score gives a measure.
        player.BeginLooping(1920, 3839);
        player.Seek(1920);
        player.Play();
        // From 1920, 1,919 ticks reach 3839, still inside the loop. Its end is inclusive, and the
        // jump back comes with the next tick.
        Ticks(player, 1919);
        Assert.Equal((3839L, 0), (player.CurrentTick, looped));
        Ticks(player, 1);
        Assert.Equal((1920L, 1), (player.CurrentTick, looped));
    }

    [Fact]
    public void A_looped_bar_lasts_the_whole_bar_and_plays_a_note_on_its_last_tick()
    {
        var song = MidiFiles.SongOf(480, [Note(0, 1, 60, 7000), Note(3839, 1, 72, 1)]);
        var player = Loaded(song);
        var turns = new List<long>();
        long ticks = 0;
        // The handler runs inside OnTick, before the loop below raises ticks, so a turn on the
        // 1,920th call is recorded as 1919.
        player.PlaybackLooped += () => turns.Add(ticks);
        player.BeginLooping(1920, 3839);
        player.Seek(1920);
        player.Play();
        bool heard = false;
        for (; ticks < 3 * 1920; ticks++)
        {
            player.OnTick(0);
            // The note on 3839 lasts one tick, so the voices are checked after each tick rather
            // than after the run.
            heard |= player.Synth.Voices.Any(v => v.IsActive && v.OriginalNote == 72);
        }
        // A bar of 4/4 at 480 a beat is 1,920 ticks, every turn.
        Assert.Equal([1919L, 3839L, 5759L], turns);
        Assert.True(heard);
    }

    [Fact]
    public void Play_at_the_end_plays_again_from_the_start_or_the_loop_start()
    {
        var player = Loaded(FourBars());
        player.Play();
        Ticks(player, (int)player.Song!.TickCount + 1);
        Assert.True(player.HasEnded);
        player.Play();
        Ticks(player, 10);
        Assert.Equal((true, 10L), (player.IsPlaying, player.CurrentTick));

        // From tick 10, another 7,680 ticks run past the end again, this time to test Play with a
        // loop set.
        Ticks(player, (int)player.Song.TickCount);
        Assert.False(player.IsPlaying);
        player.BeginLooping(1920, 3839);
        player.Play();
        Ticks(player, 10);
        Assert.Equal((true, 1930L), (player.IsPlaying, player.CurrentTick));
    }

    [Fact]
    public void A_loop_set_elsewhere_takes_playback_there_at_the_next_tick_and_an_empty_one_is_none()
    {
        var player = Loaded(FourBars());
        player.Play();
        Ticks(player, 100);
        player.BeginLooping(3840, 5760);
        Ticks(player, 1);
        Assert.Equal(3840, player.CurrentTick);

        // Equal bounds also clear the loop set above, and the bounds then read as the whole song.
        player.BeginLooping(500, 500);
        Assert.False(player.IsLooping);
        Assert.Equal((0L, player.Song!.TickCount), (player.LoopStart, player.LoopEnd));
    }

    [Fact]
    public void The_end_plays_the_last_tick_stops_once_and_releases_the_notes()
    {
        var player = Loaded(FourBars());
        int ended = 0;
        player.PlaybackEnded += () => ended++;
        player.Play();
        // The song has no note-off for this note, so the end of playback has to release it. The
        // song's own note ends earlier, at tick 7000.
        player.Synth.NoteOn(1, 64, 100, 0);
        Ticks(player, (int)player.Song!.TickCount + 10);
        Assert.Equal((1, false, player.Song.TickCount - 1), (ended, player.IsPlaying, player.CurrentTick));
        Assert.All(player.Synth.Voices.Where(v => v.IsActive), v => Assert.False(v.IsOn));
    }

    [Fact]
    public void Seeking_rebuilds_the_controllers_but_sounds_no_note_until_the_next()
    {
        var song = MidiFiles.SongOf(
            480,
            [Program(0, 1, 5), Program(1500, 1, 9), Note(1900, 1, 60, 200), Note(2500, 1, 62, 100)]
        );
        var player = Loaded(song);
        // Both program changes lie before 2000 and the later one must win. The note from 1900 to
        // 2100 spans this position, but a seek does not start it midway.
        player.Seek(2000);
        Assert.Equal(9, player.Synth.GetChannelProgram(1));
        player.Play();
        Ticks(player, 10);
        Assert.DoesNotContain(player.Synth.Voices, v => v.IsActive && v.Channel == 1);
        // The position is now 2510, inside the note from 2500 to 2600.
        Ticks(player, 500);
        Assert.Contains(player.Synth.Voices, v => v.IsActive && v.OriginalNote == 62);
    }

    [Fact]
    public void Pausing_and_playing_resumes_at_the_same_tick()
    {
        var player = Loaded(FourBars());
        player.Play();
        Ticks(player, 300);
        player.Pause();
        Ticks(player, 300);
        player.Play();
        Assert.Equal(300, player.CurrentTick);
    }

    [Fact]
    public void Transport_waits_for_the_instruments_and_a_superseded_load_never_marks_the_new_song_loaded()
    {
        var pending = new List<Action>();
        var slow = new SlowLoader(pending);
        var player = new SongPlayer(44100, 2, 8, [slow]);
        var results = new List<(string, bool)>();
        player.LoadSong(FourBars(), ok => results.Add(("first", ok)));
        player.Play();
        Assert.False(player.IsPlaying);

        player.LoadSong(MidiFiles.SongOf(480, [Note(0, 2, 60, 100)]), ok => results.Add(("second", ok)));
        // Both songs need one melodic program and the metronome, so they make equally many
        // requests, and the first half of the list belongs to the first song.
        int firstLoads = slow.Requests / 2;
        // Late answers for the replaced song must not complete the new one. ToArray copies them
        // first, since an answer that added to the list would break the enumeration.
        foreach (var answer in pending.Take(firstLoads).ToArray())
            answer();
        Assert.False(player.IsSongLoaded);
        foreach (var answer in pending.Skip(firstLoads).ToArray())
            answer();
        Assert.True(player.IsSongLoaded);
        Assert.Equal([("first", false), ("second", true)], results);
    }

    sealed class SlowLoader(List<Action> pending) : InstrumentLoader
    {
        public int Requests;

        public bool CanLoad(BankProgramIndex index) => false;

        public void Load(BankProgramIndex index, Action<Instrument?> callback)
        {
            // The answer is queued, not given. Null still settles a request: the second song
            // counts as loaded after nothing but nulls.
            Requests++;
            pending.Add(() => callback(null));
        }

        public void Refresh() { }
    }

    [Fact]
    public void Transport_from_another_thread_while_rendering_never_throws_or_leaves_a_note_stuck()
    {
        var song = MidiFiles.SongOf(
            96,
            [.. Enumerable.Range(0, 200).Select(n => Note(n * 24, 1 + n % 3, 40 + n % 40, 20))]
        );
        var player = Loaded(song);
        player.Play();
        var failures = new List<Exception>();
        bool running = true;
        // An exception escaping this thread would end the test process, so it is stored and
        // checked after the join. Volatile makes the loop see the flag that the other thread
        // clears.
        var audio = new Thread(() =>
        {
            var buffer = new float[512];
            try
            {
                while (Volatile.Read(ref running))
                {
                    Array.Clear(buffer);
                    player.Process(buffer);
                }
            }
            catch (Exception e)
            {
                lock (failures)
                    failures.Add(e);
            }
        });
        audio.Start();
        var random = new Random(7);
        for (int n = 0; n < 2000; n++)
        {
            switch (random.Next(6))
            {
                case 0:
                    player.Seek(random.Next((int)song.TickCount));
                    break;
                case 1:
                    int start = random.Next((int)song.TickCount);
                    player.BeginLooping(start, start + random.Next(1, 500));
                    break;
                case 2:
                    player.StopLooping();
                    break;
                case 3:
                    player.LoadSong(song, null);
                    break;
                case 4:
                    player.Play();
                    break;
                default:
                    player.SetGlobalTranspose(random.Next(-3, 4));
                    break;
            }
        }
        // Played out to its end from wherever the storm left it, every note has ended.
        player.StopLooping();
        // A loop still in force would keep the song from ending, so it is dropped first. The audio
        // thread keeps rendering during the wait, which moves the song on.
        player.Play();
        Waits.Until(
            () => !player.IsPlaying && player.Synth.ActiveVoiceCount == 0,
            "the song played out and every voice ended"
        );
        Volatile.Write(ref running, false);
        audio.Join();
        Assert.Empty(failures);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Synth.ActiveVoiceCount);
    }

    /// The largest step from one frame to the next on the left side of a float render.
    static float LargestStep(float[] stereo, int from, int to)
    {
        float largest = 0;
        // Left and right samples alternate, so frame i has its left one at 2 * i. Starting at 1 or
        // later leaves a frame before it to compare with.
        for (int i = Math.Max(1, from); i < to; i++)
            largest = Math.Max(largest, Math.Abs(stereo[2 * i] - stereo[2 * (i - 1)]));
        return largest;
    }

    // A loop turn already lets the notes of its last beat ring out through their release.
    [Theory]
    [InlineData("seek")]
    [InlineData("stop")]
    [InlineData("mute")]
    public void A_held_note_that_a_seek_a_stop_or_a_mute_ends_fades_out_without_a_click(string how)
    {
        // A note held through the song. The tone's period is 80 frames, and the end does not fall
        // where the wave crosses zero.
        var player = new SongPlayer(44100, 2, 16, []);
        var tone = From(
            "<region> sample=s.wav loop_mode=loop_continuous",
            _ => (Sine(4000, 0.0125), 1, 44100)
        );
        player.Synth.InstrumentBank.Add(false, 0, 0, tone);
        player.Synth.InstrumentBank.Add(true, 127, 127, tone);
        player.Synth.Metronome = false;
        player.LoadSong(FourBars(), null);
        player.Play();
        // A stereo buffer of 512 floats holds 256 frames, so this is 88,064 frames, about two
        // seconds.
        var all = new float[512 * 344];
        var buffer = new float[512];
        for (int at = 0; at < all.Length; at += buffer.Length)
        {
            // The change falls at frame 101 × 256 = 25,856, after the held stretch measured up to
            // frame 20,000.
            if (at == 512 * 101)
            {
                if (how == "seek")
                    player.Seek(0);
                else if (how == "stop")
                    player.Stop();
                else if (how == "mute")
                    player.Synth.SetTrackMute(1, true);
            }
            Array.Clear(buffer);
            player.Process(buffer);
            buffer.CopyTo(all, at);
        }
        // The note's own steps while it is held, against the steps around its end.
        float own = LargestStep(all, 2000, 20000);
        float end = LargestStep(all, 20000, all.Length / 2);
        // A sine with a period of 80 frames moves at most 2π / 80, about 0.08 of its amplitude,
        // per frame. A cut near its peak would step some twelve times as far, so a limit of 1.5
        // tells a fade from a click.
        Assert.True(own > 0.01f, $"the note is silent ({own})");
        Assert.True(
            end < 1.5f * own,
            $"a step of {end:0.0000} where the note ends, against {own:0.0000} held"
        );
    }

    [Fact]
    public void The_audio_callback_allocates_nothing_through_steals_fades_loops_and_bends()
    {
        // Six notes on four voices, with a bend and the vibrato, through both output paths and
        // the limiter, which their sum passes full scale for.
        var song = SongOf(
            480,
            [
                Note(0, 1, 60, 1900),
                Note(0, 1, 64, 1900),
                Note(0, 1, 67, 1900),
                Note(0, 1, 72, 1900),
                Note(240, 1, 76, 1000),
                Note(480, 1, 79, 1000),
                new NAudio.Midi.PitchWheelChangeEvent(600, 1, 10000),
                new NAudio.Midi.ControlChangeEvent(700, 1, NAudio.Midi.MidiController.Modulation, 127),
            ]
        );
        var player = new SongPlayer(44100, 2, 4, []);
        player.AudioEngine.Limiter = new Limiter(44100);
        var held = From(
            "<region> sample=s.wav loop_mode=loop_continuous loop_start=100 loop_end=1700 ampeg_release=0.3",
            _ => (Sine(2000, 0.01), 1, 44100)
        );
        player.Synth.InstrumentBank.Add(false, 0, 0, held);
        player.Synth.Metronome = false;
        player.LoadSong(song, null);
        var floats = new float[512];
        var shorts = new short[512];
        bool heard = false;

        long Pass()
        {
            // Stop and Play come before the first reading, so what they allocate is not counted.
            // The counter covers the current thread, so the rendering has to run on it too.
            player.Stop();
            player.Play();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Process alone renders 400 × 256 frames, about 2.3 seconds. The one-bar song lasts
            // two seconds at 120 beats a minute, so a pass also covers its end.
            for (int b = 0; b < 400; b++)
            {
                Array.Clear(floats);
                Array.Clear(shorts);
                player.Process(floats);
                player.ProcessPcm(shorts, shorts.Length, 0, shorts.Length);
                heard |= floats[100] != 0;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first pass meets every path once; of the next three, the runtime's own first-time
        // work (a method compiled anew, a type set up) can fall inside one, while an allocation of
        // the callback's own comes back in every pass.
        Pass();
        Assert.Equal(0, Math.Min(Pass(), Math.Min(Pass(), Pass())));
        Assert.True(heard);
    }
}
