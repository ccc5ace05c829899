/*
 * Exercises TireloPlayer, TireloRenderer and TireloMicrophone on a HeadlessHost, where the test
 * itself moves time on with Step and Run and feeds the microphone with Capture. Player tests share
 * an order: NewPlayer adds the component and starts the sound, Initialize hands over a SineLoader,
 * and LoadSong takes a short song built from MIDI events. Renders answer through a callback on
 * another thread, so their tests wait on an event before reading the result.
 */
using Component_SongPlayer;
using Component_Sorvel;
using NAudio.Midi;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using Tirelo.Tests.Shared;

namespace Tirelo.Audio.Tests;

public sealed class PlayerTests : IDisposable
{
    readonly HeadlessHost host = new(320, 200);

    public void Dispose() => host.Dispose();

    /// Answers every key at once with one looping sine, like a folder holding every instrument.
    sealed class SineLoader : InstrumentLoader
    {
        /// <summary>
        /// Refusing program 99 gives the test for missing instruments something to find.
        /// </summary>
        public bool CanLoad(BankProgramIndex index) => index.Program != 99;

        public void Load(BankProgramIndex index, Action<Instrument?> callback)
        {
            // The sine repeats every 100 samples, which is 441 Hz at 44,100 Hz. The region names
            // no key range, so by the SFZ defaults it covers every key, and the second callback
            // hands out the sine whatever sample name is asked for. Load calls back before it
            // returns, so no test has to wait for an instrument.
            var instrument = new Instrument();
            var sine = new float[4410];
            for (int i = 0; i < sine.Length; i++)
                sine[i] = 0.5f * MathF.Sin(i * 2 * MathF.PI / 100);
            instrument.Initialize(
                c => c(new MemoryStream("<region> sample=s.wav loop_mode=loop_continuous"u8.ToArray())),
                (_, c) => c(sine, 1, 44100)
            );
            callback(instrument);
        }

        public void Refresh() { }
    }

    /// <summary>
    /// At 480 ticks to a quarter note, a 4/4 bar is 1,920 ticks. The note ends at tick 1,000, yet
    /// the song lasts to the end of its bar.
    /// </summary>
    static Song OneBar(params MidiEvent[] extra) =>
        MidiFiles.SongOf(480, [MidiFiles.Note(0, 1, 60, 1000), .. extra]);

    // A tick-long note that ends on the fifth bar's last tick: the song spans five bars of 4/4.
    static Song FiveBars() => OneBar(MidiFiles.Note(9598, 1, 60, 1, velocity: 1));

    TireloPlayer NewPlayer()
    {
        var player = new SceneObject(host.Engine, "player").AddComponent<TireloPlayer>();
        host.Engine.StartSound();
        return player;
    }

    [Fact]
    public void The_player_reports_buffers_before_it_has_a_sequencer_and_reads_sensibly_without_a_song()
    {
        var player = NewPlayer();
        int buffers = 0;
        player.Processed += () => buffers++;
        host.Step(0.1);
        // More than ten in a tenth of a second means that buffers come less than 10 ms apart on
        // average.
        Assert.True(buffers > 10);
        player.Initialize([new SineLoader()]);
        // With no song loaded, Play must not start anything and Seek must not move the position
        // from 0.
        player.Play();
        player.Seek(100);
        Assert.Equal(
            (0f, 4, false, 0L),
            (player.CurrentPosition, player.CurrentBeats, player.IsPlaying, player.CurrentTick)
        );
    }

