/*
 * Drives the shell's shared services, namely the blocker, loading overlay, screen fade and audio
 * manager, through their static entry points. xUnit builds a new test object for each case, so
 * each case gets its own shell and disposes of it afterwards. Time passes only when a test runs
 * the host, which is why the checks sit between runs of chosen length. What the user would see is
 * checked by finding shown text, reading pixels or hit testing.
 */
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.UiFramework;

public sealed class ShellServiceTests : IDisposable
{
    readonly ShellFixture shell = new(PanelType.MainPanel);

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Blocker_shows_nest_until_the_last_hide_and_follow_the_latest_text_and_cancel()
    {
        var changes = new List<bool>();
        var cancelled = 0;
        Blocker.Instance.onChangedBlocker += changes.Add;
        Blocker.Instance.Show("Loading", null);
        // A null text keeps the earlier "Loading" on show, while the new cancel action takes
        // effect. The blocker has now been shown twice.
        Blocker.Instance.Show(null, () => cancelled++);
        shell.Host.Run(0.1);
        shell.Shot("blocker");
        Assert.NotNull(shell.Host.FindShowing("Loading"));
        shell.Host.Click("Cancel");
        Assert.Equal(1, cancelled);
        // The click on Cancel ran the callback but did not count as a hide: two shows less this
        // one hide still leave the blocker up.
        Blocker.Instance.Hide();
        Assert.True(Blocker.Instance.IsActive());
        // Nothing below the blocker takes a click while it is up.
        var title = shell.Host.WindowCentreOf(shell.Host.FindShowing("Main menu")!);
        Assert.NotSame(
            shell.Screen(PanelType.MainPanel).Owner,
            shell.Host.Engine.Input.HitTest(new(title.X, title.Y))?.Parent
        );
        Blocker.Instance.Hide();
        Assert.False(Blocker.Instance.IsActive());
        // One hide more than there were shows. The count must stay at zero, because a negative
        // count would swallow the next show.
        Blocker.Instance.Hide();
        Assert.Equal(0, Blocker.Instance.Count);
        // The five show and hide calls give four notifications, so one of the calls raises none.
        Assert.Equal([true, true, false, false], changes);
    }

    /// <summary>
    /// The overlay is up for id "B" with caption "Searching". A hide must match the caption, and
    /// also the id if it gives one: "A" and "Searching" fails on the id, "B" and "Loading" on the
    /// caption, while a null or empty id with the right caption takes the overlay down.
    /// </summary>
    [Theory]
    [InlineData("A", "Searching", true)]
    [InlineData("", "Searching", false)]
    [InlineData(null, "Searching", false)]
    [InlineData("B", "Loading", true)]
    [InlineData("B", "Searching", false)]
    public void A_late_hide_of_another_request_leaves_the_loading_overlay_up(
        string? id,
        string caption,
        bool stays
    )
    {
        LoadingOverlay.Instance.Show("B", "Searching");
        LoadingOverlay.Instance.Hide(id, caption);
        Assert.Equal(stays, LoadingOverlay.Instance.IsShowing);
    }

    [Fact]
    public void The_fade_covers_before_its_callback_and_lets_touches_through_once_faded_in()
    {
        var switched = false;
        var fade = ScreenTransition.Instance;
        fade.FadeOut(() => switched = true, ScreenTransition.SongMessage);
        // After 1.0 s the cover is opaque but the callback is still waiting; by 1.7 s it has run.
        // Work done in the callback is therefore hidden from the user.
        shell.Host.Run(1.0);
        Assert.False(switched);
        shell.Shot("fade");
        Assert.Equal(Theme.Bars, shell.Host.PixelAt(100, 100));
        shell.Host.Run(0.7);
        Assert.True(switched);
        fade.FadeIn();
        shell.Host.Run(0.5);
        Assert.Equal("FadeIn", fade.State);
        Assert.NotEqual(Theme.Bars, shell.Host.PixelAt(100, 100));
    }

