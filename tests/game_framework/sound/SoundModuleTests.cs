/*
 * Checks the bookkeeping of the sound module: which nodes stay in currentNodeList, which pooled
 * sources are FREE or USED, and how layers, mixer groups and tags choose the sounds a call acts
 * on. The tests start with Framework.Begin, play sine clips through Zel.Sound or MixedSound, and
 * run Framework.Frames where time has to pass. The module and its settings are shared between
 * tests, so a test that swaps resources or changes a layer volume puts them back in a finally
 * block.
 */
using Tirelo.Engine;
using Tirelo.Engine.Sound;
using Tirelo.Engine.Storage;
using Zel;
using ZelInternal;

namespace Tirelo.GameFramework.Tests.Sound;

public sealed class SoundModuleTests
{
    /// <summary>
    /// Two seconds outlast the few frames run here, so a default tone does not end by itself during
    /// a test.
    /// </summary>
    static SoundClip Tone(double seconds = 2) => Framework.Sine(440, seconds);

    [Fact]
    public void A_sound_beyond_the_pool_adds_a_source_and_every_source_comes_back_free()
    {
        Framework.Begin();
        var pool = SoundModule.instance.listZelSources;
        // Read before playing, because size + 1 sounds follow. With a pool of 8, say, the first
        // eight take the sources that are there and the ninth adds one named "ZelAudioSource 8".
        int size = pool.Count;
        Assert.True(size >= SoundModule.AudioSourceInitialBuffer);
        Assert.Equal("ZelAudioSource 0", pool[0].Name);
        for (int i = 0; i <= size; i++)
            Zel.Sound.Play2DSound(Tone(0.01), false, 1, SoundLayerType.GAMEPLAY_FX);
        Assert.Equal(size + 1, pool.Count);
        Assert.Equal("ZelAudioSource " + size, pool[^1].Name);
        Assert.All(pool, s => Assert.Equal(AudioSourceState.USED, s.state));
        // A tone of 0.01 seconds is over within two frames, so the nodes leave the list and hand
        // their sources back.
        Framework.Frames(2);
        Assert.Empty(SoundModule.instance.currentNodeList);
        Assert.All(pool, s => Assert.Equal(AudioSourceState.FREE, s.state));
    }

    [Fact]
    public void The_module_starts_on_the_framework_s_own_stored_data_when_the_app_ships_none()
    {
        Framework.Begin();
        var data = Resources.Load<EditorSoundData>(EditorSoundData.ResourcePath)!;
        var model = Resources.Load<AudioSourceModel>(AudioSourceModel.ResourcePath)!;
        var before = SoundModule.instance;
        // Both resources have to be gone before InstanceInitialize runs, as that is when the
        // module looks for them.
        Resources.Unregister(EditorSoundData.ResourcePath);
        Resources.Unregister(AudioSourceModel.ResourcePath);
        SoundModule? shipped = null;
        try
        {
            shipped = SoundModule.InstanceInitialize();
            Assert.Empty(shipped.listAudioMixers);
            Assert.True(Resources.Load<EditorSoundData>(EditorSoundData.ResourcePath)!.enableSoundInEditor);
            var node = Zel.Sound.Play2DSound(Tone(0.01), false, 0.5f, SoundLayerType.GAMEPLAY_FX);
            Assert.Equal(0.5f, node.audioSourceVolume, 5);
            Framework.Frames(2);
            Assert.Empty(shipped.currentNodeList);
        }
        finally
        {
            // The other tests' sound data and module come back.
            Resources.Register(EditorSoundData.ResourcePath, data);
            Resources.Register(AudioSourceModel.ResourcePath, model);
            // Null if InstanceInitialize threw. The resources are registered again before this
            // point because the last call starts a module from them, and the earlier module is
            // removed too so that the new one takes its place.
            if (shipped is not null)
                ModuleCore.instance.RemoveModule(shipped);
            ModuleCore.instance.RemoveModule(before);
            SoundModule.InstanceInitialize();
        }
    }

