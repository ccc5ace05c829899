using SkiaSharp;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;

namespace Component_TrlPlayer;

/// The song's details and cover.
public sealed class SongInfoPopup : Popup
{
    const string Missing = "N/A";

    public Image AlbumCover = null!;
    public Image DefaultCover = null!;
    public Label SongName = null!;
    public Label Lyricist = null!;
    public Label Singer = null!;
    public Label MusicDirector = null!;
    public Label Movie = null!;
    public Label Year = null!;
    public Label TabCreator = null!;

    protected override PlaybackEvents.Events? ShownEvent => PlaybackEvents.Events.SongInfoPopup;

    public void Show() => ShowPopup();

    public void SetSongPackage(SongPackage? package)
    {
        var meta = package?.MetaData;
        SongName.Text = Or(meta?.SongName);
        Lyricist.Text = Or(meta?.Lyricist);
        Singer.Text = Or(meta?.Artist);
        MusicDirector.Text = Or(meta?.MusicDirector);
        Movie.Text = Or(meta?.MovieName);
        Year.Text = Or(meta?.Year);
        TabCreator.Text = Or(meta?.ProducerName);
        DefaultCover.Owner.SetActive(true);
        AlbumCover.Owner.SetActive(false);
        if (package?.CoverBytes is not { Length: > 0 } bytes)
            return;
        SKImage? cover = null;
        try
        {
            cover = Image.Decode(bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("The song's cover could not be read: " + e.Message);
        }
        // An unreadable cover keeps the default one.
        if (cover is not null)
            ShowCover(cover, owned: true);
    }

    // The cover this popup decoded from a package, and so the only one it may dispose: a cover
    // handed in belongs to whoever handed it (the cover cache shows it in its cells too).
    SKImage? decodedCover;

    public void SetTexture(SKImage? texture)
    {
        if (texture is not null)
            ShowCover(texture, owned: false);
    }

    void ShowCover(SKImage texture, bool owned)
    {
        AlbumCover.Picture = texture;
        if (decodedCover is not null && decodedCover != texture)
            decodedCover.Dispose();
        decodedCover = owned ? texture : null;
        AlbumCover.Owner.SetActive(true);
        DefaultCover.Owner.SetActive(false);
    }

    static string Or(string? value) => string.IsNullOrEmpty(value) ? Missing : value;
}
