using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Pieces;

namespace Lakwen.Tirelo.Ui;

/// The scene parts a main-menu layout gives the main menu and its tabs to fill: the list of the
/// current tab, the fixed areas above and below it, the offline line and the tab bar.
public class MainMenuLayoutBase : Component
{
    /// The widest the lists grow; wider windows keep them in a centred column.
    public const float ColumnWidth = 1600;
    protected const float HeaderHeight = 60;

    public RecyclingScroller body = null!;
    public ScrollView bodyScroller = null!;
    public SceneObject displayObjectParentHeader = null!;
    public SceneObject displayObjectParentBottom = null!;
    public CustomDisplay? noConnection;
    public SceneObject bottomBarHorizontalLayout = null!;
    public List<SceneObject> bottomBarButtons = [];
    public List<(Icon Icon, Label Name)> bottomBarActivated = [];
    public SceneObject requestNoficationWarning = null!;
    public SceneObject lessonNoficationWarning = null!;
    public LayoutElement? bottomBarLayoutElement;
    public SceneObject? bottomLessonsPanel;
    public BottomBar bottomBar = null!;

    /// The list's data source, which the grouped list panels fill.
    public TireloViewScrollerController Controller => body.GetComponent<TireloViewScrollerController>()!;

    public bool IsNavigationMenuVisible() => bottomBarHorizontalLayout.ActiveInHierarchy;

    /// The column between the header bar and the tab bar: fixed cells above, the list, fixed
    /// cells below. The layout's own parts are added after it.
    protected static Element Frame(string name, MainMenuLayoutBase layout, params object?[] parts)
    {
        var tabBar = BottomBar.Template(out var bar);
        layout.bottomBar = bar;
        var column = new Element(
            "Column",
            new WidthLimit { MaxWidth = ColumnWidth },
            new VerticalGroup(),
            new Element("Header cells", new VerticalGroup(), new LayoutElement { FlexibleHeight = 0 }).Into(
                n => layout.displayObjectParentHeader = n
            ),
            CellTemplates
                .ScrollingList("Body", ScrollDirection.Vertical)
                .Add(new LayoutElement { FlexibleHeight = 1 })
                .Into(n =>
                {
                    layout.body = n.GetComponent<RecyclingScroller>()!;
                    layout.bodyScroller = n.GetComponent<ScrollView>()!;
                }),
            new Element("Bottom cells", new VerticalGroup(), new LayoutElement { FlexibleHeight = 0 }).Into(
                n => layout.displayObjectParentBottom = n
            )
        ).Stretch(bottom: BottomBar.Height, top: HeaderHeight);
        return new Element(
            name,
            layout,
            column,
            NoConnectionLine(layout),
            parts,
            tabBar.Into(n => Adopt(layout, n))
        );
    }

    static void Adopt(MainMenuLayoutBase layout, SceneObject tabBar)
    {
        var bar = layout.bottomBar;
        layout.bottomBarHorizontalLayout = tabBar;
        layout.bottomBarButtons = bar.bottomBarButtons;
        layout.bottomBarActivated = bar.bottomBarActivated;
        layout.requestNoficationWarning = bar.requestNoficationWarning;
        layout.lessonNoficationWarning = bar.lessonNoficationWarning;
        layout.bottomLessonsPanel = bar.bottomBarButtons.Find(b => b.Name == "Lessons");
    }

    /// The line the tabs show in their list while the app is offline.
    static Element NoConnectionLine(MainMenuLayoutBase layout) =>
        new Element(
            "No connection",
            new CustomDisplay(),
            new Image { Color = Theme.Card },
            new LayoutElement { PreferredHeight = 96 },
            new Element(
                "Icon",
                new Icon
                {
                    Symbol = "wifi-off",
                    Size = 28,
                    Color = Theme.Muted,
                }
            ).At(new(0, 0.5f), new(40, 0)).Size(32, 32),
            Text(
                    "Text",
                    "You are offline. Your stored songs and lessons are in the library.",
                    color: Theme.Muted,
                    maxLines: 2,
                    vertical: VerticalAlign.Middle
                )
                .Stretch(72, 8, 24, 8)
        )
            .Inactive()
            .Into(n =>
            {
                layout.noConnection = n.GetComponent<CustomDisplay>();
                layout.noConnection!.SetStartParent(n.Parent!);
            });
}

