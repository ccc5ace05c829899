/*
 * Loads song packages into a PlayerHost and checks what the player, the view and the event stream
 * show afterwards. A load is answered through a callback with true or false, and steps of the host
 * carry it forward. The tests cover whole and broken packages, then loads that overlap: the newest
 * request decides what is on screen, yet a load that was overtaken or unloaded still answers, with
 * false.
 */
using Component_TrlPlayer;

namespace Tirelo.PlayerComponent.Tests;

public sealed class LoadingTests
{
    [Fact]
    public void A_package_loads_with_its_channels_and_reports_its_measures()
    {
        using var host = new PlayerHost();
        Assert.True(host.Load(TestSongs.Package()));
        Assert.True(host.Controller.HasSong);
        Assert.False(host.View.loading.ActiveSelf);
        Assert.Equal(
            ["Melody", "Bass"],
            host.View.instrumentButtons.GetInstrumentsConfiguration().Select(e => e.Label)
        );
        // The event's value is the number of measures, 4 for the default package.
        Assert.Contains(host.Events, e => e.Kind == PlaybackEvents.Events.SongLoaded && (int)e.Value! == 4);
    }

    [Fact]
    public void Play_pressed_while_the_instruments_still_load_waits_for_the_song_to_show()
    {
        using var host = new PlayerHost();
        // Stays null until the load answers, which tells "not yet" from a failed load.
        bool? result = null;
        host.Player.LoadSong(TestSongs.Package(), ok => result = ok);
        bool pressedEarly = false;
        // Ten seconds of real time, so a load that never answers fails the test instead of hanging
        // it.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (result is null && DateTime.UtcNow < until)
        {
            // Holds only between two stages: the player has taken the song, but the view has no
            // notation for it yet. Play is pressed on each step in that gap.
            if (host.Controller.TireloPlayer.Song is not null && host.Controller.MusicView.Notation is null)
            {
                host.View.OnPlayButtonPressed();
                pressedEarly = true;
            }
            host.Host.Step();
        }
        Assert.True(pressedEarly, "The player took the song and showed it in one step.");
        Assert.True(result);
        // The early presses must neither start the song nor be made up for once it shows.
        Assert.False(host.Controller.TireloPlayer.IsPlaying);
    }

    [Fact]
    public void Broken_midi_ends_in_the_failure_path_with_no_song()
    {
        using var host = new PlayerHost();
        Assert.False(host.Load(TestSongs.Package(midi: [0x4D, 0x54, 0x68, 0x64, 1, 2, 3])));
        Assert.False(host.Controller.HasSong);
        Assert.False(host.View.loading.ActiveSelf);
        // Joining the events into one text makes a failure list those that should not be there.
        Assert.Equal("", string.Join(";", host.Events));
    }

    [Fact]
    public void Broken_musicxml_still_plays_without_engraved_parts()
    {
        using var host = new PlayerHost();
        Assert.True(host.Load(TestSongs.Package("<score-partwise><part id=")));
        Assert.True(host.Controller.HasSong);
        // The song comes from the MIDI, so it plays without a score; page mode needs the score, so
        // its button is hidden.
        Assert.Null(host.Controller.MusicView.Notation!.GetScore(1));
        Assert.False(host.View.pageModeButton.ActiveSelf);
    }

    [Fact]
    public void A_read_score_lets_the_package_text_go_and_still_transposes_and_opens_its_page()
    {
        using var host = new PlayerHost();
        var package = TestSongs.Package(TestScore.Text);
        Assert.True(host.Load(package));
        // The text is released after reading, so the transposition and the page below have to work
        // from the score already read.
        Assert.Null(package.MusicXmlText);
        host.Controller.MusicView.SetTranspose(3);
        host.Run(0.3);
        Assert.True(host.Controller.IsCurrentlyOnMusicXml);
        Assert.True(host.View.pageModeButton.ActiveSelf);
        host.ClickNamed("Page");
        host.Run(1.2);
        Assert.Equal(4, host.Player.Page.Measures.Count);
    }

