/*
 * Opens the playback view's popups in a headless player and checks what they show, how they close
 * and what they leave behind. Most tests load a small package, act through a click or a direct
 * call, and run 0.3 s or more so that fades finish before the state is read. Where a test acts
 * during a fade, the short run or the missing one is deliberate. Player.Escape stands for the back
 * key and returns true as long as it had something to close.
 */
using Component_TrlPlayer;
using static Component_TrlPlayer.PlaybackEvents;

namespace Tirelo.PlayerComponent.Tests;

public sealed class PopupTests
{
    [Fact]
    public void The_back_key_closes_one_popup_at_a_time_then_lets_the_app_close()
    {
        using var host = new PlayerHost();
        host.Load(TestSongs.Package());
        host.ClickNamed("Settings");
        // Called directly so that Help opens over Settings without its button having to be within
        // reach of a click.
        host.View.ButtonHelpPressed();
        host.Run(0.3);
        Assert.True(host.Player.Escape());
        host.Run(0.3);
        Assert.True(host.View.settingsPopup.Owner.ActiveSelf);
        Assert.False(host.View.helpPopup.Owner.ActiveSelf);
        Assert.True(host.Player.Escape());
        host.Run(0.3);
        // With both popups gone there is nothing left to close, and false lets the app close
        // instead.
        Assert.False(host.Player.Escape());
        // Other kinds of event may come between, so only the two popups' own are compared. Their
        // order shows that the last one opened closes first.
        var shown = host.Take().Where(e => e.Kind is Events.SettingsPopup or Events.HelpPopup).ToList();
        Assert.Equal(
            [
                (Events.SettingsPopup, (object?)true),
                (Events.HelpPopup, true),
                (Events.HelpPopup, false),
                (Events.SettingsPopup, false),
            ],
            shown
        );
    }

    [Fact]
    public void Help_turns_one_page_per_fade_and_closes_after_the_last()
    {
        using var host = new PlayerHost();
        var help = host.View.helpPopup;
        help.Show();
        host.Run(0.3);
        Assert.Equal("(1 of 5)", help.pageCounterLabel.Text);
        host.ClickNamed("Help popup");
        // This click lands while the first one's fade is still running and is dropped, so the
        // index becomes 1 and not 2.
        host.ClickNamed("Help popup");
        host.Run(0.8);
        Assert.Equal(1, help.CurrentIndex);
        // Three more turns go from index 1 to 4, the last of the five pages. Each waits out its
        // fade, or the next turn would be dropped.
        for (int i = 0; i < 3; i++)
        {
            help.Next();
            host.Run(0.8);
        }
        Assert.True(help.tapToExit.ActiveSelf);
        Assert.False(help.tapToContinue.ActiveSelf);
        help.Next();
        host.Run(0.3);
        Assert.False(help.Owner.ActiveSelf);
    }

    [Fact]
    public void Help_closed_in_mid_fade_opens_again_opaque_on_its_first_page()
    {
        using var host = new PlayerHost();
        var help = host.View.helpPopup;
        help.Show();
        host.Run(0.3);
        help.Next();
        // Long enough for the fade to be under way and too short for it to end, so Hide cuts it
        // off.
        host.Run(0.1);
        help.Hide();
        host.Run(0.5);
        help.Show();
        host.Run(0.3);
        Assert.Equal(1f, help.pagesGroup.Alpha);
        Assert.Equal(0, help.CurrentIndex);
        // A page turn cut short must not leave the popup refusing new ones, so one more has to
        // work.
        help.Next();
        host.Run(0.8);
        Assert.Equal(1, help.CurrentIndex);
    }

    [Fact]
    public void Song_info_without_details_shows_not_available_and_an_unreadable_cover_keeps_the_default()
    {
        using var host = new PlayerHost();
        var package = TestSongs.Package();
        package.CoverBytes = [0xFF, 0xD8, 0x00, 0x13];
        // The load must still give its answer when the cover can't be decoded, or WaitFor would
        // time out here.
        host.Load(package);
        var info = host.View.songInfoPopup;
        Assert.All(
            new[]
            {
                info.SongName,
                info.Lyricist,
                info.Singer,
                info.MusicDirector,
                info.Movie,
                info.Year,
                info.TabCreator,
            },
            label => Assert.Equal("N/A", label.Text)
        );
        Assert.True(info.DefaultCover.Owner.ActiveSelf);
        Assert.False(info.AlbumCover.Owner.ActiveSelf);
    }

