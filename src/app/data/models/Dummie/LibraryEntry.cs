namespace Lakwen.Tirelo.Models.Dummie;

public class LibraryEntry
{
    public string? DisplayName;
    public string? TabId;
}

/// The song whose package the playback controller has just loaded.
public class TabDisplayData
{
    public UserSong? UserSong;
}