    [Fact]
    public void A_load_overtaken_by_a_newer_one_is_dropped()
    {
        using var host = new PlayerHost();
        var answers = new List<string>();
        host.Player.LoadSong(
            TestSongs.Package(midi: TestSongs.Midi(bars: 2)),
            ok => answers.Add($"first {ok}")
        );
        host.Player.LoadSong(TestSongs.Package(), ok => answers.Add($"second {ok}"));
        host.WaitForLoad();
        host.Run(0.2);
        // Either answer may come first, so they are sorted before the comparison. Each load must
        // answer exactly once.
        Assert.Equal(["first False", "second True"], answers.Order());
        // The first song has 2 bars and the second 4, so the count shows which one won.
        Assert.Equal(4, host.Controller.MusicView.Notation!.Song.Measures.Count);
    }

    [Fact]
    public void A_superseded_load_answering_late_leaves_the_newer_song_on_screen()
    {
        using var host = new PlayerHost();
        // Keeps the first request's completion so that the test decides when it arrives; later
        // requests complete at once.
        Action? held = null;
        // The first song's instruments arrive only after the second song has loaded.
        host.Controller.InstrumentDownloader = (_, done) =>
        {
            if (held is null)
                held = done;
            else
                done();
        };
        var answers = new List<string>();
        host.Player.LoadSong(
            TestSongs.Package(midi: TestSongs.Midi(bank: 9)),
            ok => answers.Add($"first {ok}")
        );
        // The second load must not start before this, or its request could be the one that is
        // held.
        host.WaitFor(() => held is not null, "the first song's instruments asked for");
        var second = TestSongs.Package();
        second.MetaData.SongName = "Second";
        host.Player.LoadSong(second, ok => answers.Add($"second {ok}"));
        host.WaitForLoad();
        held!();
        host.Run(0.2);

        // The test sets the order itself here, so the answers are compared unsorted.
        Assert.Equal(["second True", "first False"], answers);
        Assert.Equal("Second", host.View.songInfoPopup.SongName.Text);
        Assert.True(host.Controller.HasSong);
        // The late load must not announce its song either.
        Assert.Single(host.Events, e => e.Kind == PlaybackEvents.Events.SongLoaded);
    }

    [Fact]
    public void An_unload_drops_a_load_still_reading_and_leaves_the_indicator_on()
    {
        using var host = new PlayerHost();
        bool? answer = null;
        host.Player.LoadSong(TestSongs.Package(), ok => answer = ok);
        // No step has run since LoadSong, so the load cannot have finished yet.
        host.Player.UnloadSong();
        host.Run(0.5);
        // The dropped load still answers, once its worker has read the song.
        host.WaitFor(() => answer is not null, "the dropped load's answer");
        host.Run(0.2);
        // A null would fail here too, so this asks for a real answer of false.
        Assert.False(answer);
        Assert.False(host.Controller.HasSong);
        Assert.True(host.View.loading.ActiveSelf);
    }

    [Fact]
    public void Every_load_resets_channels_transposition_and_speed()
    {
        using var host = new PlayerHost();
        host.Load(TestSongs.Package());
        // The same player object serves both loads, so these settings would carry over if loading
        // did not reset them.
        var player = host.Controller.TireloPlayer;
        player.SetMute(1, true);
        player.SetSolo(2, true);
        player.SetVolume(3, 0.2f);
        player.Transpose = 5;
        player.Speed = 0.5f;
        host.Load(TestSongs.Package());
        // Channels count from 1 to 16. The three changed above lie among them, and the rest must
        // keep their defaults.
        for (int channel = 1; channel <= 16; channel++)
        {
            Assert.False(player.GetMute(channel));
            Assert.False(player.GetSolo(channel));
            Assert.Equal(1, player.GetVolume(channel));
        }
        Assert.Equal(0, player.Transpose);
        Assert.Equal(1, player.Speed);
    }
}
