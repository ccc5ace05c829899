/*
 * Holds the help texts and builds the popups that show them, one for playback and one for the
 * recording screen. HelpTree and KaraokeHelpTree each create a HelpPopup, store it in their view
 * and leave the tree to HelpPopupTree. That method stacks the pages in one box and puts a single
 * Button on the full-screen scrim, so a click on the help calls popup.Next. Only playback passes
 * links; their row is drawn by a HelpList, which is given LinkButton as the function that makes
 * its buttons.
 */
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    /// The help pages: what each part of the screen does, for mouse and keyboard.
    static readonly (string Title, string Text)[] HelpPages =
    [
        (
            "Follow the music",
            "The notes scroll past the marker while the song plays. Click a measure to jump there, drag the music or turn the mouse wheel to look ahead; the view catches up with the marker by itself a moment later."
        ),
        (
            "Play, stop and loop",
            "The round button plays and pauses after a one-bar count-in; the square stops and goes back to the start. The loop button cycles through looping the measure under the marker, looping the whole song and no loop. Drag the loop's handles to widen it."
        ),
        (
            "Tempo, transposition and zoom",
            "Use − and + to slow down or speed up in steps of 5 % and to transpose by semitones. Zoom cycles through three sizes. The metronome clicks on every beat while the song plays."
        ),
        (
            "Parts and views",
            "The buttons at the top choose the part you follow. Score, Tab and Lyrics switch how it is written. The mixer sets each part's volume, mutes it or plays it alone; settings choose note names and transpose only the written notes."
        ),
        (
            "Page and recording",
            "Page shows the whole score as pages that follow the music. Record lets you sing over the song and save your mix. Esc closes the topmost window, one at a time."
        ),
    ];

    /// The recording screen's help pages.
    static readonly (string Title, string Text)[] KaraokeHelpPages =
    [
        (
            "Record your voice",
            "The song is prepared as a backing track first. Press Record and answer yes: after a one-bar count-in the song plays and your microphone records. Press Record, Play or Stop to end the take. Headphones keep the song out of your take."
        ),
        (
            "Mix and listen",
            "Play and Stop play the mix of song and voice; click a track's strip to jump there. Each track has its own volume and pan. Voice offset moves your take earlier or later by 10 or 50 ms, and the reverb steps through Off, Room, Stage and Hall."
        ),
        (
            "Save and share",
            "Save renders the mix and stores it as recording.mp3, then offers it for sharing. Playback, or Esc, takes you back to the player; an unsaved take is lost."
        ),
    ];

    /// Further reading on the skills the player trains.
    static readonly HelpData PlaybackHelpLinks = new()
    {
        Items =
        [
            new("Notation", "https://en.wikipedia.org/wiki/Musical_notation"),
            new("Tablature", "https://en.wikipedia.org/wiki/Tablature"),
            new("Transposition", "https://en.wikipedia.org/wiki/Transposition_(music)"),
            new("Solfège", "https://en.wikipedia.org/wiki/Solf%C3%A8ge"),
        ],
    };

    /// <summary>
    /// Passes links, which makes the card 390 tall instead of 330 and adds the row of link buttons.
    /// </summary>
    static Element HelpTree(PlaybackView view)
    {
        var popup = new HelpPopup();
        view.helpPopup = popup;
        return HelpPopupTree(popup, "Help popup", HelpPages, PlaybackHelpLinks);
    }

    /// <summary>
    /// Passes no links, so the card is 330 tall and the link row is left out.
    /// </summary>
    static Element KaraokeHelpTree(KaraokeView view)
    {
        // The flag is set in the initializer, so it already holds when the view receives the
        // popup.
        var popup = new HelpPopup { IsKaraokeHelp = true };
        view.helpPopup = popup;
        return HelpPopupTree(popup, "Recording help popup", KaraokeHelpPages);
    }

    /// <summary>
    /// Fills in the popup as well as building its tree. The groups are set at once, but the header,
    /// counter, hints and pages arrive through Into callbacks, so the popup is not usable before
    /// the tree is built. Expects at least one page to be useful, and works with any number, since
    /// the array and the page names follow helpPages.
    /// </summary>
    static Element HelpPopupTree(
        HelpPopup popup,
        string name,
        (string Title, string Text)[] helpPages,
        HelpData? links = null
    )
    {
        // The same instance is added to the root element below, so the popup's group covers the
        // whole help, scrim included.
        popup.group = new CanvasGroup();
        // A second group, on the page stack alone, so the pages can be changed without affecting
        // the title row, the hints or the scrim.
        var pagesGroup = new CanvasGroup();
        popup.pagesGroup = pagesGroup;
        // Placed on the root together with the scrim image. The card is created with catchesInput
        // false so that clicks on it get through to this button.
        var tap = new Button();
        tap.Clicked += popup.Next;
        // The height is fixed because the pages are stretched over this box and do not stack, so a
        // longer text does not make the card grow. Check the longest page against 190 units when
        // editing the texts.
        var pages = new Element("Pages", pagesGroup, new LayoutElement { PreferredHeight = 190 });
        // Starts with null entries; each page's Into callback fills the slot with its own index.
        var pageObjects = new SceneObject[helpPages.Length];
        // Pages lie on top of each other and none is made inactive here, so showing one at a time
        // is left to the popup.
        for (int i = 0; i < helpPages.Length; i++)
        {
            // The callback may run after the loop has ended, when i equals helpPages.Length and
            // would index past the array. A copy per pass keeps page 1 in slot 0, page 2 in slot 1
            // and so on.
            int index = i;
            pages.Add(
                new Element("Page " + (i + 1), new VerticalGroup { Spacing = 8, ExpandChildHeight = false })
                    .Stretch()
                    .Add(Heading("Page title", helpPages[i].Title), Body("Page text", helpPages[i].Text))
                    .Into(node => pageObjects[index] = node)
            );
        }
        // Created ahead of the tree because the header and bottom callbacks store their nodes in
        // it, while it is itself a component of "Help middle".
        var middle = new HelpMiddle();
        // When links is null the last child of the card is null too, so Add has to accept null
        // entries and skip them. The array of pages is handed to the popup in the root's own Into
        // callback.
        return new Element(name, popup, popup.group, new Image { Color = Theme.Scrim }, tap)
            .Stretch()
            .Add(
                new Element("Help header", new HeaderAdjustment()).Into(node =>
                {
                    // One header node serves two users: the popup, and the middle part as its
                    // upper bound.
                    popup.header = node;
                    middle.top = node;
                }),
                new Element("Help bottom")
                    .Place(r => Pin(r, new(0.5f, 0), new(0, 0)))
                    .Into(node => middle.bottom = node),
                new Element("Help middle", middle)
                    .Place(r =>
                    {
                        // With both anchors on the bottom edge and no size of its own, this node
                        // is a line of zero height across the parent. The card is centred on it,
                        // so moving the line up or down carries the card along.
                        r.AnchorMin = new(0, 0);
                        r.AnchorMax = new(1, 0);
                        r.SizeDelta = new(0, 0);
                    })
                    .Add(
                        // The card lets clicks through: anywhere on the help turns its page.
                        Card(PopupWidth, links is null ? 330 : 390, catchesInput: false)
                            .Add(
                                new Element(
                                    "Help title row",
                                    Row(8),
                                    new LayoutElement { PreferredHeight = 30 }
                                ).Add(
                                    IconGlyph("Help icon", "circle-help", 22, Theme.Primary),
                                    Heading("Help", "Help"),
                                    Text("Counter", "", Theme.SecondarySize, Theme.Muted)
                                        .Add(new LayoutElement { PreferredWidth = 120 })
                                        .Into(node => popup.pageCounterLabel = node.GetComponent<Label>()!)
                                ),
                                pages,
                                Text(
                                        "Tap to continue",
                                        "Click anywhere for the next page",
                                        Theme.SecondarySize,
                                        Theme.Primary,
                                        FontWeight.SemiBold
                                    )
                                    .Into(node => popup.tapToContinue = node),
                                Text(
                                        "Tap to exit",
                                        "Click anywhere to close the help",
                                        Theme.SecondarySize,
                                        Theme.Primary,
                                        FontWeight.SemiBold
                                    )
                                    .Into(node => popup.tapToExit = node),
                                links is null ? null : HelpLinks(links)
                            )
                    )
            )
            .Inactive()
            .Into(_ => popup.pages = pageObjects);
    }

    /// The row of link buttons under the help pages.
    static Element HelpLinks(HelpData links) =>
        new Element(
            "Help links",
            new HelpList { playbackHelp = links, prototypeButton = LinkButton },
            Row(8),
            new LayoutElement { PreferredHeight = 36 }
        );

    /// <summary>
    /// Returns a built SceneObject, not an Element like the other builders, because HelpList adds
    /// buttons to a list that is already in the scene.
    /// </summary>
    static SceneObject LinkButton(SceneObject list, string title, Action clicked)
    {
        // The title is both the element's name and its visible text.
        var element = PillElement(
            title,
            "external-link",
            title,
            clicked,
            out var toggle,
            Theme.Secondary,
            Theme.Primary,
            32
        );
        // Takes the engine from the list and makes the list the parent, so the new button joins
        // the list's row.
        var node = element.Build(list.Engine, list);
        // PillElement yields a toggle, but a link has no "on" state, so it is put in the off state
        // before the button is returned.
        toggle.SetToggle(false);
        return node;
    }
}