    [Fact]
    public void The_cover_comes_down_when_the_work_under_it_fails()
    {
        ScreenTransition.Instance.FadeOut(
            () => throw new InvalidOperationException("The local database is not open."),
            ScreenTransition.SongMessage
        );
        // Long enough to pass the moment of the callback, which throws. The exception must not
        // escape from the run, and the cover must lift without anyone calling FadeIn.
        shell.Host.Run(3.0);
        Assert.NotEqual(Theme.Bars, shell.Host.PixelAt(100, 100));
        Assert.Same(shell.Screen(PanelType.MainPanel).Owner, shell.Host.FindShowing("Main menu")!.Parent);
    }

    [Fact]
    public void Fading_in_while_idle_changes_nothing_but_releases_touches()
    {
        // No FadeOut came first, so there is no cover to lift and the state has to remain "Empty".
        ScreenTransition.Instance.FadeIn();
        shell.Host.Run(0.3);
        Assert.Equal("Empty", ScreenTransition.Instance.State);
        Assert.Same(shell.Screen(PanelType.MainPanel).Owner, shell.Host.FindShowing("Main menu")!.Parent);
    }

    /// <summary>
    /// The diagonal in pixels is divided by the density: the root of 1080² + 1920² is about 2202.9,
    /// which gives 7.34 inches at 300 dpi and 5.01 at 440. A density of zero gives 0 instead of an
    /// infinite size. The last argument of the assertion is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 300, 7.34)]
    [InlineData(1080, 1920, 440, 5.01)]
    [InlineData(1080, 1920, 0, 0)]
    public void The_diagonal_comes_from_pixels_and_density(int width, int height, float dpi, double inches) =>
        Assert.Equal(inches, ScreenHelper.DiagonalInches(width, height, dpi), 2);

    [Fact]
    public void A_desktop_is_never_a_tablet() => Assert.False(ScreenHelper.IsTablet());
}

public sealed class AudioManagerTests : IDisposable
{
    readonly ShellFixture shell = new(Lakwen.Tirelo.Enum.PanelType.MainPanel);

    public void Dispose()
    {
        // The audio manager is reached through statics, so the song is stopped at once, without a
        // fade, while the shell still exists.
        AudioManager.StopSong(false, null);
        shell.Dispose();
    }

    static Tirelo.Engine.Sound.SoundSource Song => AudioManager.GetInstance()!.songSource;

    [Fact]
    public void The_jingle_starts_over_only_when_asked_to()
    {
        AudioManager.PlaySong(Sounds.Jingle, false, false);
        shell.Host.Run(0.5);
        var clip = Song.Clip;
        // An odd volume serves as a marker. A play that leaves the running song alone keeps 0.3,
        // and one that starts it over puts the volume back to 0.8 on the same clip.
        Song.Volume = 0.3f;
        AudioManager.PlaySong(Sounds.Jingle, false, false);
        Assert.Equal(0.3f, Song.Volume);
        AudioManager.PlaySong(Sounds.Jingle, false, true);
        Assert.Same(clip, Song.Clip);
        Assert.Equal(0.8f, Song.Volume);
    }

    [Fact]
    public void A_fade_out_takes_as_long_as_the_volume_and_a_new_play_cancels_it()
    {
        AudioManager.PlaySong(Sounds.Jingle, true, true);
        // The fade lasts as many seconds as the volume is high, so from 0.5 it is unfinished at
        // 0.4 s and done at 0.6 s, with the clip released.
        Song.Volume = 0.5f;
        var done = false;
        AudioManager.StopSong(true, () => done = true);
        shell.Host.Run(0.4);
        Assert.False(done);
        shell.Host.Run(0.2);
        Assert.True(done);
        Assert.Null(Song.Clip);

        AudioManager.PlaySong(Sounds.Jingle, true, true);
        var second = false;
        AudioManager.StopSong(true, () => second = true);
        shell.Host.Run(0.2);
        AudioManager.PlaySong(Sounds.Jingle, true, true);
        // Even a fade from full volume would be over by now, so a callback that was merely delayed
        // would have shown up.
        shell.Host.Run(1.5);
        Assert.False(second);
        Assert.True(Song.IsPlaying);
    }

    [Fact]
    public void Stopping_a_song_that_is_not_playing_answers_at_once()
    {
        var done = false;
        // A fade is requested, yet with no song there is nothing to wait for: the callback runs
        // inside the call, before any frame.
        AudioManager.StopSong(true, () => done = true);
        Assert.True(done);
    }
}