/// The layout the app uses: lists in a column under the header, the tab bar along the bottom.
public sealed class MainMenuPortraitLayout : MainMenuLayoutBase
{
    public static Element Template(out MainMenuPortraitLayout layout)
    {
        layout = new MainMenuPortraitLayout();
        return Frame("Portrait layout", layout).Stretch();
    }
}

/// The layout for a wide screen: the same parts, with shadows down the column's sides and an
/// area over the list for overlays. The desktop keeps it inactive.
public sealed class MainMenuLandscapeLayout : MainMenuLayoutBase
{
    const float ShadowWidth = 12;
    static readonly SkiaSharp.SKColor Shadow = Theme.Ink.WithAlpha(24);

    // Scene settings that nothing reads.
    public float scrollerSensitivityOnMac = 1;
    public float scrollerElasticityOnMac = 0.1f;
    public float scrollerSensitivityOnWindows = 1;
    public float scrollerElasticityOnWindows = 0.1f;
    public SceneObject headerLeftShadow = null!;
    public SceneObject headerRightShadow = null!;
    public SceneObject bodyLeftShadow = null!;
    public SceneObject bodyRightShadow = null!;
    public SceneObject footerLeftShadow = null!;
    public SceneObject footerRightShadow = null!;
    public SceneObject overlayArea = null!;

    IEnumerable<SceneObject> Shadows =>
        [
            headerLeftShadow,
            headerRightShadow,
            bodyLeftShadow,
            bodyRightShadow,
            footerLeftShadow,
            footerRightShadow,
        ];

    public void HideBars()
    {
        foreach (var shadow in Shadows)
            shadow.SetActive(false);
    }

    public void ShowBars()
    {
        foreach (var shadow in Shadows)
            shadow.SetActive(true);
    }

    public void SetBarsActive(bool value)
    {
        if (value)
            ShowBars();
        else
            HideBars();
    }

    public static Element Template(out MainMenuLandscapeLayout layout)
    {
        var self = layout = new MainMenuLandscapeLayout();
        // Header, body and footer bands, each with a shadow at its left and right edge.
        Element Band(Element band, Action<SceneObject> left, Action<SceneObject> right) =>
            band.Add(
                new Element("Left shadow", new Image { Color = Shadow })
                    .Into(left)
                    .Place(r =>
                    {
                        r.AnchorMin = new(0, 0);
                        r.AnchorMax = new(0, 1);
                        r.Pivot = new(0, 0.5f);
                        r.SizeDelta = new(ShadowWidth, 0);
                    }),
                new Element("Right shadow", new Image { Color = Shadow })
                    .Into(right)
                    .Place(r =>
                    {
                        r.AnchorMin = new(1, 0);
                        r.AnchorMax = new(1, 1);
                        r.Pivot = new(1, 0.5f);
                        r.SizeDelta = new(ShadowWidth, 0);
                    })
            );
        var header = new Element("Header").Place(r =>
        {
            r.AnchorMin = new(0, 1);
            r.AnchorMax = new(1, 1);
            r.Pivot = new(0.5f, 1);
            r.SizeDelta = new(0, HeaderHeight);
        });
        var footer = new Element("Footer").Place(r =>
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.SizeDelta = new(0, BottomBar.Height);
        });
        var body = new Element("Body").Stretch(bottom: BottomBar.Height, top: HeaderHeight);
        return Frame(
                "Landscape layout",
                self,
                new Element(
                    "Shadows",
                    new WidthLimit { MaxWidth = ColumnWidth + 2 * ShadowWidth },
                    Band(header, n => self.headerLeftShadow = n, n => self.headerRightShadow = n),
                    Band(body, n => self.bodyLeftShadow = n, n => self.bodyRightShadow = n),
                    Band(footer, n => self.footerLeftShadow = n, n => self.footerRightShadow = n)
                ).Stretch(),
                new Element("Overlay area").Stretch(bottom: BottomBar.Height).Into(n => self.overlayArea = n)
            )
            .Stretch()
            .Inactive();
    }
}
