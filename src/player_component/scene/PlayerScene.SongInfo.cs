/*
 * Builds two popups about the current song: a scrolling readme and a card of song details with its
 * cover. ReadmeTree and SongInfoTree follow the same path: create the popup object, store it in
 * the PlaybackView, give it a CanvasGroup and return a Modal. The texts start empty or as "N/A",
 * and the popup objects receive the labels and images through which they can be filled.
 */
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    static Element ReadmeTree(PlaybackView view)
    {
        var popup = new InfoPopup();
        view.infoPopup = popup;
        popup.group = new CanvasGroup();
        // Shared by the popup and the tree; its content is attached in the Into callback below,
        // once that node exists.
        var scroll = new ScrollView { Vertical = true, Horizontal = false };
        popup.scrollRect = scroll;
        // Wraps, so a long readme grows in height instead of width. That height is what the
        // vertical SizeFitter around it measures.
        var body = new Label
        {
            Text = "",
            Overflow = TextOverflow.Wrap,
            Color = Theme.Ink,
            CatchesInput = false,
        };
        popup.bodyLabel = body;
        return Modal(
            "Readme popup",
            PopupWidth,
            460,
            popup,
            popup.group,
            CloseRow("About this song", popup.Hide),
            new Element(
                "Readme scroll",
                scroll,
                new RectMask(),
                new LayoutElement { PreferredHeight = 360 }
            ).Add(
                new Element(
                    "Readme content",
                    new VerticalGroup { ExpandChildHeight = false },
                    new SizeFitter { Vertical = FitMode.Preferred }
                )
                    .Place(r =>
                    {
                        // Stretched across the top edge, so the width follows the viewport, while
                        // the SizeFitter sets the height. The top pivot makes the text grow
                        // downwards: a readme 800 high in the 360 viewport starts at its first
                        // line and leaves 440 to scroll.
                        r.AnchorMin = new(0, 1);
                        r.AnchorMax = new(1, 1);
                        r.Pivot = new(0.5f, 1);
                        r.SizeDelta = new(0, 0);
                    })
                    .Into(node => scroll.Content = node)
                    .Add(new Element("Readme text", body))
            )
        );
    }

    /// <summary>
    /// The local function Field builds one caption and value row and passes the value's Label to
    /// the given callback, which stores it in the popup. Its widths add up to the column's: 130 for
    /// the caption, 8 between and 242 for the value make 380.
    /// </summary>
    static Element SongInfoTree(PlaybackView view)
    {
        var popup = new SongInfoPopup();
        view.songInfoPopup = popup;
        popup.group = new CanvasGroup();
        // A long value (a singer with the words' author, say) takes a second line before it is
        // cut short.
        Element Field(string caption, Action<Label> into) =>
            new Element(caption, Row(8), new LayoutElement { MinHeight = 26 }).Add(
                Text("Caption", caption, Theme.SecondarySize, Theme.Muted)
                    .Add(new LayoutElement { PreferredWidth = 130 }),
                Tirelo
                    .Engine.Controls.ThemedControls.Text(
                        "Value",
                        "N/A",
                        Theme.BodySize,
                        color: Theme.Ink,
                        maxLines: 2,
                        vertical: VerticalAlign.Middle
                    )
                    .Add(new LayoutElement { PreferredWidth = 242, FlexibleWidth = 1 })
                    .Into(node => into(node.GetComponent<Label>()!))
            );
        // Cover, gap and fields take 180 + 20 + 380 = 580 of the popup's 640. Seven rows of at
        // least 26 with six gaps of 2 need 194 of the 240 height, so 46 remains for values that
        // wrap to a second line; adding a field uses up that reserve. Both covers stretch over the
        // same square: the default one starts active and the album one inactive, with its aspect
        // kept for pictures that are not square.
        return Modal(
            "Song info popup",
            PopupWidth,
            360,
            popup,
            popup.group,
            CloseRow("Song info", popup.Hide),
            new Element(
                "Details",
                new HorizontalGroup
                {
                    Spacing = 20,
                    ChildAlignment = new(0, 0),
                    ExpandChildWidth = false,
                    ExpandChildHeight = false,
                },
                new LayoutElement { PreferredHeight = 240 }
            ).Add(
                new Element("Cover", new LayoutElement { PreferredWidth = 180, PreferredHeight = 180 }).Add(
                    new Element(
                        "Default cover",
                        new Image { Color = Theme.Primary, CornerRadius = Theme.Corner }
                    )
                        .Stretch()
                        .Into(node => popup.DefaultCover = node.GetComponent<Image>()!)
                        .Add(IconGlyph("Note", "music", 72, Theme.OnDark).At(new(0.5f, 0.5f))),
                    new Element(
                        "Album cover",
                        new Image
                        {
                            Color = SKColors.White,
                            CornerRadius = Theme.Corner,
                            PreserveAspect = true,
                        }
                    ).Stretch().Inactive().Into(node => popup.AlbumCover = node.GetComponent<Image>()!)
                ),
                new Element(
                    "Fields",
                    new VerticalGroup { Spacing = 2, ExpandChildHeight = false },
                    new LayoutElement { PreferredWidth = 380, PreferredHeight = 240 }
                ).Add(
                    Field("Song", l => popup.SongName = l),
                    Field("Singer", l => popup.Singer = l),
                    Field("Lyricist", l => popup.Lyricist = l),
                    Field("Music director", l => popup.MusicDirector = l),
                    Field("Movie", l => popup.Movie = l),
                    Field("Year", l => popup.Year = l),
                    Field("Tab by", l => popup.TabCreator = l)
                )
            )
        );
    }
}