    [Fact]
    public void Song_info_disposes_only_the_covers_it_decoded_itself()
    {
        using var host = new PlayerHost();
        var info = host.View.songInfoPopup;
        // Makes a separate image on each call, and it stays usable after the bitmap it was drawn
        // from is disposed.
        static SkiaSharp.SKImage Cover()
        {
            using var bitmap = new SkiaSharp.SKBitmap(4, 4);
            bitmap.Erase(SkiaSharp.SKColors.Teal);
            return SkiaSharp.SKImage.FromBitmap(bitmap);
        }
        using var handedIn = Cover();
        info.SetTexture(handedIn);
        var package = TestSongs.Package();
        using (var encoded = Cover().Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
            package.CoverBytes = encoded.ToArray();
        host.Load(package);
        // Kept before the picture is replaced, so that its handle can be looked at afterwards.
        var decoded = info.AlbumCover.Picture!;
        Assert.NotSame(handedIn, decoded);
        // The handed-in cover still belongs to whoever handed it; the decoded one is the popup's.
        Assert.NotEqual(0, handedIn.Handle);
        info.SetTexture(handedIn);
        // SkiaSharp sets Handle to zero on dispose. Replacing the decoded cover therefore released
        // it, while the handed-in one has now been both replaced and shown again without being
        // released.
        Assert.Equal(0, decoded.Handle);
        Assert.NotEqual(0, handedIn.Handle);
    }

    [Fact]
    public void The_readme_shows_the_package_text_or_says_there_is_none()
    {
        using var host = new PlayerHost();
        var package = TestSongs.Package();
        package.ReadmeText = "Play it slowly.";
        host.Load(package);
        host.ClickNamed("Readme");
        Assert.Equal("Play it slowly.", host.View.infoPopup.bodyLabel.Text);
        host.Player.Escape();
        host.Run(0.3);
        host.Load(TestSongs.Package());
        Assert.False(host.View.infoButton.ActiveSelf);
        // The button is hidden when a package has no readme, and ClickNamed would throw, so the
        // handler is called directly.
        host.View.ButtonInfoPressed();
        Assert.Equal(InfoPopup.EmptyText, host.View.infoPopup.bodyLabel.Text);
    }

    [Fact]
    public void Settings_change_note_names_auto_hide_and_the_notation_only_transposition()
    {
        using var host = new PlayerHost();
        host.Load(TestSongs.Package());
        host.ClickNamed("Settings");
        host.Run(0.3);
        host.ClickNamed("Western names");
        host.ClickNamed("Auto-hide");
        host.ClickNamed("Raise notation");
        Assert.Equal(Component_MusicView.Viewer.ScoreNoteNameMode.Western, host.Controller.NoteNameMode);
        Assert.False(host.Controller.AutoHideInterface);
        Assert.Equal("1", host.View.settingsPopup.transposeLabel.Text);
        // Raising the notation moves only what is drawn. The player's own transposition stays at
        // 0, so the sound keeps its pitch.
        Assert.Equal(1, host.Controller.MusicView.Transpose);
        Assert.Equal(0, host.Controller.TireloPlayer.Transpose);
        // Opening the playback view again draws the notation without the offset.
        host.View.Open();
        Assert.Equal(0, host.Controller.MusicView.Transpose);
    }

    [Fact]
    public void A_row_of_six_channels_shows_four_with_the_chosen_one_in_the_last_place()
    {
        using var host = new PlayerHost();
        host.Load(TestSongs.Package());
        var row = host.View.instrumentButtons;
        row.Set([.. Enumerable.Range(1, 6).Select(c => new ChannelEntries.Input(c, 7, "Part " + c))]);
        // Takes the channel number, not an index. Channel 6 lies outside the first four, so it
        // takes the fourth place from channel 4, leaving 1, 2, 3 and 6.
        row.SetSelected(6);
        Assert.Equal([true, true, true, false, false, true], row.Buttons.Select(b => b.Owner.ActiveSelf));
        Assert.True(row.moreButton.ActiveSelf);
        // The opened panel has room for all six, so the button for more has nothing left to offer
        // and goes away.
        row.OpenPanel();
        Assert.All(row.Buttons, b => Assert.True(b.Owner.ActiveSelf));
        Assert.False(row.moreButton.ActiveSelf);
    }
}
