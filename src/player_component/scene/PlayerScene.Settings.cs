/*
 * Builds the settings popup: auto-hide, the choice of note names and the notation transpose.
 * SettingsTree creates the SettingsPopup, links it with the PlaybackView in both directions and
 * binds the buttons to the popup's methods. SettingRow gives the settings their common layout of a
 * name followed by controls.
 */
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    /// <summary>
    /// The name serves as both the element's name and its visible text. With no parts the row holds
    /// just the name, and more controls can be added to it later, as the note name row does.
    /// </summary>
    static Element SettingRow(string name, params object?[] parts) =>
        new Element(name, Row(8), new LayoutElement { PreferredHeight = 44 })
            .Add(Text("Name", name, Theme.BodySize).Add(new LayoutElement { PreferredWidth = 200 }))
            .Add(parts);

    static Element SettingsTree(PlaybackView view)
    {
        var popup = new SettingsPopup { playbackView = view };
        view.settingsPopup = popup;
        popup.group = new CanvasGroup();
        // Must have as many entries as names, since the loop below writes styles[i] for each of
        // them.
        var styles = new ToggleButton[3];
        string[] names = ["Indian", "Western", "None"];
        var styleRow = SettingRow("Note names");
        for (int i = 0; i < names.Length; i++)
        {
            // A for loop has one variable for all its passes, so a lambda capturing i would see 3
            // whenever it ran. The copy keeps each pill's own index: 0 for Indian, 1 for Western,
            // 2 for None.
            int value = i;
            styleRow.Add(
                PillElement(
                    names[i] + " names",
                    null,
                    names[i],
                    () => popup.ButtonNotationStyle(value),
                    out styles[i],
                    Theme.Secondary,
                    Theme.Ink,
                    36
                )
            );
        }
        // Position in this array equals the number passed to ButtonNotationStyle, so reordering
        // names changes both together.
        popup.notationStyles = styles;
        // Made ahead of the tree because the popup needs the same label that is displayed between
        // the minus and plus buttons.
        var transpose = new Label
        {
            Text = "0",
            Size = Theme.BodySize,
            Weight = FontWeight.SemiBold,
            Align = TextAlign.Center,
            Color = Theme.Ink,
            CatchesInput = false,
        };
        popup.transposeLabel = transpose;
        return Modal(
            "Settings popup",
            PopupWidth,
            300,
            popup,
            popup.group,
            CloseRow("Settings", popup.Hide),
            SettingRow(
                "Hide bars while playing",
                PillElement(
                    "Auto-hide",
                    null,
                    "Auto-hide",
                    popup.ButtonAutoHide,
                    out popup.autoHide,
                    Theme.Secondary,
                    Theme.Ink,
                    36
                )
            ),
            styleRow,
            SettingRow(
                "Notation transpose",
                IconButton(
                    "Lower notation",
                    "circle-minus",
                    () => popup.TransposeNotationPressed(false),
                    Theme.Ink,
                    40
                ),
                new Element(
                    "Notation offset",
                    transpose,
                    new LayoutElement { PreferredWidth = 40, PreferredHeight = 24 }
                ),
                IconButton(
                    "Raise notation",
                    "circle-plus",
                    () => popup.TransposeNotationPressed(true),
                    Theme.Ink,
                    40
                )
            ),
            Body(
                "Settings hint",
                "Notation transpose moves only the written notes; the sound keeps its key.",
                Theme.SecondarySize,
                Theme.Muted
            )
        );
    }
}
