/*
 * Builds the scene of the library tab: the tab itself, its row of list buttons and the notices for
 * empty lists. Template makes the components first, stores them on the tab and then wraps them in
 * elements, so the rest of the class can move them through their Owner. Each piece starts under a
 * waiting parent, and PutBack returns it there when the list no longer shows it. ToggleButton
 * makes one button of the row and hands back the toggle that the group manager needs.
 */
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using Tirelo.Pavil.UI;
using static Lakwen.Tirelo.Ui.ListNotice;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class LibraryDisplayPanel
{
    const float ToggleHeight = 38;
    /// <summary>
    /// The four gaps beyond the button's height are shared above and below it by the row's vertical
    /// alignment of 0.5.
    /// </summary>
    const float ToggleRowHeight = ToggleHeight + 4 * Theme.Gap;

    /// The tab and the pieces it moves into the list: the row of list buttons and the notices of
    /// an empty list. They wait here, hidden, until the list takes them.
    public static Element Template(Action<MainPanel.MainPanelState, DisplayPanel> register)
    {
        // The tab's display fields hold null until they are filled here, and Setup, Show and Hide
        // use them without a check, so all of them must be set before the tab is used.
        var tab = new LibraryDisplayPanel();
        register(MainPanel.MainPanelState.Library, tab);
        var manager = new ToggleGroupManager();
        tab.buttonGroupManager = manager;
        tab.toggleRow = new CustomDisplay();
        tab.noSongsInLibraryObject = new CustomDisplay();
        tab.noAlbumsInLibraryObject = new CustomDisplay();
        tab.noRecentSongsInLibraryObject = new CustomDisplay();
        tab.notInLibraryObject = new CustomDisplay();
        var row = new Element(
            "List buttons",
            tab.toggleRow,
            manager,
            new HorizontalGroup
            {
                Spacing = 2 * Theme.Gap,
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            },
            new LayoutElement { PreferredHeight = ToggleRowHeight, FlexibleWidth = 1 }
        );
        // These names are also the ids of the display groups: HandleTabButton compares the pressed
        // name with the current group's id and opens the group of that name. A button with another
        // name would find no group to open.
        foreach (
            var (name, width) in (ReadOnlySpan<(string, float)>)
                [(Songs, 92), (Albums, 100), (RecentlyPlayed, 160)]
        )
        {
            var button = ToggleButton(name, width, out var toggle);
            manager.listToogleGroupButtons.Add(toggle);
            // Songs is also the list that Show opens online when no tab has been pressed, so the
            // two choices have to agree.
            if (name == Songs)
                manager.startingButton = toggle;
            row.Add(button);
        }
        // The three notices each belong to one list and go into the header area. "Find songs" goes
        // with whichever of them is shown, but into the bottom area, so it is a piece of its own.
        return new Element("Library", tab).Add(
            Waiting(row),
            Waiting(
                Notice(
                    "No favourites",
                    tab.noSongsInLibraryObject,
                    "heart",
                    "No favourite songs yet. Tap the heart beside a song to keep it here."
                )
            ),
            Waiting(
                Notice(
                    "No albums",
                    tab.noAlbumsInLibraryObject,
                    "disc-3",
                    "No albums in your library yet. Songs you play bring their albums here."
                )
            ),
            Waiting(
                Notice(
                    "No recent songs",
                    tab.noRecentSongsInLibraryObject,
                    "history",
                    "Nothing played yet. The songs you play appear here, newest first."
                )
            ),
            Waiting(
                Text(
                        "Find songs",
                        "Find songs on the Home and Search tabs.",
                        Theme.SecondarySize,
                        color: Theme.Muted,
                        align: TextAlign.Center,
                        maxLines: 2
                    )
                    .Add(tab.notInLibraryObject, new LayoutElement { PreferredHeight = 12 * Theme.Gap })
            )
        );
    }

    /// <summary>
    /// The toggle is made first because the button's click, the image and the text are all tied to
    /// that one object.
    /// </summary>
    static Element ToggleButton(string name, float width, out ToggleGroupButton toggle)
    {
        var self = new ToggleGroupButton { buttonName = name };
        toggle = self;
        var button = new Button();
        button.Clicked += self.OnClick;
        // Half the height, 19 for a height of 38, makes the button's ends fully round.
        self.Image = new Image { Color = Theme.Secondary, CornerRadius = ToggleHeight / 2 };
        return new Element(
            name,
            self.Image,
            button,
            self,
            new LayoutElement { PreferredWidth = width, PreferredHeight = ToggleHeight }
        ).Add(
            Text(
                    "Text",
                    name,
                    Theme.SecondarySize,
                    FontWeight.SemiBold,
                    align: TextAlign.Center,
                    maxLines: 1,
                    vertical: VerticalAlign.Middle
                )
                .Stretch()
                .Into(out self.Text)
        );
    }
}
