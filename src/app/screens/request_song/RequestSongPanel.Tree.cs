/*
 * Builds the element tree of the request form and ties its controls to the panel. Template creates
 * the panel, hooks up its two buttons, registers it, then lets Fields and StillNoMatchLine build
 * the elements. Their Into callbacks hand scene objects back to the panel, and Field stores its
 * controls by index. The panel's Show, Hide and state changes use these references without null
 * checks, so the tree must be complete before the form first opens. Both branches start inactive:
 * Show moves the fields into the main panel's header area, while the still-no-match line goes into
 * the list through the group that Setup creates.
 */
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class RequestSongPanel
{
    public const string StillNoMatch = "Still can't find your song?";
    /// <summary>
    /// ActionButton takes this text both as the label and as the name of the button's element.
    /// </summary>
    public const string MakeNewRequest = "Make a New Request";
    public const string SendRequest = "Send Request";
    /// <summary>
    /// Sits in the send row, so it is seen only while a request is being composed.
    /// </summary>
    public const string ComposingHint = "Tell us what you know about the song, then send your request.";

    /// The placeholders of the fields, by field.
    public static readonly string[] FieldNames =
    [
        "Song name",
        "Movie",
        "Music director",
        "Artist",
        "Lyricist",
        "Year",
        "Album",
    ];

    /// <summary>
    /// Shared by the field rows, the send row and the text beside the still-no-match button.
    /// </summary>
    const float FieldHeight = Theme.FormControlHeight;
    /// <summary>
    /// An upper limit rather than a fixed width, as it feeds WidthLimit.MaxWidth.
    /// </summary>
    const float FormWidth = 750;

    /// The form, with the fields that it moves above the list while it is open, and the
    /// still-no-match button it places in the list.
    public static Element Template(Action<MainPanel.MainPanelState, DisplayPanel> register)
    {
        // These instances must exist before the handlers are attached and the tree is built,
        // because both use them; the tree places the same objects that the panel later switches on
        // and off.
        var form = new RequestSongPanel
        {
            SendRequestButton = new Button(),
            StillNoMatchButtonDisplay = new CustomDisplay(),
            StillNoMatchButton = new Button(),
        };
        // Enter in a field reaches the same method through FieldSubmitted; it returns without
        // sending while search.CanSend is false.
        form.SendRequestButton.Clicked += form.SaveButtonPressed;
        form.StillNoMatchButton.Clicked += form.StillNoMatchButtonPressed;
        // The panel is handed over before the tree exists: requestSongForm, DummyHide,
        // SendRequestObject and the field arrays are filled only by the expression below, so the
        // callback must not need them.
        register(MainPanel.MainPanelState.RequestSong, form);
        return new Element("Request song", form)
            .Stretch()
            .Add(
                Fields(form).Into(n => form.requestSongForm = n),
                StillNoMatchLine(form).Into(n => form.StillNoMatchButtonDisplay.SetStartParent(n.Parent!))
            );
    }

    /// <summary>
    /// Two levels of visibility apply: Show and Hide switch the whole form, while
    /// ChangeRequestSongPanelState switches the send row and its hint. In NEWREQUEST both are
    /// active; in WAITING only the fields remain. Every index of InputFields needs a Field call
    /// here, since Show walks the full array and would meet a null slot otherwise.
    /// </summary>
    static Element Fields(RequestSongPanel form) =>
        new Element(
            "Request form",
            new WidthLimit { MaxWidth = FormWidth },
            new VerticalGroup
            {
                Spacing = 2 * Theme.Gap,
                Padding = new(0, 0, 2 * Theme.Gap, 2 * Theme.Gap),
                ExpandChildHeight = false,
            }
        )
            .Inactive()
            .Add(
                Field(form, RequestForm.SongNameField),
                Pair(form, RequestForm.MovieField, RequestForm.MusicDirectorField),
                Pair(form, RequestForm.ArtistField, RequestForm.LyricistField),
                Pair(form, RequestForm.YearField, RequestForm.AlbumField),
                new Element(
                    "Send",
                    new HorizontalGroup
                    {
                        Spacing = 4 * Theme.Gap,
                        ChildAlignment = new(0, 0.5f),
                        ExpandChildWidth = false,
                    },
                    new LayoutElement { PreferredHeight = FieldHeight },
                    Text(
                            "Hint",
                            ComposingHint,
                            Theme.SecondarySize,
                            color: Theme.Muted,
                            maxLines: 2,
                            vertical: VerticalAlign.Middle
                        )
                        .Add(new LayoutElement { FlexibleWidth = 1, PreferredHeight = FieldHeight })
                        .Into(n => form.DummyHide = n),
                    RequestsDisplayPanel.ActionButton(SendRequest, form.SendRequestButton, 200)
                ).Inactive().Into(n => form.SendRequestObject = n)
            );

    /// <summary>
    /// Both fields carry FlexibleWidth 1, so neither outweighs the other in sharing the row.
    /// </summary>
    static Element Pair(RequestSongPanel form, int left, int right) =>
        new Element(
            "Row",
            new HorizontalGroup { Spacing = 3 * Theme.Gap, ExpandChildWidth = true },
            new LayoutElement { PreferredHeight = FieldHeight }
        ).Add(Field(form, left), Field(form, right));

    /// A field with its clear button at its right end.
    static Element Field(RequestSongPanel form, int index)
    {
        // The index ties together the placeholder, the text field, its clear button and the
        // matching entry of search.Fields, so the order of FieldNames must follow the RequestForm
        // constants.
        var field = new TextField { Placeholder = FieldNames[index] };
        form.InputFields[index] = field;
        // Show fills the fields with SetTextWithoutNotify, so opening the form does not pass
        // through this handler.
        field.Changed += text => form.InputFieldModified(index, text);
        // The submitted text is ignored; FieldSubmitted acts only in NEWREQUEST, so Enter during
        // the search sends nothing.
        field.Submitted += _ => form.FieldSubmitted();
        var clear = new Button();
        // The index is a parameter, so each call captures its own value and the Movie button
        // clears Movie only.
        clear.Clicked += () => form.CancelButtonPressed(index);
        // The clear button is a child of the field, anchored to the middle of its right edge and
        // inset by two gaps. It starts hidden; on opening, Show reveals only the song name's, and
        // only if a name was passed in.
        return new Element(
            FieldNames[index],
            field,
            new LayoutElement { PreferredHeight = FieldHeight, FlexibleWidth = 1 }
        ).Add(
            new Element("Clear " + FieldNames[index], new HitArea(), clear)
                .At(new(1, 0.5f), new(-2 * Theme.Gap, 0))
                .Size(32, 32)
                .Inactive()
                .Add(
                    new Element(
                        "Icon",
                        new Icon
                        {
                            Symbol = "x",
                            Size = 18,
                            Color = Theme.Muted,
                        }
                    ).Stretch()
                )
                .Into(n => form.CancelInputFieldButton[index] = n)
        );
    }

    /// <summary>
    /// Setup registers this display as the NewRequest group, whose Enabled flag decides whether the
    /// list includes it. When the list starts displaying it, HandleObjectGenerated sets whether its
    /// button takes clicks, from the length of the typed name.
    /// </summary>
    static Element StillNoMatchLine(RequestSongPanel form) =>
        new Element(
            "Still no match",
            form.StillNoMatchButtonDisplay,
            new LayoutElement { PreferredHeight = 96 },
            new HorizontalGroup
            {
                Padding = Padding.Symmetric(4 * Theme.Gap, 5 * Theme.Gap),
                Spacing = 4 * Theme.Gap,
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
            },
            Text(
                    "Text",
                    StillNoMatch,
                    Theme.BodySize,
                    FontWeight.SemiBold,
                    maxLines: 2,
                    vertical: VerticalAlign.Middle
                )
                .Add(new LayoutElement { FlexibleWidth = 1, PreferredHeight = FieldHeight }),
            RequestsDisplayPanel.ActionButton(MakeNewRequest, form.StillNoMatchButton, 220)
        ).Inactive();
}
