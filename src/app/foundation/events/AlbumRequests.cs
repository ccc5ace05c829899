using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Events;

// These two requests sit outside the record namespace, so the bus never delivers them.
public class OnRequestAlbumsForUserSongs
{
    public List<int>? ListSongsID;
    public Action<bool, List<AlbumInfo>>? FinishCallback;
}

public class OnRequestAllAlbums
{
    public int MaxAlbumQuantity;
    public Action<bool, List<AlbumInfo>>? FinishCallback;
}
