/*
 * Builds the sample screen's whole element tree and connects its controls to the SampleScreen
 * component that sits inside it. Build makes that component first, then nests the sign-in card,
 * song list, top bar, tab bar and hidden dialog under one canvas. The helpers only return
 * Elements; one call to Build(engine) at the end of the expression turns them into the scene.
 * Controls reach the screen's fields through Into, and clicks reach its methods as delegates, such
 * as ChooseTab and OpenSong. Change handlers for the settings are attached only after that call.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.App.Sample.SamplePieces;

namespace Tirelo.App.Sample;

public sealed partial class SampleScreen
{
    /// <summary>
    /// Each title serves three times in SongRows: as the row element's name, as its label and as
    /// the argument of OpenSong. The list mixes Latin and Devanagari script and holds one title of
    /// 64 characters.
    /// </summary>
    static readonly (string Title, string Artist)[] Songs =
    [
        ("Greensleeves", "Traditional"),
        ("Ode to Joy", "Beethoven"),
        ("प्रार्थना", "Tirelo Studio"),
        ("Yaman Evening", "Tirelo Studio"),
        ("Minuet in G", "Petzold"),
        ("Scarborough Fair", "Traditional"),
        ("Monsoon Blues", "Tirelo Studio"),
        ("Amazing Grace", "Traditional"),
        ("Auld Lang Syne", "Traditional"),
        ("Für Elise", "Beethoven"),
        ("Canon in D", "Pachelbel"),
        ("Raga Bhairav at Dawn, a long morning study for sitar and tanpura", "Tirelo Studio"),
        ("Danny Boy", "Traditional"),
        ("Swan Lake Theme", "Tchaikovsky"),
        ("Shenandoah", "Traditional"),
        ("Clair de Lune", "Debussy"),
    ];

    /// <summary>
    /// SongRows picks a colour by row index modulo the length, so the array may be shorter than
    /// Songs but must not be empty, as a modulo by zero throws.
    /// </summary>
    static readonly SKColor[] Covers =
    [
        SKColor.Parse("#7B4FE0"),
        SKColor.Parse("#EC7A2E"),
        SKColor.Parse("#1E9C8A"),
        SKColor.Parse("#D9487A"),
        SKColor.Parse("#2F6FC9"),
        SKColor.Parse("#9A6A3A"),
    ];

    /// <summary>
    /// Name is the tab's element name, its caption and the text ChooseTab reports. TabBar compares
    /// it with "Library" to choose the tab that starts selected, so renaming that entry alone would
    /// leave no tab on.
    /// </summary>
    static readonly (string Icon, string Name)[] Tabs =
    [
        ("house", "Home"),
        ("library", "Library"),
        ("message-square-plus", "Requests"),
        ("search", "Search"),
        ("graduation-cap", "Lessons"),
    ];

    static SampleScreen Build(EngineRuntime engine)
    {
        // Made before the tree because the expression below stores controls in its fields and
        // binds delegates to it. Those delegates read fields such as email only when they run, so
        // they may be bound before the fields are set.
        var screen = new SampleScreen();
        var chips = new ToggleGroup();
        var tabs = new ToggleGroup();
        // Into(out field) fills a field while this expression is still being evaluated; the Into
        // callbacks for the settings look up a control by element name, so the text given to Find
        // must match the inner element's. Sizes are in units of a 1280 by 800 reference. The body
        // keeps clear of the 60-high bar plus a gap of 12, and of the 68-high tab bar, so those
        // numbers must change together with Bar and TabBar.
        new Element(
            "Sample",
            new CanvasScaler { ReferenceResolution = new(1280, 800), MatchWidthOrHeight = 0.5f },
            new Image { Color = Theme.Paper },
            screen,
            new Element(
                "Body",
                new Element(
                    "Sign in",
                    new Image
                    {
                        Color = Theme.Card,
                        CornerRadius = Theme.Corner,
                        BorderColor = Theme.Line,
                        BorderWidth = Theme.Border,
                    },
                    new VerticalGroup
                    {
                        Padding = Padding.All(6 * Theme.Gap),
                        Spacing = 3 * Theme.Gap,
                        ExpandChildHeight = false,
                    },
                    IconView("music", 36, Theme.Primary),
                    Text("tirelo", Theme.TitleSize, FontWeight.SemiBold, align: TextAlign.Center),
                    Field("E-mail").Into(out screen.email),
                    Field("Password", masked: true).Into(out screen.password),
                    Setting(
                            "Metronome",
                            new Element(
                                "Switch",
                                new Toggle(),
                                new SwitchGraphic(),
                                new LayoutElement { PreferredWidth = 49, PreferredHeight = 28 }
                            )
                        )
                        .Into(n => screen.metronome = n.Find("Switch")!.GetComponent<Toggle>()!),
                    Setting(
                            "Volume",
                            new Element(
                                "Volume",
                                new Slider
                                {
                                    MinValue = 0,
                                    MaxValue = 100,
                                    Value = 80,
                                    WholeNumbers = true,
                                },
                                new LayoutElement
                                {
                                    PreferredWidth = 200,
                                    FlexibleWidth = 1,
                                    PreferredHeight = 28,
                                }
                            )
                        )
                        .Into(n => screen.volume = n.Find("Volume")!.GetComponent<Slider>()!),
                    Setting(
                            "Note names",
                            new Element(
                                "Note names",
                                new Dropdown(),
                                new LayoutElement
                                {
                                    PreferredWidth = 200,
                                    FlexibleWidth = 1,
                                    PreferredHeight = Theme.ControlHeight,
                                }
                            )
                        )
                        .Into(n => screen.noteNames = n.Find("Note names")!.GetComponent<Dropdown>()!),
                    PrimaryButton("Log in", screen.LogIn),
                    new Element(
                        "Forgot",
                        new Label
                        {
                            Text = "Forgot password?",
                            Color = Theme.Primary,
                            Weight = FontWeight.SemiBold,
                            Size = Theme.SecondarySize,
                            Align = TextAlign.Center,
                        },
                        new Button(),
                        new LayoutElement { PreferredHeight = 24 }
                    ).Into(n => n.GetComponent<Button>()!.Clicked += screen.ForgotPassword),
                    new Element(
                        "Status",
                        new Label
                        {
                            Color = Theme.Muted,
                            Size = Theme.SecondarySize,
                            Align = TextAlign.Center,
                            Overflow = TextOverflow.Wrap,
                            MaxLines = 2,
                        },
                        new LayoutElement { PreferredHeight = 40 }
                    ).Into(out screen.status)
                ).Place(r =>
                {
                    // Fixed width, stretched height: the card spans 60 to 500 from the body's left
                    // edge, and the -24 leaves 12 free above and below because the pivot is
                    // centred vertically.
                    r.AnchorMin = new(0, 0);
                    r.AnchorMax = new(0, 1);
                    r.Pivot = new(0, 0.5f);
                    r.SizeDelta = new(440, -24);
                    r.AnchoredPosition = new(60, 0);
                }),
                new Element(
                    "Library",
                    new Element(
                        "Chips",
                        new HorizontalGroup
                        {
                            Spacing = 2 * Theme.Gap,
                            ExpandChildWidth = false,
                            ControlChildHeight = true,
                            ExpandChildHeight = true,
                        },
                        Chip("Songs", chips, true, () => screen.ChooseTab("Songs")),
                        Chip("Albums", chips, false, () => screen.ChooseTab("Albums")),
                        Chip("Recently Played", chips, false, () => screen.ChooseTab("Recently Played"))
                    ).Place(r =>
                    {
                        // A strip 36 high along the top edge, as wide as the library. The song
                        // list's top inset of 36 plus four gaps depends on this height.
                        r.AnchorMin = new(0, 1);
                        r.AnchorMax = new(1, 1);
                        r.Pivot = new(0, 1);
                        r.SizeDelta = new(0, 36);
                        r.AnchoredPosition = Vector2.Zero;
                    }),
                    new Element(
                        "Songs",
                        new Image
                        {
                            Color = Theme.Card,
                            CornerRadius = Theme.Corner,
                            BorderColor = Theme.Line,
                            BorderWidth = Theme.Border,
                        },
                        new RectMask(),
                        new ScrollView(),
                        new Element(
                            "Rows",
                            new VerticalGroup { Padding = new(0, 0, 4, 4) },
                            new SizeFitter { Vertical = FitMode.Preferred },
                            SongRows(screen)
                        ).Into(n => n.Parent!.GetComponent<ScrollView>()!.Content = n)
                    ).Into(out screen.songs).Stretch(top: 36 + 4 * Theme.Gap)
                ).Place(r =>
                {
                    // The width is the body's less 600: a left margin of 60, the card's 440, a gap
                    // of 40 and a right margin of 60. The pivot is in the middle, so the centre
                    // moves right by half the difference between the two sides, (540 - 60) / 2 =
                    // 240. In a body 1280 wide the library is 680 wide, centred on 880, and runs
                    // from 540 to 1220.
                    r.AnchorMin = new(0, 0);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(0.5f, 0.5f);
                    r.SizeDelta = new(-(60 + 440 + 40 + 60), -24);
                    r.AnchoredPosition = new((60 + 440 + 40 - 60) / 2f, 0);
                })
            ).Stretch(bottom: 68, top: 60 + 12),
            Bar(),
            TabBar(tabs, screen),
            Dialog(screen)
        ).Build(engine);
        // From here on the built tree is needed, as noteNames, metronome and volume are set by
        // Into callbacks and not by out arguments. The options go in before Changed is attached,
        // so filling the list cannot write to the status label.
        screen.noteNames.SetOptions(["Western", "Indian", "None"]);
        screen.metronome.Changed += screen.MetronomeChanged;
        screen.volume.Changed += screen.VolumeChanged;
        screen.noteNames.Changed += screen.NoteNamesChanged;
        screen.Report("Ready");
        return screen;
    }

    static Element Bar() =>
        new Element(
            "Bar",
            new Image { Color = Theme.Bars },
            new Element(
                "Title",
                new Label
                {
                    Text = "Library",
                    Size = Theme.HeadingSize,
                    Weight = FontWeight.SemiBold,
                    Color = Theme.OnDark,
                    Align = TextAlign.Center,
                }
            ).Stretch(),
            new Element(
                "Profile",
                new Icon
                {
                    Symbol = "circle-user",
                    Size = 26,
                    Color = Theme.OnDark,
                }
            ).Place(r => Pin(r, new(0, 0.5f), new(60, 60), Vector2.Zero))
        ).Place(r =>
        {
            // Pinned to the top edge over the full width. With the pivot at the top, the 60 units
            // extend downwards, which is the 60 in the body's top inset.
            r.AnchorMin = new(0, 1);
            r.AnchorMax = new(1, 1);
            r.Pivot = new(0.5f, 1);
            r.SizeDelta = new(0, 60);
        });

    /// <summary>
    /// An iterator: no row exists until the "Rows" element walks the sequence, and each walk would
    /// make new elements and buttons.
    /// </summary>
    static IEnumerable<Element> SongRows(SampleScreen screen)
    {
        for (int i = 0; i < Songs.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own title. A handler
            // that captured i would see 16, its value after the loop.
            var (title, artist) = Songs[i];
            var button = new Button();
            button.Clicked += () => screen.OpenSong(title);
            // Cover colours repeat after six rows: index 6 takes Covers[0] again, and the last
            // row, index 15, takes Covers[3].
            yield return new Element(
                title,
                new Image { Color = Theme.Card },
                button,
                new LayoutElement { PreferredHeight = 66 },
                new Element(
                    "Cover",
                    new Image { Color = Covers[i % Covers.Length], CornerRadius = 8 },
                    new Element(
                        "Note",
                        new Icon
                        {
                            Symbol = "music",
                            Size = 22,
                            Color = Theme.OnDark,
                        }
                    ).Stretch()
                ).Place(r => Pin(r, new(0, 0.5f), new(48, 48), new(14, 0))),
                new Element(
                    "Title",
                    new Label
                    {
                        Text = title,
                        Weight = FontWeight.SemiBold,
                        VerticalAlign = VerticalAlign.Bottom,
                    }
                ).Place(r =>
                {
                    // The title fills the upper half of the row and the artist the lower half;
                    // bottom alignment here and top alignment there make the texts meet at the
                    // middle line. The 76 on the left is the cover's offset of 14, its width of 48
                    // and a gap of 14. The 60 on the right covers the heart, 44 wide and 12 from
                    // the edge, with 4 to spare. A row 680 wide leaves 680 - 136 = 544 for text.
                    r.AnchorMin = new(0, 0.5f);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(0, 0);
                    r.SizeDelta = new(-(76 + 60), 0);
                    r.AnchoredPosition = new(76, -2);
                }),
                new Element(
                    "Artist",
                    new Label
                    {
                        Text = artist,
                        Size = Theme.SecondarySize,
                        Color = Theme.Muted,
                        VerticalAlign = VerticalAlign.Top,
                    }
                ).Place(r =>
                {
                    // Same left edge, width and shift of -2 as the title's box, but hung from the
                    // middle line by a top pivot. Change both together or the pair drifts apart.
                    r.AnchorMin = new(0, 0);
                    r.AnchorMax = new(1, 0.5f);
                    r.Pivot = new(0, 1);
                    r.SizeDelta = new(-(76 + 60), 0);
                    r.AnchoredPosition = new(76, -2);
                }),
                new Element(
                    "Favourite",
                    new Icon
                    {
                        Symbol = "heart",
                        Size = 22,
                        Color = Theme.Danger,
                    }
                ).Place(r => Pin(r, new(1, 0.5f), new(44, 44), new(-12, 0))),
                new Element("Line", new Image { Color = Theme.Line }).Place(r =>
                {
                    r.AnchorMin = new(0, 0);
                    r.AnchorMax = new(1, 0);
                    r.Pivot = new(0.5f, 0);
                    r.SizeDelta = new(0, 1);
                })
            );
        }
    }

    static Element TabBar(ToggleGroup group, SampleScreen screen)
    {
        var items = new List<Element>();
        foreach (var (symbol, name) in Tabs)
        {
            var toggle = new Toggle();
            var icon = new Icon { Symbol = symbol, Size = 24 };
            var label = new Label
            {
                Text = name,
                Size = Theme.SecondarySize,
                Align = TextAlign.Center,
            };
            void Show(bool on)
            {
                icon.Color = on ? Theme.Primary : Theme.Muted;
                label.Color = on ? Theme.Primary : Theme.Muted;
                label.Weight = on ? FontWeight.SemiBold : FontWeight.Regular;
            }
            // Changed also brings false to a tab that is switched off. That tab only needs its
            // muted look, so ChooseTab runs for on alone and a switch gives one report.
            toggle.Changed += on =>
            {
                Show(on);
                if (on)
                    screen.ChooseTab(name);
            };
            // Marks the tab selected at the start, which is the second entry of Tabs, not the
            // first.
            bool first = name == "Library";
            // SetWithoutNotify skips Changed, so building the bar reports no tab. For the same
            // reason Show must be called by hand, or the icon and label would keep their default
            // look; called with false, it mutes the other four tabs.
            items.Add(
                new Element(
                    name,
                    new HitArea(),
                    toggle,
                    new LayoutElement { PreferredWidth = 150 },
                    new Element("Icon", icon).Place(r => Pin(r, new(0.5f, 1), new(40, 34), new(0, -8))),
                    new Element("Name", label).Place(r => Pin(r, new(0.5f, 0), new(150, 24), new(0, 8)))
                ).Into(_ =>
                {
                    toggle.Group = group;
                    toggle.SetWithoutNotify(first);
                    Show(first);
                })
            );
        }
        return new Element(
            "Tabs",
            new Image { Color = Theme.Card },
            new Element("Line", new Image { Color = Theme.Line }).Place(r =>
            {
                r.AnchorMin = new(0, 1);
                r.AnchorMax = new(1, 1);
                r.Pivot = new(0.5f, 1);
                r.SizeDelta = new(0, 1);
            }),
            new Element(
                "Items",
                new HorizontalGroup { ChildAlignment = new(0.5f, 0.5f), ExpandChildWidth = false },
                items
            ).Stretch()
        ).Place(r =>
        {
            // Anchored to the bottom edge with a height of 68, the figure used for the body's
            // bottom inset. The icons hang 8 below the top and the names stand 8 above the bottom,
            // so both depend on this height.
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.SizeDelta = new(0, 68);
        });
    }

    /// <summary>
    /// Starts inactive; OpenSong opens it through screen.dialog with a title, a body and a callback
    /// for the answer. The scrim stretches over the whole canvas, while the panel is pinned at the
    /// centre, 430 wide, with its height left to the SizeFitter.
    /// </summary>
    static Element Dialog(SampleScreen screen)
    {
        var dialog = new SampleDialog();
        var no = new Button();
        var yes = new Button();
        no.Clicked += () => dialog.Answer(false);
        yes.Clicked += () => dialog.Answer(true);
        // OpenSong uses this field without a null check, so it must be set before a song row can
        // be clicked.
        screen.dialog = dialog;
        return new Element(
            "Dialog",
            new Image { Color = Theme.Scrim },
            new CanvasGroup(),
            new Tirelo.Engine.Animation.Animator(),
            dialog,
            new Element(
                "Panel",
                new Image { Color = Theme.Card, CornerRadius = 16 },
                new VerticalGroup
                {
                    Padding = Padding.All(7 * Theme.Gap),
                    Spacing = 4 * Theme.Gap,
                    ExpandChildHeight = false,
                },
                new SizeFitter { Vertical = FitMode.Preferred },
                new Element(
                    "Title",
                    new Label { Size = Theme.HeadingSize, Weight = FontWeight.SemiBold },
                    new LayoutElement { PreferredHeight = 28 }
                ).Into(out dialog.Title),
                new Element(
                    "Body",
                    new Label
                    {
                        Color = Theme.Muted,
                        Overflow = TextOverflow.Wrap,
                        VerticalAlign = VerticalAlign.Top,
                    }
                ).Into(out dialog.Body),
                new Element(
                    "Answers",
                    new HorizontalGroup { Spacing = 3 * Theme.Gap },
                    new LayoutElement { PreferredHeight = Theme.ControlHeight + 6 },
                    AnswerButton("No", Theme.Secondary, Theme.Ink, no),
                    AnswerButton("Yes", Theme.Primary, Theme.OnDark, yes)
                )
            ).Place(r => Pin(r, new(0.5f, 0.5f), new(430, 200))).Into(n => dialog.Panel = n)
        )
            .Stretch()
            .Inactive();
    }

    /// <summary>
    /// The caller passes in the button with its handler already attached. Equal flexible widths let
    /// No and Yes share the row evenly, and the text also names the element.
    /// </summary>
    static Element AnswerButton(string text, SKColor fill, SKColor ink, Button button) =>
        new(
            text,
            new Image { Color = fill, CornerRadius = Theme.SmallCorner },
            button,
            new LayoutElement { FlexibleWidth = 1 },
            new Element(
                "Text",
                new Label
                {
                    Text = text,
                    Weight = FontWeight.SemiBold,
                    Color = ink,
                    Align = TextAlign.Center,
                }
            ).Stretch()
        );
}
