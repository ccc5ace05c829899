/*
 * Presents a lesson video in a list and starts it when tapped. Template builds the element tree
 * and wires a VideoDisplayButton to its labels and buttons; Initialize later fills them from the
 * VideoData in Data and keeps that object in videoData. Both click handlers read videoData, so a
 * cell that is not filled, or has been cleared, ignores taps. A tap on the line hands the address
 * to VideoPopupPlayer, while the browser button opens it through LinkOpener.
 */
using Component_VideoPlayer;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;
using static Lakwen.Tirelo.Ui.RowLines;
using static Tirelo.Engine.Controls.ThemedControls;

/// A lesson's introduction video as a list item.
public sealed class VideoData : IDisplayData
{
    public string url = "";
    /// <summary>
    /// Compared exactly and with case: "Server" or an empty text counts as YouTube.
    /// </summary>
    public string videoType = "";
    public string tittle = "";
    public string description = "";

    public DisplayObjectType GetDisplayType() => DisplayObjectType.VIDEO_DISPLAY;

    /// "server" plays through the media player; anything else is taken for YouTube.
    public VideoType GetVideoType() => videoType == "server" ? VideoType.SERVER : VideoType.YOUTUBE;
}

/// The list line of a lesson video: its title and description, and for YouTube a browser icon.
public sealed class VideoDisplayButton : DisplayObject
{
    public const float Height = 88;

    public CanvasGroup mainCanvasGroup = null!;
    /// <summary>
    /// The labels and urlIcon are filled by the Into callbacks in Template, so a cell made any
    /// other way must set them before Initialize.
    /// </summary>
    public Label tittle = null!;
    public Label description = null!;
    /// <summary>
    /// Holds the whole browser button, not just its picture, so hiding it also takes the button
    /// away.
    /// </summary>
    public SceneObject urlIcon = null!;
    VideoData? videoData;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.VIDEO;

    public override void Initialize()
    {
        // Data of another kind, or none, leaves the cell untouched.
        if (Data?.ObjectData is not VideoData video)
            return;
        videoData = video;
        tittle.Text = video.tittle;
        description.Text = video.description;
        Owner.Name = video.url;
        mainCanvasGroup.Owner.SetActive(true);
        Log.Message(" video title " + video.tittle + " type " + video.GetVideoType());
        // Set on both outcomes, because a cell that showed a server video may next show a YouTube
        // one and needs its icon back.
        urlIcon.SetActive(video.GetVideoType() == VideoType.YOUTUBE);
    }

    public override void ClearData()
    {
        base.ClearData();
        // Dropping the reference turns both click handlers into no-ops until the next Initialize.
        videoData = null;
    }

    public override void OnClicked()
    {
        // Without a connection the tap does nothing; URLClicked makes no such check.
        if (videoData is not { } video || !GuiManager.Instance.IsInternetUp)
            return;
        VideoPopupPlayer.ShowVideo(video.url, video.GetVideoType());
    }

    public void URLClicked()
    {
        if (videoData is not { } video)
            return;
        Log.Message("Button Clicked " + video.url);
        LinkOpener.Open(Owner.Engine.Host, video.url);
    }

    public static Element Template()
    {
        // The cell is created before the tree so that the click handlers and Into callbacks below
        // can refer to it; each call makes its own cell.
        var cell = new VideoDisplayButton { mainCanvasGroup = new CanvasGroup() };
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        var browser = new Button();
        browser.Clicked += cell.URLClicked;
        return new Element(
            "Video line",
            new Image { Color = Theme.Paper },
            tap,
            cell,
            new LayoutElement { PreferredHeight = Height },
            new Element(
                "Content",
                cell.mainCanvasGroup,
                new Element("Play", new Image { Color = Theme.Primary, CornerRadius = 24 })
                    .At(new(0, 0.5f), new(4 * Theme.Gap, 0))
                    .Size(48, 48)
                    .Add(new Element("Icon", new Icon { Symbol = "play", Color = Theme.OnDark }).Stretch()),
                Text("Title", "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1)
                    .Place(r =>
                    {
                        r.AnchorMin = new(0, 0.5f);
                        r.AnchorMax = new(1, 0.5f);
                        r.Pivot = new(0, 0);
                        // The width is the parent's less 36 gaps; starting 19 gaps from the left,
                        // the text leaves 17 gaps free on the right for the browser button.
                        r.SizeDelta = new(-36 * Theme.Gap, 24);
                        r.AnchoredPosition = new(19 * Theme.Gap, 0);
                    })
                    .Into(n => cell.tittle = n.GetComponent<Label>()!),
                Text("Description", "", Theme.SecondarySize, color: Theme.Muted, maxLines: 1)
                    .Place(r =>
                    {
                        r.AnchorMin = new(0, 0.5f);
                        r.AnchorMax = new(1, 0.5f);
                        // The title's pivot is its bottom edge and this one's is the top, so the
                        // two lines grow away from the middle of the row, with 2 units between
                        // them.
                        r.Pivot = new(0, 1);
                        r.SizeDelta = new(-36 * Theme.Gap, 22);
                        r.AnchoredPosition = new(19 * Theme.Gap, -2);
                    })
                    .Into(n => cell.description = n.GetComponent<Label>()!),
                new Element("Browser", new Image { Color = Theme.Secondary, CornerRadius = 20 }, browser)
                    .At(new(1, 0.5f), new(-4 * Theme.Gap, 0))
                    .Size(40, 40)
                    .Add(
                        new Element(
                            "Icon",
                            new Icon { Symbol = "external-link", Color = Theme.Ink }
                        ).Stretch()
                    )
                    .Into(n => cell.urlIcon = n)
            ).Stretch(),
            RowRule()
        );
    }
}
