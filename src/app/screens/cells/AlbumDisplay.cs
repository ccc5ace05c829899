using Lakwen.Tirelo.Models;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// An album in a list, as a line that opens it or as a cover tile; the template says which pool
/// it belongs to.
public class AlbumDisplay : DisplayObject
{
    public Label titleText = null!;
    public Label artistText = null!;
    public ImageDisplayComponent imageDisplay = null!;
    public PoolManager.PoolType poolType = PoolManager.PoolType.ALBUM_BUTTON_DISPLAY;
    public AlbumInfo? albumInfo;

    protected override PoolManager.PoolType Pool => poolType;

    public override void Initialize()
    {
        base.Initialize();
        albumInfo = Data?.ObjectData as AlbumInfo;
        titleText.Text = albumInfo?.AlbumName ?? "";
        string artist = albumInfo?.Artist ?? "";
        // An album without a film is named after its artist: the line below would only repeat it.
        artistText.Text = string.Equals(
            artist.Trim(),
            titleText.Text.Trim(),
            StringComparison.OrdinalIgnoreCase
        )
            ? ""
            : artist;
        imageDisplay.Initialize(albumInfo?.AlbumCoverURL);
    }

    public override void RefreshCellView() =>
        imageDisplay.LoadThumbnailIfStillNotLoaded(albumInfo?.AlbumCoverURL);

    public override void Update()
    {
        if (albumInfo is not null)
            imageDisplay.LoadThumbnailIfStillNotLoaded(albumInfo.AlbumCoverURL);
    }

    public override void ClearData()
    {
        base.ClearData();
        albumInfo = null;
    }
}

/// The head of an opened album: cover, name, artist, year, and a heart that likes or unlikes
/// every track at once.
public sealed class AlbumInfoDisplay : AlbumDisplay, IAlbumInfoCell
{
    public Label yearText = null!;
    public ToggleSceneObjectButton likeButton = null!;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.ALBUM_INFO_DISPLAY;

    public override void Initialize()
    {
        base.Initialize();
        yearText.Text = albumInfo?.AlbumYear is { } year && year != "0" ? year : "";
    }

    public void ToogleFavorite(bool favorite) => likeButton.SetToggle(favorite);
}