    [Fact]
    public void The_end_of_the_song_is_raised_once_on_the_main_thread_in_the_next_frame()
    {
        var player = NewPlayer();
        player.Initialize([new SineLoader()]);
        int ended = 0;
        int mainThread = Environment.CurrentManagedThreadId;
        player.PlaybackEnded += () =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            ended++;
        };
        bool? loaded = null;
        player.LoadSong(OneBar(), ok => loaded = ok);
        // Checked straight after LoadSong, so the callback has to run before that call returns.
        Assert.True(loaded);
        host.RecordSound = true;
        player.Play();
        // The bar lasts 2 s at 120 beats a minute; the half second after it would reveal a second
        // PlaybackEnded.
        host.Run(2.5, 0.05);
        Assert.Equal(1, ended);
        Assert.False(player.IsPlaying);
        Assert.Contains(host.SoundOutput, s => Math.Abs(s) > 0.05f);
        // Positions count bars from 1, so the last tick of the first bar is 1 + 1919/1920, about
        // 1.9995. Four decimals are enough to tell it from 2.
        Assert.Equal(1 + 1919f / 1920, player.CurrentPosition, 4);
    }

    [Fact]
    public void Missing_instruments_are_the_programs_no_loader_holds()
    {
        var player = NewPlayer();
        player.Initialize([new SineLoader()]);
        // The loader takes program 5 and refuses 99, so a check that listed every program in the
        // song would fail here.
        var song = OneBar(new PatchChangeEvent(0, 2, 99), new PatchChangeEvent(0, 3, 5));
        Assert.Equal([new BankProgramIndex(false, 0, 99)], player.CheckForMissingInstruments(song));
    }

    [Fact]
    public void A_song_render_follows_the_duration_at_its_speed_and_reports_progress_up_to_one()
    {
        var player = NewPlayer();
        player.Initialize([new SineLoader()]);
        var song = FiveBars();
        player.LoadSong(song, null);
        foreach (float speed in new[] { 1f, 2f })
        {
            player.Speed = speed;
            var progress = new List<float>();
            var done = new ManualResetEventSlim();
            AudioData? result = null;
            TireloRenderer.Render(
                player,
                44100,
                audio =>
                {
                    // Stored before the event is set, so the waiting test finds it there.
                    result = audio;
                    done.Set();
                },
                progress.Add
            );
            Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
            // Five bars of 4/4 at 120 beats a minute: ten seconds, or five at double speed.
            Assert.Equal((int)(10 / speed * 44100), result!.Length);
            Assert.Equal(2, result.Channels);
            Assert.Equal(0f, progress[0]);
            // The list is read as soon as the answer is in, so the final 1 has to be reported
            // before the answer.
            Assert.Equal(1f, progress[^1]);
            Assert.All(progress, p => Assert.InRange(p, 0, 1));
            Assert.True(progress.SequenceEqual(progress.Order()));
        }
    }

    [Fact]
    public void A_song_render_that_cannot_be_made_answers_nothing_once_instead_of_ending_the_program()
    {
        var player = NewPlayer();
        player.Initialize([new SineLoader()]);
        player.LoadSong(FiveBars(), null);
        // At this speed 120 beats a minute come to none, and the song would never end.
        player.Speed = 0.001f;
        var answers = new List<AudioData?>();
        var progress = new List<float>();
        var done = new ManualResetEventSlim();
        Thread? worker = null;
        TireloRenderer.Render(
            player,
            44100,
            audio =>
            {
                answers.Add(audio);
                // Kept before the event is set, so that there is a thread to join after the wait.
                worker = Thread.CurrentThread;
                done.Set();
            },
            progress.Add
        );
        Assert.True(done.Wait(Waits.HangBound), "No answer from the render.");
        // Once the render's thread has ended, no second answer can come.
        Assert.True(worker!.Join(Waits.HangBound), "The render's thread did not end.");
        Assert.Equal([null], answers);
        // Progress still ends at 1 when nothing was rendered, so whoever follows it sees an end.
        Assert.Equal(1f, progress[^1]);
    }

    [Fact]
    public void A_mix_render_covers_layer_zero_only_and_leaves_the_live_mixer_alone()
    {
        var mixer = new AudioMixer(44100);
        // Layer zero holds 44,100 stereo frames, one second, while the voice lasts three. The
        // result must be as long as layer zero.
        mixer.Add(new AudioData(new float[44100 * 2], 2, 44100));
        var voice = mixer.Add(new AudioData(Enumerable.Repeat(0.25f, 44100 * 6).ToArray(), 2, 44100));
        voice.Position = 123;
        var done = new ManualResetEventSlim();
        AudioData? result = null;
        TireloRenderer.Render(
            mixer,
            audio =>
            {
                result = audio;
                done.Set();
            },
            null
        );
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(44100, result!.Length);
        // 0.25 × 32767 is 8191.75, which becomes 8191 once the fraction is dropped.
        Assert.Equal(8191, result.Data.Shorts[1000]);
        // A render that played the live layers themselves would have moved this position.
        Assert.Equal(123, voice.Position);
        Assert.False(mixer.IsPlaying);
    }

    [Fact]
    public void The_microphone_records_a_take_until_it_is_ended_and_crops_it_to_what_was_written()
    {
        host.Microphone = new MicrophoneInfo("test", 48000);
        host.Engine.StartSound();
        Assert.Null(TireloMicrophone.EndRecording());
        // The clip length goes up to whole seconds: 2.5 s are asked for, and the full take below
        // holds 3 × 44,100 samples.
        Assert.True(TireloMicrophone.BeginRecording(2.5f));
        Assert.False(TireloMicrophone.BeginRecording(1));
        Assert.Equal(44100, TireloMicrophone.Frequency);
        Assert.Equal(0, TireloMicrophone.GetCurrentAbs(out int early));
        Assert.Equal(0, early);
        var voice = new float[44100 * 4];
        for (int i = 0; i < voice.Length; i++)
            voice[i] = 0.3f * MathF.Sin(i * 0.05f);
        host.Capture(voice.AsSpan(0, 52920));
        Assert.Equal(0.3f, TireloMicrophone.GetCurrentAbs(out int position), 2);
        Assert.Equal(52920, position);
        // A take that fills its whole clip still counts as recording until it is ended.
        host.Capture(voice.AsSpan(52920));
        Assert.True(TireloMicrophone.IsRecording());
        var take = TireloMicrophone.EndRecording()!;
        Assert.Equal((3 * 44100, 1), (take.Length, take.Channels));
        Assert.False(TireloMicrophone.IsRecording());

        Assert.True(TireloMicrophone.BeginRecording(3));
        host.Capture(voice.AsSpan(0, 52920));
        // Ended early, the take is cropped to 52,920 / 44,100 = 1.2 s rather than kept at 3 s.
        Assert.Equal(1.2f, TireloMicrophone.EndRecording()!.Duration, 3);
    }
}
