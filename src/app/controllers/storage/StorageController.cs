using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Internal;

/// The songs and lessons stored on the device, and the flags the user sets on them.
public sealed partial class StorageController : BaseController
{
    static DataManager Data => DataManager.Instance;

    static UserProfile? User => LoginController.CurrentUserProfile;

    /// The logged-in user's stored library, as the offline lists show it.
    public void FindLocalPurchasedSongs()
    {
        var songs = Data.MyLocalSongs(User);
        foreach (var song in songs)
            song.creationOptionsMasked |= CreationOptionsMasked.CreationOptionsMaskedEnum.SongOffline;
        PostEvent(
            new OnSendDisplayResults
            {
                SearchType = SearchTypes.StoredSongs,
                Successfull = true,
                DictOfDisplayDatas = new() { [DisplayObjectType.USER_SONG] = [.. songs] },
            }
        );
    }

    public void MarkFavorite(UserProfile? profile, UserSong? song)
    {
        if (profile is null || song is null)
            return;
        Data.SaveFavorite(profile, song);
    }

    public void MarkCompleted(UserProfile? profile, UserSong? song)
    {
        if (profile is null || song is null)
            return;
        song.isCompleted = true;
        Data.SaveCompleted(profile, song);
    }
}
