/*
 * Ties a heart icon to one song's FavoriteFlag. Template builds the element and wires the click,
 * and must run first because the other methods use likeButton; Initialize then binds a song, and
 * may be called again to bind another. A click changes the song's flag, then the heart, and posts
 * an event for the rest of the app.
 */
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The heart of a song line: shows the song's favourite flag and flips it on a click.
public sealed class FavoriteDisplayComponent : Component
{
    public ToggleSceneObjectButton likeButton = null!;
    public UserSong? currentUserSong;

    public void Initialize(UserSong song)
    {
        currentUserSong = song;
        likeButton.SetToggle(song.FavoriteFlag);
    }

    /// Always the remembered song's own flag, whatever a list-wide refresh passes.
    public void SetFavorite(bool flag) => likeButton.SetToggle(currentUserSong?.FavoriteFlag ?? false);

    public void FavoriteToggleClicked()
    {
        // Before Initialize there is no song, so a click makes no sound and posts no event.
        if (currentUserSong is not { } song)
            return;
        // Flipped first, since the sound, the heart and the event's receivers all go by the new
        // value: false becomes true, Like plays and the red heart shows.
        song.FavoriteFlag = !song.FavoriteFlag;
        AudioManager.PlaySFX(song.FavoriteFlag ? Sounds.Like : Sounds.Unlike);
        likeButton.SetToggle(song.FavoriteFlag);
        EventBus.Instance.PostEvent(new OnRequestChangeFavorite { Song = song });
    }

    public static Element Template(FavoriteDisplayComponent heart)
    {
        // Must exist before the callbacks below, which hand it the two hearts to switch between.
        heart.likeButton = new ToggleSceneObjectButton();
        var button = new Button();
        button.Clicked += heart.FavoriteToggleClicked;
        return new Element(
            "Favourite",
            heart,
            heart.likeButton,
            new HitArea(),
            button,
            new LayoutElement { PreferredWidth = 32, PreferredHeight = 32 }
        ).Add(new Element(
                "Liked",
                new Icon
                {
                    Symbol = "heart",
                    Size = 22,
                    Color = Theme.Danger,
                }
            ).Stretch().Into(n => heart.likeButton.On = n), new Element(
                "Not liked",
                new Icon
                {
                    Symbol = "heart",
                    Size = 22,
                    Color = Theme.Muted,
                }
            ).Stretch().Into(n => heart.likeButton.Off = n));
    }
}
