using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The heart inside a song or track line: it shows the song's own favourite mark and, when
/// clicked, flips it and asks for the change to be stored.
public sealed class FavoriteDisplayComponent : Component
{
    public ToggleSceneObjectButton likeButton = null!;
    public UserSong? currentUserSong;

    public void Initialize(UserSong? song)
    {
        currentUserSong = song;
        likeButton.SetToggle(song?.FavoriteFlag ?? false);
    }

    /// Shows the remembered song's own mark whatever is given, so that a list-wide refresh never
    /// shows another song's state.
    public void SetFavorite(bool flag) => likeButton.SetToggle(currentUserSong?.FavoriteFlag ?? false);

    public void FavoriteToggleClicked()
    {
        if (currentUserSong is not { } song)
            return;
        song.FavoriteFlag = !song.FavoriteFlag;
        AudioManager.PlaySFX(song.FavoriteFlag ? Sounds.Like : Sounds.Unlike);
        likeButton.SetToggle(song.FavoriteFlag);
        EventBus.Instance.PostEvent(new OnRequestChangeFavorite { Song = song });
    }
}
