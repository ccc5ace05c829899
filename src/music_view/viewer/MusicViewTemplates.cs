/*
 * Builds the scene objects for the three kinds of measure and for the scrolling view. Each measure
 * method has Measure create the node and component, then fills the component's public label
 * fields, which its Initialize later moves, copies or destroys. View builds its tree from back to
 * front, because later children lie over earlier ones, and hands the finished parts to a MusicView
 * that it adds last. Positions and sizes here are starting values; those that depend on a song are
 * set during layout.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// The view's scene: the three measure templates and the view itself with its strip, markers,
/// loop overlay, placeholder staff and labels.
public static class MusicViewTemplates
{
    const float ScoreHeight = MusicViewConstants.StaffHeight;
    /// <summary>
    /// Gives six strings a spacing of 100 / 5 = 20 and four strings about 33.
    /// </summary>
    const float TabHeight = 100;
    const float LyricsHeight = 80;
    const float NumberSize = 9;
    const float TimeSignatureSize = 26;
    const float ChordSize = 14;
    const float NoteNameSize = 11;
    const float LyricSize = 17;

    /// <summary>
    /// Anchor and pivot are both at the middle of the left edge, so a measure grows to the right
    /// from its x and stays centred in height on the strip, whatever its kind. The width of 100
    /// holds only until the measure is laid out.
    /// </summary>
    static MeasureT Measure<MeasureT>(SceneObject parent, string name, float height)
        where MeasureT : MusicViewMeasure, new()
    {
        var node = new SceneObject(parent.Engine, name, parent);
        var r = node.Rect;
        r.AnchorMin = r.AnchorMax = new(0, 0.5f);
        r.Pivot = new(0, 0.5f);
        r.SizeDelta = new(100, height);
        // Measures take no input themselves, which leaves it to the view around them.
        var measure = new MeasureT { Atlas = ViewerSprites.Atlas, CatchesInput = false };
        measure.Color = Theme.Ink;
        node.AddComponent(measure);
        return measure;
    }

    static Vector2 Centre => new(0.5f, 0.5f);
    static Vector2 BottomLeft => Vector2.Zero;

    public static MusicViewMeasureScore ScoreMeasure(SceneObject parent)
    {
        // The label fields are declared non-null without a value, and Initialize uses them
        // unchecked, so each one has to be filled here.
        var m = Measure<MusicViewMeasureScore>(parent, "Score measure", ScoreHeight);
        var o = m.Owner;
        (m.numeratorLabel, m.denominatorLabel) = TimeSignature(o, upperY: 45, lowerY: 15);
        m.measureNumberLabel = MeasureNumber(o, new(3, 66));
        m.chordPrototype = Chord(o, 84);
        // Two separate holders let SetNoteNameMode show one set of names and hide the other
        // without touching single labels.
        m.indianNoteNamesParent = Holder(o, "Indian note names");
        m.westernNoteNamesParent = Holder(o, "Western note names");
        // Never shown as a name itself: Initialize reads its style and height and destroys it. The
        // pivot at the middle of the lower edge centres a name under its note, and -42 is the
        // height used unless low notes push it down.
        m.noteNamePrototype = MeasureLabels.Create(
            o,
            "Note name",
            new(0, -42),
            NoteNameSize,
            new(0.5f, 0),
            TextAlign.Center,
            Theme.Muted
        );
        return m;
    }

    public static MusicViewMeasureTab TabMeasure(SceneObject parent)
    {
        // The time signature figures below stand at 72 and 28, each 22 from 50, the middle of
        // TabHeight.
        var m = Measure<MusicViewMeasureTab>(parent, "Tab measure", TabHeight);
        var o = m.Owner;
        (m.numeratorLabel, m.denominatorLabel) = TimeSignature(o, upperY: 72, lowerY: 28);
        m.measureNumberLabel = MeasureNumber(o, new(3, 106));
        m.chordPrototype = Chord(o, 122);
        // CreateTuning takes x from this template and counts the strings up from its y, so moving
        // it moves the whole column of letters.
        m.tuningPrototype = MeasureLabels.Create(
            o,
            "Tuning",
            // Far enough left that a loop's handle on the first bar line leaves the letters clear.
            new(-17, 0),
            NoteNameSize,
            Centre,
            TextAlign.Center,
            Theme.Muted
        );
        return m;
    }

    public static MusicViewMeasureLyrics LyricsMeasure(SceneObject parent)
    {
        // A lyrics measure has no time signature. Its labels stack upward: the lyric at 14, the
        // chord symbol at 44 and the measure number at 68.
        var m = Measure<MusicViewMeasureLyrics>(parent, "Lyrics measure", LyricsHeight);
        var o = m.Owner;
        m.measureNumberLabel = MeasureNumber(o, new(4, 68));
        m.chordPrototype = Chord(o, 44);
        m.lyricsPrototype = MeasureLabels.Create(
            o,
            "Lyric",
            new(0, 14),
            LyricSize,
            BottomLeft,
            TextAlign.Left,
            Theme.Ink
        );
        return m;
    }

    /// The two figures of a time signature, centred over each other at the measure's start.
    static (Label Numerator, Label Denominator) TimeSignature(SceneObject measure, float upperY, float lowerY)
    {
        // Both figures share x = 14 and a centred pivot, so moving them by equal margins during
        // layout keeps them in one column.
        Label Figure(string name, float y) =>
            MeasureLabels.Create(
                measure,
                name,
                new(14, y),
                TimeSignatureSize,
                Centre,
                TextAlign.Center,
                Theme.Ink,
                FontWeight.SemiBold
            );
        return (Figure("Numerator", upperY), Figure("Denominator", lowerY));
    }

    /// <summary>
    /// Only the place and style are set here; the text is written when the measure is laid out and
    /// its number is known.
    /// </summary>
    static Label MeasureNumber(SceneObject measure, Vector2 at) =>
        MeasureLabels.Create(
            measure,
            "Measure number",
            at,
            NumberSize,
            BottomLeft,
            TextAlign.Left,
            Theme.Muted
        );

    /// The chord symbol template, copied once for each harmony of the measure.
    static Label Chord(SceneObject measure, float y) =>
        MeasureLabels.Create(
            measure,
            "Chord",
            new(0, y),
            ChordSize,
            BottomLeft,
            TextAlign.Left,
            Theme.Primary,
            FontWeight.SemiBold
        );

    /// <summary>
    /// Anchored to the lower left corner with its pivot there too, so that names inside it are
    /// placed from the measure's own corner.
    /// </summary>
    static SceneObject Holder(SceneObject parent, string name)
    {
        var holder = new SceneObject(parent.Engine, name, parent);
        holder.Rect.AnchorMin = holder.Rect.AnchorMax = Vector2.Zero;
        holder.Rect.Pivot = Vector2.Zero;
        return holder;
    }

    /// The scrolling view, filling its parent: a strip of measures with the marker and loop overlay
    /// in it, the placeholder staff behind it and the tempo and key labels at its top left.
    public static MusicView View(SceneObject parent, float labelSize = Theme.SecondarySize)
    {
        var engine = parent.Engine;
        var node = new SceneObject(engine, "Music view", parent);
        node.Rect.Stretch();
        // The background leaves CatchesInput at its default, while the overlays for loop, marker
        // and fader switch it off so as not to stand in its way.
        node.AddComponent(new Image { Color = Theme.Paper });

        // Made before the content so that it lies behind the measures.
        var lines = new SceneObject(engine, "Placeholder staff", node);
        lines.Rect.AnchorMin = lines.Rect.AnchorMax = new(0, 0.5f);
        lines.Rect.Pivot = new(0, 0.5f);
        lines.Rect.SizeDelta = new(800, ScoreHeight);
        lines.Rect.AnchoredPosition = new(46, 0);
        var dummy = new MusicViewLines { CatchesInput = false, lines = 5 };
        dummy.Color = Theme.Line;
        lines.AddComponent(dummy);

        var content = new SceneObject(engine, "Content", node);
        content.Rect.AnchorMin = content.Rect.AnchorMax = new(0, 0.5f);
        content.Rect.Pivot = new(0, 0.5f);
        // The strip starts with no width; its pivot on the left means that it will extend to the
        // right.
        content.Rect.SizeDelta = new(0, ScoreHeight);

        var loopNode = new SceneObject(engine, "Loop", content);
        loopNode.Rect.AnchorMin = new(0, 0);
        loopNode.Rect.AnchorMax = new(0, 1);
        loopNode.Rect.Pivot = new(0, 0.5f);
        // With anchors at the bottom and top, the size is added to the strip's height, so the loop
        // reaches 40 above and 40 below the staff. Its width stays zero until a loop is set.
        loopNode.Rect.SizeDelta = new(0, 80);
        loopNode.AddComponent(
            new Image
            {
                Color = Theme.Primary.WithAlpha(40),
                CatchesInput = false,
                CornerRadius = 6,
            }
        );
        // The handles are made first because the loop component takes them as it is created.
        var loop = new MusicViewLoop
        {
            leftHandle = Handle(loopNode, "Left handle", 0),
            rightHandle = Handle(loopNode, "Right handle", 1),
        };
        loopNode.AddComponent(loop);

        // An empty parent without width that carries both bars, so that one move places whichever
        // of them is in use.
        var marker = new SceneObject(engine, "Marker", content);
        marker.Rect.AnchorMin = new(0, 0);
        marker.Rect.AnchorMax = new(0, 1);
        marker.Rect.Pivot = new(0.5f, 0.5f);
        marker.Rect.SizeDelta = new(0, 0);
        var large = new SceneObject(engine, "Large marker", marker);
        large.Rect.AnchorMin = new(0.5f, 0);
        large.Rect.AnchorMax = new(0.5f, 1);
        // Stretched with the strip and 60 taller than it.
        large.Rect.SizeDelta = new(4, 60);
        large.AddComponent(
            new Image
            {
                Color = Theme.Highlight.WithAlpha(200),
                CatchesInput = false,
                CornerRadius = 2,
            }
        );
        var small = new SceneObject(engine, "Small marker", marker);
        small.Rect.AnchorMin = new(0.5f, 0);
        small.Rect.AnchorMax = new(0.5f, 0);
        small.Rect.Pivot = new(0.5f, 0);
        // Anchored to the strip's lower edge: 24 high and starting 14 below it, so it reaches from
        // -14 to 10.
        small.Rect.SizeDelta = new(4, 24);
        small.Rect.AnchoredPosition = new(0, -14);
        small.AddComponent(
            new Image
            {
                Color = Theme.Highlight,
                CatchesInput = false,
                CornerRadius = 2,
            }
        );

        var tempo = Text(node, "Tempo", new(16, -10), labelSize);
        // The key stands 1.6 label sizes under the tempo: with a size of 10 the two are at -10 and
        // -26, so a larger size keeps them apart.
        var key = Text(node, "Key", new(16, -10 - labelSize * 1.6f), labelSize);

        // Made after the strip and the labels so that it can cover both. It starts fully
        // transparent and blocks no input, so it has no effect until its alpha is raised.
        var cover = new SceneObject(engine, "Fader", node);
        cover.Rect.Stretch();
        cover.AddComponent(new Image { Color = Theme.Paper, CatchesInput = false });
        var fader = new CanvasGroup { Alpha = 0, BlocksInput = false };
        cover.AddComponent(fader);

        var offstage = new SceneObject(engine, "Offstage", node);
        // Inactive from the start, so whatever is placed under it stays hidden.
        offstage.SetActive(false);

        // The component is added to its node only when its references are filled, so it cannot
        // start with some of them missing.
        var view = new MusicView
        {
            offstage = offstage,
            faderImage = fader,
            content = content,
            dummyLines = dummy,
            loop = loop,
            marker = marker,
            largeMarker = large,
            smallMarker = small,
            tempoLabel = tempo,
            keySignatureLabel = key,
            decelerationRate = 0.05f,
        };
        // The lookup relies on the Image added to the large marker above; without it a null would
        // enter the list.
        view.themeGraphics.Add(large.GetComponent<Image>()!);
        node.AddComponent(view);
        return view;
    }

    /// <summary>
    /// The side is the anchor's x, 0 for the left edge and 1 for the right, so a handle stays
    /// centred on its edge as the loop changes width.
    /// </summary>
    static LoopHandle Handle(SceneObject loop, string name, float side)
    {
        var node = new SceneObject(loop.Engine, name, loop);
        node.Rect.AnchorMin = node.Rect.AnchorMax = new(side, 0.5f);
        node.Rect.Pivot = new(0.5f, 0.5f);
        node.Rect.SizeDelta = new(18, 44);
        node.AddComponent(new CanvasGroup());
        // The radius is half the width of 18, which makes the ends of the handle fully round.
        node.AddComponent(new Image { Color = Theme.Primary, CornerRadius = 9 });
        var handle = new LoopHandle();
        node.AddComponent(handle);
        return handle;
    }

    static MusicTextLabel Text(SceneObject parent, string name, Vector2 at, float size)
    {
        var node = new SceneObject(parent.Engine, name, parent);
        // Anchor and pivot are at the top left, so a negative y in the given position moves the
        // label down from the view's upper edge.
        node.Rect.AnchorMin = node.Rect.AnchorMax = new(0, 1);
        node.Rect.Pivot = new(0, 1);
        node.Rect.SizeDelta = new(240, size * 4);
        node.Rect.AnchoredPosition = at;
        var label = new MusicTextLabel { Size = size };
        label.Color = Theme.Muted;
        node.AddComponent(label);
        return label;
    }
}