    [Fact]
    public void A_layer_volume_scales_its_sounds_own_volumes()
    {
        Framework.Begin();
        try
        {
            Zel.Sound.SetLayerVolume(SoundLayerType.MUSIC, 0.5f);
            var node = Zel.Sound.Play2DSound(Tone(), true, 0.8f, SoundLayerType.MUSIC);
            // The source's volume is the layer's times the sound's own: 0.5 × 0.8 = 0.4, then 0.5
            // × 1, then 1 × 1. A change to either factor reaches the source at once, with no frame
            // run in between.
            Assert.Equal(0.4f, node.audioSourceVolume, 5);
            node.volume = 1;
            Assert.Equal(0.5f, node.audioSourceVolume, 5);
            Zel.Sound.SetLayerVolume(SoundLayerType.MUSIC, 1);
            Assert.Equal(1f, node.audioSourceVolume, 5);
        }
        finally
        {
            Zel.Sound.SetLayerVolume(SoundLayerType.MUSIC, 1);
        }
        // 10 lies outside the layers that have a volume, and the look-up throws rather than
        // answering with a default.
        Assert.Throws<IndexOutOfRangeException>(() => Zel.Sound.GetLayerVolume((SoundLayerType)10));
    }

    /// <summary>
    /// The text is more than a label: the test compares it with "all" to decide whether the music
    /// sound should survive the stop.
    /// </summary>
    public static TheoryData<string, Action> Stops =>
        new()
        {
            { "all", BaseSound.StopAllSounds },
            { "the layer", () => Zel.Sound.StopLayerSounds(SoundLayerType.AMBIENCE) },
            { "the group", () => MixedSound.StopMixerGroup("Main", "Effects") },
        };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopping_removes_the_matching_sounds_and_frees_their_sources(string _, Action stop)
    {
        Framework.Begin();
        var kept = Zel.Sound.Play2DSound(Tone(), true, 1, SoundLayerType.MUSIC);
        var nodes = new List<SoundNode>();
        for (int i = 0; i < 3; i++)
            nodes.Add(MixedSound.Play2DSound(Tone(), true, 1, "Main", "Effects", AudioModelType.DEFAULT));
        // The same three sounds now belong to the Effects group and the AMBIENCE layer, so they
        // match each of the stops, while the music sound matches only the stop of everything.
        foreach (var node in nodes)
            node.soundLayer = SoundLayerType.AMBIENCE;
        // Collected before the stop, because a removed node gives up its source and its
        // ZelZelSource is null from then on.
        var sources = nodes.Select(n => n.ZelZelSource!).ToList();
        stop();
        Assert.All(nodes, n => Assert.DoesNotContain(n, SoundModule.instance.currentNodeList));
        Assert.All(sources, s => Assert.Equal(AudioSourceState.FREE, s.state));
        Assert.Equal(_ != "all", SoundModule.instance.currentNodeList.Contains(kept));
    }

