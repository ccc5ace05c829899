/*
 * Builds the viewer sample's scene tree in code: a bar of buttons along the top, a status line
 * along the bottom and a stage for the score in between. The screen component is created before
 * the tree, so the buttons can be bound to its methods while the tree is being written. Build
 * fills the screen's status and view fields on the way, and Load then calls Start, which relies on
 * both.
 */
using Component_MusicView.Viewer;
using Tirelo.Engine;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.App.Sample.SamplePieces;

namespace Tirelo.App.ViewerSample;

public sealed partial class ViewerSampleScreen
{
    /// <summary>
    /// The stage's inset is worked out from it too (64 + 16 = 80), so a taller bar pushes the score
    /// down instead of covering it.
    /// </summary>
    const float BarHeight = 64;

    static ViewerSampleScreen Build(EngineRuntime engine)
    {
        var screen = new ViewerSampleScreen();
        var root = new Element(
            "Viewer sample",
            new CanvasScaler { ReferenceResolution = new(1334, 750), MatchWidthOrHeight = 0 },
            new Image { Color = Theme.Paper },
            screen,
            new Element(
                "Transport",
                new Image { Color = Theme.Bars },
                new HorizontalGroup
                {
                    Padding = Padding.All(2 * Theme.Gap),
                    Spacing = 2 * Theme.Gap,
                    ExpandChildWidth = true,
                },
                SecondaryButton("Play", screen.PlayPause),
                SecondaryButton("Stop", screen.StopPlaying),
                SecondaryButton("Song", screen.NextSong),
                SecondaryButton("Channel", screen.NextChannel),
                SecondaryButton("View", screen.NextMode),
                SecondaryButton("Zoom", screen.NextZoom),
                SecondaryButton("Speed", screen.NextSpeed),
                SecondaryButton("Names", screen.NextNoteNames),
                SecondaryButton("Loop", screen.NextLoop)
            ).Place(r =>
            {
                // Both anchors and the pivot lie on the top edge, so the bar hangs down from it by
                // BarHeight at the parent's full width.
                r.AnchorMin = new(0, 1);
                r.AnchorMax = new(1, 1);
                r.Pivot = new(0.5f, 1);
                r.SizeDelta = new(0, BarHeight);
            }),
            new Element("Status", new Label { Color = Theme.Muted, Size = Theme.SecondarySize })
                .Into(out screen.status)
                .Place(r =>
                {
                    r.AnchorMin = new(0, 0);
                    r.AnchorMax = new(1, 0);
                    r.Pivot = new(0.5f, 0);
                    r.SizeDelta = new(-32, 32);
                    // With its height of 32 the line covers 12 to 44 above the bottom edge.
                    r.AnchoredPosition = new(0, 12);
                }),
            new Element("Stage").Stretch(0, 56, 0, BarHeight + 16)
        ).Build(engine);
        // The stage can be looked up only once the tree is built, so the view is made last.
        screen.view = MusicViewTemplates.View(root.Find("Stage")!);
        return screen;
    }
}
