/*
 * Shows one album track in a list cell: Initialize reads the track from the cell's Data and fills
 * the labels and the heart, and ClearData empties the labels and lets the track go.
 */
using System.Globalization;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// One track of an opened album: its number, its name and its heart.
public sealed class TrackDisplay : DisplayObject, ITrackCell
{
    public Label trackNumber = null!;
    public Label textName = null!;
    public FavoriteDisplayComponent favoriteSongDisplay = null!;
    public TrackSong? currentTrack;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.ALBUM_TRACK_DISPLAY;

    public TrackSong? Track => currentTrack;

    public override void Initialize()
    {
        base.Initialize();
        currentTrack = Data?.ObjectData as TrackSong;
        // The invariant culture keeps the digits the same on every device: track 7 reads "7.", and
        // a cell without a track shows no number.
        trackNumber.Text = currentTrack is null
            ? ""
            : currentTrack.TrackNumber.ToString(CultureInfo.InvariantCulture) + ".";
        textName.Text = currentTrack?.Song?.SongInfo?.SongName ?? "";
        // The heart works on the song, not on the track, so it is set up only when the track
        // carries one.
        if (currentTrack?.Song is { } song)
            favoriteSongDisplay.Initialize(song);
    }

    public void ToggleFavorite(bool favorite) => favoriteSongDisplay.SetFavorite(favorite);

    public override void ClearData()
    {
        base.ClearData();
        textName.Text = "";
        trackNumber.Text = "";
        currentTrack = null;
    }
}
