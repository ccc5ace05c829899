/*
 * Shows the result of a recording's analysis and reports whether the user keeps the recording.
 * Show finds the panel, fills it, stores the caller's callback and activates the panel. Both
 * buttons and Escape end in ClosePerformance, which closes the popup and passes the answer on, and
 * Completed then removes the rows. The two row classes build their elements in Template and
 * receive their values in Setup, while the panel keeps lists of the rows it made so that it can
 * destroy them.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// The analysis of a recording: the verdict, its figures and a row a bar for tempo and pitch;
/// the user keeps or drops the recording. Nothing in the app shows it.
public sealed class AnalysisPanel : AnimatedDialog
{
    public SongPerformanceData? performanceData;
    public Label messageText = null!;
    public SceneObject additionalDataParent = null!;
    public SceneObject chartParent = null!;
    public readonly List<AditionalDataDisplay> aditionalDataEntries = [];
    public readonly List<BarPerformanceDisplay> barPerformancesEntries = [];
    /// <summary>
    /// Holds the caller's callback while an answer is due; it is null once the answer has been
    /// given, or when the caller passed none.
    /// </summary>
    Action<bool>? confirmCallback;

    public static void Show(SongPerformanceData performanceData, Action<bool>? confirmCallback)
    {
        // When the manager has no such panel, nothing is shown and the callback is not invoked.
        if (GuiManager.Instance.FindPanel(PanelType.SongAnalysis) is not AnalysisPanel panel)
            return;
        // The data and the callback are in place before the panel is activated, so it opens with
        // its rows filled and its buttons ready to answer.
        panel.SetPerformanceData(performanceData);
        panel.confirmCallback = confirmCallback;
        GuiManager.Instance.ActivatePanel(true, [PanelType.SongAnalysis]);
    }

    public void SetPerformanceData(SongPerformanceData data)
    {
        // The rows of an earlier showing go first, since the two fill methods only add: without
        // this a second recording's bars would follow those of the first.
        ClearData();
        performanceData = data;
        messageText.Text = data.message ?? "";
        FillAdditionalData(data.additionalData);
        FillPerformanceChart(data.barsData ?? []);
    }

    public void FillAdditionalData(Dictionary<string, string>? additional)
    {
        // Null and an empty dictionary are treated alike: the section is hidden, so it leaves no
        // blank block in the card, and the loop adds no rows.
        additionalDataParent.SetActive(additional is { Count: > 0 });
        foreach (var (label, value) in additional ?? [])
        {
            var row = AddWidget<AditionalDataDisplay>(AditionalDataDisplay.Template, additionalDataParent);
            row.Setup(label, value);
            aditionalDataEntries.Add(row);
        }
    }

    public void FillPerformanceChart(BarPerformance[] bars)
    {
        for (var i = 0; i < bars.Length; i++)
        {
            var row = AddWidget<BarPerformanceDisplay>(BarPerformanceDisplay.Template, chartParent);
            // The index counts from zero and the row adds one, so the first bar reads "1".
            row.Setup(i, bars[i]);
            barPerformancesEntries.Add(row);
        }
    }

    /// Closes, then tells whether the recording is to be kept: once a showing, so that a button
    /// pressed while the popup closes cannot take back the first answer.
    public void ClosePerformance(bool saveRecording)
    {
        // The callback is moved to a local and the field cleared before closing, so a second call
        // finds null and answers nothing. It is invoked last: should it call Show again, the new
        // callback stays in the field, because nothing clears it afterwards.
        var answer = confirmCallback;
        confirmCallback = null;
        ClosePopup();
        answer?.Invoke(saveRecording);
    }

    /// <summary>
    /// Leaving by Escape counts as dropping the recording: the callback gets false, as with
    /// Discard.
    /// </summary>
    public override void Escape() => ClosePerformance(false);

    /// <summary>
    /// ClosePerformance leaves the rows alone; they are removed only here, so it does not empty the
    /// card itself when it starts the closing.
    /// </summary>
    protected override void Completed() => ClearData();

    void ClearData()
    {
        // Clearing a list only forgets its rows, so their elements are destroyed first, while they
        // can still be reached.
        foreach (var row in aditionalDataEntries)
            row.Owner.Destroy();
        foreach (var row in barPerformancesEntries)
            row.Owner.Destroy();
        aditionalDataEntries.Clear();
        barPerformancesEntries.Clear();
    }

    public static Element Template()
    {
        // The panel exists before its tree, so that the steps below can store the message label
        // and the two row parents in it and the buttons can capture it. SetPerformanceData relies
        // on all three being set.
        var panel = new AnalysisPanel { Type = PanelType.SongAnalysis };
        return Dialogs.Dialog(
            "Analysis",
            panel,
            Card(
                "Card",
                Heading("Title", "Your recording"),
                Body("Message").Into(n => panel.messageText = n.GetComponent<Label>()!),
                new Element(
                    "Figures",
                    new VerticalGroup { Spacing = Theme.Gap, ExpandChildHeight = false }
                ).Into(n => panel.additionalDataParent = n),
                new Element(
                    "Chart",
                    new VerticalGroup { Spacing = Theme.Gap, ExpandChildHeight = false }
                ).Into(n => panel.chartParent = n),
                ButtonRow(
                    SecondaryButton("Discard", () => panel.ClosePerformance(false)),
                    PrimaryButton("Keep", () => panel.ClosePerformance(true))
                )
            )
        );
    }
}

/// One figure of an analysis: its name and value.
public sealed class AditionalDataDisplay : Component
{
    public Label label = null!;
    public Label value = null!;

    public static Element Template()
    {
        // The labels are kept in the row as well as placed in the tree, so that Setup can write to
        // them without searching for them.
        var row = new AditionalDataDisplay
        {
            label = new Label { Weight = FontWeight.SemiBold, MaxLines = 1 },
            value = new Label
            {
                Color = Theme.Muted,
                MaxLines = 1,
                Overflow = TextOverflow.Ellipsis,
            },
        };
        return new Element(
            "Figure",
            row,
            new HorizontalGroup { Spacing = Theme.Gap, ExpandChildWidth = false },
            new LayoutElement { PreferredHeight = 24 },
            new Element("Label", row.label),
            new Element("Value", row.value, new LayoutElement { FlexibleWidth = 1 })
        );
    }

    public void Setup(string p_label, string p_value)
    {
        // Only the name is reshaped: "average tempo" becomes "Average Tempo: ", while the value is
        // shown as it came.
        label.Text = LibraryEntryLayout.AnalysisLabel(p_label);
        value.Text = p_value;
    }
}

/// One bar of an analysis: its number and the colours of its tempo and pitch.
public sealed class BarPerformanceDisplay : Component
{
    const float Swatch = 18;

    public Label barNumber = null!;
    public Image tempo = null!;
    public Image pitch = null!;

    public static Element Template()
    {
        var row = new BarPerformanceDisplay
        {
            barNumber = new Label { Color = Theme.Muted, Size = Theme.SecondarySize },
            tempo = new Image { CornerRadius = 4 },
            pitch = new Image { CornerRadius = 4 },
        };
        return new Element(
            "Bar",
            row,
            // The swatches keep their square in the taller row.
            new HorizontalGroup
            {
                Spacing = 2 * Theme.Gap,
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            },
            new LayoutElement { PreferredHeight = 24 },
            new Element("Number", row.barNumber, new LayoutElement { PreferredWidth = 40 }),
            new Element(
                "Tempo",
                row.tempo,
                new LayoutElement { PreferredWidth = Swatch, PreferredHeight = Swatch }
            ),
            new Element(
                "Pitch",
                row.pitch,
                new LayoutElement { PreferredWidth = Swatch, PreferredHeight = Swatch }
            )
        );
    }

    public void Setup(int index, BarPerformance bar)
    {
        barNumber.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        tempo.Color = Parse(bar.tempoColor);
        pitch.Color = Parse(bar.pitchColor);
    }

    /// An unreadable colour gives the parser's failure value, an empty colour.
    static SKColor Parse(string? html) =>
        SKColor.TryParse(html ?? "", out var colour) ? colour : SKColor.Empty;
}