    [Fact]
    public void Only_a_sound_that_ends_by_itself_or_is_anticipated_reports_its_end_once()
    {
        Framework.Begin();
        var ends = new Dictionary<string, int>();
        SoundNode Play(string name, bool loop, double seconds = 2)
        {
            var node = Zel.Sound.Play2DSound(Tone(seconds), loop, 1, SoundLayerType.HUD_FX);
            // Starting at 0 makes a sound that never reports appear in the final comparison
            // instead of being absent from it.
            ends[name] = 0;
            node.onFinishedPlaying = () => ends[name]++;
            return node;
        }
        // The three frames below last about 0.19 seconds, so 0.05 seconds are enough for this
        // sound to end and for the looping one to pass its end several times.
        Play("ends", false, 0.05);
        Play("loops", true, 0.05);
        Play("paused", false).Pause();
        var noClip = Play("no clip", false);
        // A source without a clip counts as finished, so this node reports its end although its
        // tone had two seconds to run.
        noClip.ZelZelSource!.audioSource.Clip = null;
        Play("anticipated", false).Anticipate();
        Play("stopped", false).Stop();
        Play("cancelled", false).Cancel();
        var cleared = Play("cleared", false);
        cleared.tag = "x";
        BaseSound.ClearNodesWithTag("x");
        Framework.Frames(3);
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["ends"] = 1,
                ["loops"] = 0,
                ["paused"] = 0,
                ["no clip"] = 1,
                ["anticipated"] = 1,
                ["stopped"] = 0,
                ["cancelled"] = 0,
                ["cleared"] = 0,
            },
            ends
        );
        // The looping and the paused sound are the two that remain.
        Assert.Equal(2, SoundModule.instance.currentNodeList.Count);
    }

    [Fact]
    public void Clearing_all_but_a_tag_clears_the_untagged_too()
    {
        Framework.Begin();
        var kept = Zel.Sound.Play2DSound(Tone(), true, 1, SoundLayerType.MUSIC);
        kept.tag = "menu";
        // Tags are compared with their case, so "Menu" does not count as "menu" and is cleared.
        Zel.Sound.Play2DSound(Tone(), true, 1, SoundLayerType.MUSIC).tag = "Menu";
        Zel.Sound.Play2DSound(Tone(), true, 1, SoundLayerType.MUSIC);
        BaseSound.ClearNodesExceptForTag("menu");
        Assert.Equal([kept], SoundModule.instance.currentNodeList);
    }

    [Fact]
    public void Resuming_a_group_takes_every_match_while_pausing_takes_the_first()
    {
        Framework.Begin();
        var music = MixedSound.Play2DSound(Tone(), true, 1, "Main", "Music", AudioModelType.DEFAULT);
        var loud = MixedSound.Play2DSound(Tone(), true, 1, "Main", "Music Loud", AudioModelType.DEFAULT);
        Assert.Same(Framework.MusicLoud, loud.ZelZelSource!.audioSource.OutputGroup);
        // The name "Music" matches both the Music and the Music Loud group. Pausing stops at the
        // first match, so loud plays on; everything is paused afterwards to give the resume two
        // sounds to wake.
        MixedSound.PauseMixerGroup("Main", "Music");
        Assert.Equal((true, false), (music.IsPaused(), loud.IsPaused()));
        BaseSound.PauseAllSounds();
        MixedSound.ResumeMixerGroup("Main", "Music");
        Assert.Equal((false, false), (music.IsPaused(), loud.IsPaused()));
        Assert.True(music.isPlaying && loud.isPlaying);
    }

    [Fact]
    public void Mixer_look_ups_of_unknown_names_answer_with_their_messages()
    {
        Framework.Begin();
        using var log = new LogRecorder();
        Assert.Equal(-1, MixedSound.GetMixerExposedVariable("Nowhere", "Music Volume"));
        // An unknown mixer gives -1 without a message here. The four errors compared below come
        // from the four calls that follow, in their order.
        Assert.Empty(log.Entries);
        Assert.Equal(0, MixedSound.GetMixerGroupVolume("Nowhere", "Music"));
        Assert.Equal(-1, MixedSound.GetMixerExposedVariable("Main", "Pitch"));
        MixedSound.TransitionMixerToSnapShot("Main", "Loud", 1);
        MixedSound.PauseMixerGroup("Main", "Drums");
        Assert.Equal(
            [
                "No group with this name added to Current Mixer. Maybe you forgot to add it manually",
                "No exposed variable was found",
                "No Snapshot with this name added to Current Mixer. Maybe you forgot to add it manually",
                "No Group with this name added to Current Mixer. Maybe you forgot to add it manually",
            ],
            log.Errors
        );
    }

    [Fact]
    public void Only_the_default_template_can_be_lent()
    {
        Framework.Begin();
        // No template is stored under 1, so the look-up by key throws instead of lending the
        // default one.
        Assert.Throws<KeyNotFoundException>(() =>
            MixedSound.Play2DSound(Tone(), false, 1, "Main", "Music", (AudioModelType)1)
        );
    }

    // An idle window runs a frame only every quarter second: a sound about to end keeps the frames
    // coming, so that its end is heard on time; a long or looping one does not.
    [Theory]
    [InlineData(0.3, false, EngineRuntime.ActiveFrameSeconds)]
    [InlineData(2.0, false, EngineRuntime.IdleFrameSeconds)]
    [InlineData(0.3, true, EngineRuntime.IdleFrameSeconds)]
    public void A_sound_about_to_end_keeps_the_frames_coming(double seconds, bool loop, double gap)
    {
        var host = Framework.Begin();
        Zel.Sound.Play2DSound(Framework.Sine(440, seconds), loop, 1, SoundLayerType.HUD_FX);
        // Two frames take 0.125 seconds and leave 0.175 of the short tone, less than the quarter
        // second to the next idle frame. The long tone still has 1.875 to go, and a looping one
        // has no end to be on time for.
        Framework.Frames(2);
        Assert.Equal(gap, host.Engine.NextFrameIn());
    }
}
