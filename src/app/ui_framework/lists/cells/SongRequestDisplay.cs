/*
 * Fills one pooled list cell with a song request. Initialize takes the request from the cell's
 * Data and hands it to Configurate, which writes the labels, starts the cover load and sets the
 * markers. ClearData empties the cell for its next use, so state set in one of the two has to be
 * reset in the other. The cover may arrive after the cell has moved on to another song, which is
 * why the load callback checks before it draws.
 */
using System.Globalization;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

/// A song request: its title and cover, how many asked for it (and how many will once the user
/// joins), its age or artist, and whether the user has asked.
public sealed class SongRequestDisplay : DisplayObject
{
    /// <summary>
    /// Age divides whole numbers, so remainders are dropped: 13 gives "13 days ago", 14 gives 14 /
    /// 7 = "2 weeks ago", 59 gives "8 weeks ago" and 60 gives 60 / 30 = "2 months ago".
    /// </summary>
    public int DaysInOneWeek = 7;
    public int DaysInTwoWeeks = 14;
    public int DaysInOneMonth = 30;
    public int DaysInTwoMonths = 60;
    public string DaysAgoStringPost = " days ago";
    public string WeeksAgoStringPost = " weeks ago";
    public string MonthsAgoStringPost = " months ago";

    public Label title = null!;
    public Label subtitle = null!;
    public Label count = null!;
    public Label countAfter = null!;
    public Image thumbnail = null!;
    public SceneObject noThumbnail = null!;
    public SceneObject requested = null!;
    public SceneObject addRequest = null!;
    public SceneObject editingMask = null!;
    public CanvasGroup fade = null!;
    SongRequest? request;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.SONG_REQUEST_DISPLAY;

    public override void Initialize()
    {
        if (Data?.ObjectData is SongRequest item)
            Configurate(item, Data.ParentGroup?.MaskOptions ?? default);
    }

    public void Configurate(SongRequest item, CreationOptionsMasked.CreationOptionsMaskedEnum options)
    {
        request = item;
        title.Text = item.SongName ?? "";
        count.Text = item.RequestCount.ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(item.AlbumArtUrl))
            ShowCover(null);
        else
        {
            // The title is remembered so that a late cover is dropped once the cell is gone or
            // shows another title.
            var asked = title.Text;
            ThumbnailCache.Load(
                item.AlbumArtUrl,
                texture =>
                {
                    if (IsAlive && title.Text == asked)
                        ShowCover(texture);
                }
            );
        }
        // The count once this user has joined: with 5 requests it reads 6, or stays 5 if the user
        // is already among them.
        countAfter.Text = (item.CurrentUserRequested ? item.RequestCount : item.RequestCount + 1).ToString(
            CultureInfo.InvariantCulture
        );
        subtitle.Text = options.HasFlag(
            CreationOptionsMasked.CreationOptionsMaskedEnum.SongRequestDisplayAgeDays
        )
            ? Age(item.DaysSinseRequest)
            : item.SongArtist ?? "";
        requested.SetActive(item.CurrentUserRequested);
        addRequest.SetActive(!item.CurrentUserRequested);
        fade.Alpha = 1;
        // The flag is cleared on the item itself, so the fade-in plays once and not each time the
        // row is shown again.
        if (item.CreatedNew)
        {
            item.CreatedNew = false;
            Tirelo.Engine.Animation.Tween.Run(this, 0, 1, Theme.LongSeconds, a => fade.Alpha = a);
        }
        // Must come after the cover and subtitle are set, since it overrides both.
        // DateTime.MinValue marks a request that is not yet fulfilled.
        if (!string.IsNullOrEmpty(item.ProducerEmail))
        {
            thumbnail.Owner.SetActive(true);
            noThumbnail.SetActive(false);
            if (item.DateFullfilled == DateTime.MinValue)
            {
                editingMask.SetActive(true);
                subtitle.Text = "In Progress";
            }
        }
    }

    /// Days up to two weeks, weeks up to two months, then months.
    public string Age(int days) =>
        days < DaysInTwoWeeks ? days.ToString(CultureInfo.InvariantCulture) + DaysAgoStringPost
        : days < DaysInTwoMonths
            ? (days / DaysInOneWeek).ToString(CultureInfo.InvariantCulture) + WeeksAgoStringPost
        : (days / DaysInOneMonth).ToString(CultureInfo.InvariantCulture) + MonthsAgoStringPost;

    void ShowCover(SKImage? texture)
    {
        thumbnail.Picture = texture;
        thumbnail.Owner.SetActive(texture is not null);
        noThumbnail.SetActive(texture is null);
    }

    public override void ClearData()
    {
        base.ClearData();
        request = null;
        title.Text = subtitle.Text = count.Text = countAfter.Text = "";
        ShowCover(null);
        editingMask.SetActive(false);
    }

    public override void OnClicked()
    {
        // Shows the request as made at once; the item and both counts are left as they are.
        AudioManager.PlaySFX(Sounds.Like);
        requested.SetActive(true);
        addRequest.SetActive(false);
        base.OnClicked();
    }

    public SongRequest? Request => request;
}
