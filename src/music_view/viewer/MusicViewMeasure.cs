using System.Globalization;
using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// One column of a measure: space before, content, space after, and the time span it stands for.
public sealed class MusicViewMeasureBucket
{
    public float Center;
    public float DisplacementEnd;
    public float DisplacementStart;
    public float Left;
    public float MinPadding;
    public float Right;

    public float Size => Left + Right + Center;

    /// The width of a row of buckets.
    public static float Total(List<MusicViewMeasureBucket> buckets)
    {
        float sum = 0;
        foreach (var b in buckets)
            sum += b.Size;
        return sum;
    }
}

/// The viewer's own measure graphics: a row of buckets that maps time in the measure to x and back.
/// The measure keeps its recorded mesh as pixels while it is on the stage, as an engraved one does,
/// so a strip that scrolls every frame copies them instead of drawing its shapes again.
public abstract class MusicViewMeasure : MeshGraphic, IMusicViewMeasure
{
    public static readonly SKColor WhiteColor32 = new(255, 255, 255, 255);
    const float TimeSignatureLead = 64;
    const float WideTimeSignatureLead = 74;
    const float TimeSignatureShift = 12;
    const float WideTimeSignatureShift = 18;
    const float ChordSymbolShift = 8;

    public readonly List<MusicViewMeasureBucket> Buckets = [];
    public Label chordPrototype = null!;
    public Label measureNumberLabel = null!;
    protected readonly List<RenderCommand> commands = [];
    protected bool isLastMeasure;
    protected int measureNumber;
    protected MusicNotationMeasure? notationMeasure;
    protected float contentStart;
    protected float contentWidth;
    protected float height;
    public MusicViewMeasure? NextMeasure;
    protected float width;
    protected float x;
    protected MusicView? musicView;
    bool visible = true;
    readonly KeptPixels pixels = new(followsFractionAcross: true);

    public virtual float ExtraWidth => 0;
    public SceneObject SceneObject => Owner;
    public virtual float Height => height;
    public float Width => width;
    public float X => x;
    public float Y => 0;
    public float ContentWidth => contentWidth;
    public float ContentStart => contentStart;

    public abstract float Initialize(
        MusicView musicView,
        MusicViewMeasure? previousMeasure,
        float x,
        MusicNotationSong notation,
        int measure,
        int channel,
        int transpose,
        float scaleFactor,
        bool isBass,
        bool isTransposed
    );

    public virtual void ChangeHighlight(float displacement) { }

    /// The drawing commands of the laid-out measure, made when its mesh is built and let go once
    /// it is recorded, so that a long strip holds only the pictures of the measures it has drawn.
    public IReadOnlyList<RenderCommand> Commands
    {
        get
        {
            if (commands.Count == 0)
                PrepareRenderingCommands();
            return commands;
        }
    }

    /// Turns the laid-out measure into drawing commands; a measure that draws its mesh itself
    /// makes none.
    public virtual void PrepareRenderingCommands() { }

    /// What every measure's layout starts with: its view and sprites, its number, and its notation.
    protected MusicNotationMeasure Begin(
        MusicView musicView,
        MusicNotationSong notation,
        int measure,
        int channel,
        int transpose,
        bool isBass
    )
    {
        this.musicView = musicView;
        Atlas = ViewerSprites.Atlas;
        measureNumber = measure;
        isLastMeasure = measure == notation.Count;
        return notationMeasure = notation.GetNotation(channel, transpose, measure - 1, isBass);
    }

    /// Shows the time signature where the measure changes it, and returns the room it takes; the
    /// figures are dropped where it does not change.
    protected static float LayOutTimeSignature(MusicNotationMeasure nm, Label numerator, Label denominator)
    {
        if (!nm.IsTimeSignatureChange)
        {
            numerator.Owner.Destroy();
            denominator.Owner.Destroy();
            return 0;
        }
        bool wide = nm.TimeSignature.Numerator >= 10;
        numerator.Text = nm.TimeSignature.Numerator.ToString(CultureInfo.InvariantCulture);
        denominator.Text = nm.TimeSignature.Denominator.ToString(CultureInfo.InvariantCulture);
        float shift = wide ? WideTimeSignatureShift : TimeSignatureShift;
        MeasureLabels.Move(numerator, shift);
        MeasureLabels.Move(denominator, shift);
        return wide ? WideTimeSignatureLead : TimeSignatureLead;
    }

    /// A chord symbol for each harmony at the given x, at the template's height or above
    /// <paramref name="clearOf"/>; the template is dropped.
    protected void PlaceChordSymbols(MusicNotationMeasure nm, float[] harmonyX, float clearOf)
    {
        var at = chordPrototype.Rect.AnchoredPosition;
        for (int i = 0; i < nm.Harmonies.Count; i++)
            MeasureLabels.Copy(
                chordPrototype,
                chordPrototype.Owner.Parent!,
                new Vector2(harmonyX[i] - ChordSymbolShift, MathF.Max(at.Y, clearOf)),
                nm.Harmonies[i].Chord
            );
        chordPrototype.Owner.Destroy();
    }

