using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Models.Dummie;
using Lakwen.Tirelo.Utilities.Annotations;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Internal;

/// The songs and lessons stored on the device, and the flags the user sets on them.
public sealed partial class StorageController : BaseController
{
    static DataManager Data => DataManager.Instance;

    static UserProfile? User => LoginController.CurrentUserProfile;

    [Inject]
    public OnSendLibraryEntries OnSendLibraryEntries { get; set; } = new();

    /// Hands the entries to the simple library list, which the screen manager then shows.
    public void SendFavoritLibraryEntries(List<LibraryEntry> entries)
    {
        OnSendLibraryEntries.LibraryEntries = entries;
        PostEvent(OnSendLibraryEntries);
    }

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
