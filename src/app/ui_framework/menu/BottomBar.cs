/*
 * Builds the tab bar of the main menu and keeps its highlight and badges. Template walks Tabs and
 * makes one button per entry; a click runs Highlight and then raises Chosen, so listeners find
 * Current already changed. Icons and labels are stored as the loop creates them, while buttons and
 * badges are stored by Into callbacks that receive the scene objects. MainMenuLayoutBase copies
 * the references into its own fields, so both work on the same lists.
 */
using System.Numerics;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The main menu's tab bar: an icon and a name per tab, the chosen one in the primary colour,
/// and a badge on the tabs that have news. The main menu hears <see cref="Chosen"/>.
public sealed class BottomBar : Component
{
    /// <summary>
    /// MainMenuLayoutBase insets its column by this height, so changing it also moves the lower
    /// edge of the lists.
    /// </summary>
    public const float Height = 68;
    /// <summary>
    /// Five tabs ask for 5 × 150 = 750 units before any spacing; the group centres them and does
    /// not widen them.
    /// </summary>
    const float TabWidth = 150;

    /// <summary>
    /// A tab's place here is the index given to Highlight and Chosen: Requests is 2, Lessons is 4.
    /// Those two names are also compared as text when the badges are made, so renaming one here
    /// alone would leave its badge field null and make ShowBadges throw.
    /// </summary>
    public static readonly (string Icon, string Name)[] Tabs =
    [
        ("house", "Home"),
        ("library", "Library"),
        ("message-square-plus", "Requests"),
        ("search", "Search"),
        ("graduation-cap", "Lessons"),
    ];

    public readonly List<SceneObject> bottomBarButtons = [];
    public readonly List<(Icon Icon, Label Name)> bottomBarActivated = [];
    public SceneObject requestNoficationWarning = null!;
    public SceneObject lessonNoficationWarning = null!;

    /// Raised with the tab's index when the user picks it.
    public event Action<int>? Chosen;

    public int Current { get; private set; }

    /// <summary>
    /// Does not raise Chosen, so code can move the highlight without starting a tab change. An
    /// index outside the list mutes all tabs and is still kept in Current.
    /// </summary>
    public void Highlight(int tab)
    {
        Current = tab;
        for (int i = 0; i < bottomBarActivated.Count; i++)
        {
            var color = i == tab ? Theme.Primary : Theme.Muted;
            bottomBarActivated[i].Icon.Color = color;
            bottomBarActivated[i].Name.Color = color;
        }
    }

    public void ShowBadges(bool requests, bool lessons)
    {
        requestNoficationWarning.SetActive(requests);
        lessonNoficationWarning.SetActive(lessons);
    }

    public static Element Template(out BottomBar bar)
    {
        var self = new BottomBar();
        bar = self;
        var tabs = new List<Element>();
        for (int i = 0; i < Tabs.Length; i++)
        {
            // The loop's lambdas share one i; without this copy each click would report 5, its
            // value after the loop.
            var index = i;
            var (symbol, name) = Tabs[i];
            var button = new Button();
            button.Clicked += () =>
            {
                self.Highlight(index);
                self.Chosen?.Invoke(index);
            };
            var icon = new Icon
            {
                Symbol = symbol,
                Size = 24,
                Color = Theme.Muted,
            };
            var label = new Label
            {
                Text = name,
                Size = 13,
                Align = TextAlign.Center,
                Color = Theme.Muted,
            };
            self.bottomBarActivated.Add((icon, label));
            var tab = new Element(
                name,
                new HitArea(),
                button,
                new LayoutElement { PreferredWidth = TabWidth, PreferredHeight = Height }
            )
                .Add(
                    new Element("Icon", icon).At(new(0.5f, 1), new(0, -12)).Size(28, 28),
                    new Element("Name", label).At(new(0.5f, 0), new(0, 10)).Size(TabWidth, 18)
                )
                .Into(n => self.bottomBarButtons.Add(n));
            if (name is "Requests" or "Lessons")
                tab.Add(
                    new Element("Badge", new Image { Color = Theme.Danger, CornerRadius = 5 })
                        .At(new(0.5f, 1), new(16, -10))
                        .Size(10, 10)
                        .Inactive()
                        .Into(n =>
                        {
                            if (name == "Requests")
                                self.requestNoficationWarning = n;
                            else
                                self.lessonNoficationWarning = n;
                        })
                );
            tabs.Add(tab);
        }
        return new Element(
            "Bottom bar",
            self,
            new Image
            {
                Color = Theme.Card,
                BorderColor = Theme.Line,
                BorderWidth = Theme.Border,
            },
            new HorizontalGroup { ChildAlignment = new(0.5f, 0.5f), ExpandChildWidth = false },
            tabs
        )
            .Place(r =>
            {
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = new(1, 0);
                r.Pivot = new(0.5f, 0);
                r.SizeDelta = new(0, Height);
            })
            .Into(_ => self.Highlight(0));
    }
}