    /// The bar lines as x and thickness across a measure of the given width: a start line in the
    /// song's first measure, a final double bar in its last, a single line ending every other.
    protected void BarLines(float measureWidth, Action<float, float> line)
    {
        if (measureNumber == 1)
            line(1, 2);
        if (isLastMeasure)
        {
            line(measureWidth - 3, 6);
            line(measureWidth - 11, 2);
        }
        else
            line(measureWidth - 1, 2);
    }

    /// Whether the recorded mesh is kept rasterised at the scale it is shown at.
    public bool KeepsPixels
    {
        get => keepsPixels;
        set
        {
            keepsPixels = value;
            pixels.Drop();
            Redraw();
        }
    }

    bool keepsPixels = true;

    /// Whether pixels are kept for the measure now; for tests and measurements.
    public bool HoldsPixels => pixels.Holds;

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        var recorded = EnsureRecorded();
        if (recorded is null || canvas.QuickReject(recorded.CullRect))
            return;
        var fade = alpha >= 1 ? null : Paint(SKColors.White.WithAlpha((byte)(alpha * 255)));
        if (!keepsPixels || !pixels.Draw(canvas, recorded, fade))
            canvas.DrawPicture(recorded, fade);
    }

    public override void OnDisable()
    {
        pixels.Drop();
        base.OnDisable();
    }

    public override void OnDestroy()
    {
        pixels.Drop();
        base.OnDestroy();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        PrepareRenderingCommands();
        foreach (var command in commands)
            command.Execute(mesh);
        commands.Clear();
        commands.TrimExcess();
    }

    public void SetVisible(bool value)
    {
        if (value == visible)
            return;
        visible = value;
        Owner.SetActive(value);
    }

    public float CalculatePositionX(float progress) =>
        PositionX(Buckets, NextMeasure?.SpaceUntilFirstNote(), progress);

    /// The x of a point in time across a row of buckets; the last beat glides toward the first
    /// note of the next measure, <paramref name="nextSpace"/> to its right, if there is one.
    public static float PositionX(List<MusicViewMeasureBucket> buckets, float? nextSpace, float progress)
    {
        float p = Math.Clamp(progress, 0, 0.999f);
        float sum = 0;
        for (int i = 0; i < buckets.Count; i++)
        {
            var b = buckets[i];
            if (b.DisplacementStart <= p && p < b.DisplacementEnd)
            {
                float t = (p - b.DisplacementStart) / (b.DisplacementEnd - b.DisplacementStart);
                float x0 = sum + b.Left + b.Center / 2;
                if (MusicNotationHelper.Approximately(t, 0))
                    return x0;
                float span = b.Center / 2 + b.Right;
                if (i + 1 < buckets.Count)
                    span += buckets[i + 1].Left + buckets[i + 1].Center / 2;
                else if (nextSpace is float next)
                    span += next;
                return x0 + t * span;
            }
            sum += b.Size;
        }
        return sum;
    }

    public float GetDisplacementInMeasure(float innerOffset) => DisplacementAt(Buckets, innerOffset);

    /// The start in time of the bucket under a point of a row of buckets.
    public static float DisplacementAt(List<MusicViewMeasureBucket> buckets, float innerOffset)
    {
        if (buckets.Count == 0)
            return 0;
        if (buckets.Count == 1 || innerOffset < buckets[0].Size)
            return buckets[0].DisplacementStart;
        float sum = 0;
        foreach (var b in buckets)
        {
            if (innerOffset >= sum && innerOffset < sum + b.Size)
                return b.DisplacementStart;
            sum += b.Size;
        }
        return buckets[^1].DisplacementStart;
    }

    public float SpaceUntilFirstNote() => SpaceBeforeFirstNote(Buckets);

    public static float SpaceBeforeFirstNote(List<MusicViewMeasureBucket> buckets) =>
        buckets.Count == 0 ? 0 : buckets[0].Left + buckets[0].Center / 2;

    public float CalculateEvenlyDistributedPositionX(float progress) =>
        Math.Clamp(progress, 0, 0.999f) * contentWidth + contentStart;

    public int GetBucketIndex(float innerOffset)
    {
        if (Buckets.Count == 0)
            return -1;
        var first = Buckets[0];
        if (Buckets.Count == 1 || innerOffset < first.Size)
            return innerOffset < first.Left || innerOffset > first.Right ? -1 : 0;
        float sum = 0;
        for (int i = 0; i < Buckets.Count; i++)
        {
            if (innerOffset >= sum && innerOffset < sum + Buckets[i].Size)
                return i;
            sum += Buckets[i].Size;
        }
        return Buckets.Count - 1;
    }

    /// Places the measure's rectangle in the content strip: left edge at x, staff centred vertically.
    protected void PlaceRect(float left, float measureWidth)
    {
        var r = Rect;
        r.AnchorMin = r.AnchorMax = new(0, 0.5f);
        r.Pivot = new(0, 0.5f);
        r.AnchoredPosition = new(left, 0);
        r.SizeDelta = new(measureWidth, r.SizeDelta.Y);
        height = r.Height;
    }
}
