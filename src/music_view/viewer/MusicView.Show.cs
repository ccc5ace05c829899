using System.Globalization;
using System.Numerics;
using Component_MusicView.Notation;
using Component_MusicView.Songs;
using Component_Notrel;
using SkiaSharp;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

public sealed partial class MusicView
{
    const float TwoStaffScale = 0.856531f;
    const float ScoreContentHeight = 60;
    const float OtherContentHeight = 100;
    const float PlaceholderInset = 46;
    const int DrumsChannel = 10;

    public void SetNotation(MusicNotationSong? song) => notation = song;

    public void RefreshNotation()
    {
        if (notation is not null)
            Show(channel);
    }

    public void SetTranspose(int semitones)
    {
        transpose = semitones;
        if (notation is not null)
            Show(channel);
    }

    public ScoreNoteNameMode NoteNameMode
    {
        get => noteNameMode;
        set
        {
            noteNameMode = value;
            if (!isScore)
                ApplyNoteNameMode();
            else if (notation is not null)
                Show(channel);
        }
    }

    public ScoreViewMode ScoreViewNoteNameMode => ConvertScoreModes(noteNameMode);

    public static ScoreViewMode ConvertScoreModes(ScoreNoteNameMode mode) =>
        mode switch
        {
            ScoreNoteNameMode.Indian => ScoreViewMode.Indian,
            ScoreNoteNameMode.Western => ScoreViewMode.Western,
            _ => ScoreViewMode.Normal,
        };

    public float Speed
    {
        set
        {
            speed = value;
            UpdateTempoLabel();
        }
    }

    public string TempoText => tempoLabel.Text;

    public string KeyText => keySignatureLabel.Text;

    public void ChangeColor(SKColor color)
    {
        themeColor = color;
        foreach (var g in themeGraphics)
            g.Color = new SKColor(color.Red, color.Green, color.Blue, g.Color.Alpha);
        if (scoreView is not null)
            scoreView.SecondaryColor = new Component_Vector.ColorF(
                color.Red / 255f,
                color.Green / 255f,
                color.Blue / 255f,
                1
            );
    }

    public void CopyLabels(MusicTextLabel tempo, MusicTextLabel key)
    {
        tempo.Text = tempoLabel.Text;
        key.Text = keySignatureLabel.Text;
    }

    /// Shows or hides the tempo and key at the view's top left, for a host that shows them in a
    /// bar of its own where the music leaves them no room.
    public void ShowLabels(bool shown)
    {
        tempoLabel.Owner.SetActive(shown);
        keySignatureLabel.Owner.SetActive(shown);
    }

    public static int GetCapo(int transpose) => ((-transpose % 12) + 12) % 12;

    public void Clear()
    {
        currentSize = 0;
        foreach (var m in measures)
            m.SceneObject.Destroy();
        measures.Clear();
        measureHomes.Clear();
        onStage.Clear();
        previousHighlightedMeasure = null;
        content.SetActive(false);
        dummyLines.Owner.SetActive(true);
        UpdateDummyLinesScale();
        if (scoreView is not null)
        {
            scoreView.Load(musicFont, null, transpose, ScoreViewMode.Normal);
            foreach (var child in scoreViewHolder!.Children.ToArray())
                child.Destroy();
        }
    }

    void UpdateDummyLinesScale()
    {
        if (dummyLines is null)
            return;
        var r = dummyLines.Rect;
        r.Scale = new(contentScale, contentScale);
        var view = Rect;
        float w = (MathF.Max(view.Width, view.Height) - PlaceholderInset - PlaceholderInset) / contentScale;
        r.SizeDelta = new(MathF.Max(w, 0), r.SizeDelta.Y);
    }

    public void Show(int channel)
    {
        Clear();
        CalculateBaseScale();
        this.channel = channel == 0 ? 4 : channel;
        smallMarker.SetActive(currentMode == MusicViewMode.Lyrics);
        largeMarker.SetActive(currentMode != MusicViewMode.Lyrics);
        lineCount = currentMode.LineCount();
        float contentHeight = currentMode.IsScore() ? Math.Max(lineCount, 4) * 15 - 15 : OtherContentHeight;
        content.Rect.SizeDelta = new(content.Rect.SizeDelta.X, contentHeight);
        isScore = false;
        isSwing = false;
        FinalTick = 0;
        tempo = 120;
        metronomeBeat = "q";
        if (notation is not null)
        {
            dummyLines.Owner.SetActive(false);
            content.SetActive(true);
            var data =
                currentMode.IsScore() ? notation.GetScore(this.channel)
                : currentMode.IsTab() ? notation.GetTab(this.channel)
                : null;
            isScore = data is not null;
            if (data is not null)
                ShowEngraved(data);
            else
                ShowOwnMeasures();
            var song = notation.Song;
            if (song.Measures.Count > 0)
                FinalTick = song.Measures[^1].EndTick;
            tempo = song.TempoAtStart;
            if (isScore && !string.IsNullOrEmpty(scoreView?.MetronomeMark))
                ReadMetronomeMark(scoreView.MetronomeMark);
        }
        UpdateTempoLabel();
        keySignatureLabel.Text = KeyLabelText(channel);
        loop.Owner.SetAsLastSibling();
        marker.SetAsLastSibling();
        ForceMarkerUpdate();
        MoveCameraToMarker();
        currentX = Clamp(currentX);
        // Culling waits for the next frame: a component switched off before its first frame
        // would wait to start in every frame after.
        ApplyPositions();
        if (isLooping)
            UpdateLoop(loopMeasureStart, loopMeasureEnd, true);
    }

    void ShowEngraved(ScoreData data)
    {
        if (scoreView is null)
        {
            scoreView = new ScoreView
            {
                Layout = ScoreView.LayoutMode.Horizontal,
                ScaleX = defaultScoreViewScale,
            };
            scoreViewHolder = new SceneObject(Owner.Engine, "Engraving", content);
            scoreViewHolder.SetSiblingIndex(3);
            var r = scoreViewHolder.Rect;
            r.AnchorMin = r.AnchorMax = new(0, 0.5f);
            r.Pivot = new(0, 0.5f);
            ChangeColor(themeColor);
        }
        float scale = defaultScoreViewScale * (data.Staves.Count >= 2 ? TwoStaffScale : 1);
        scoreView.ScaleX = scale;
        scoreView.Load(musicFont, data, transpose, ConvertScoreModes(noteNameMode));
        float top = 0,
            bottom = 0;
        foreach (var m in scoreView.Measures)
        {
            top = MathF.Min(top, m.Top);
            bottom = MathF.Max(bottom, m.Bottom);
        }
        float stripHeight = (bottom - top) * scale;
        float sum = 0;
        foreach (var m in scoreView.Measures)
        {
            var node = new SceneObject(
                Owner.Engine,
                "Engraved " + m.Number.ToString(CultureInfo.InvariantCulture),
                scoreViewHolder
            );
            var r = node.Rect;
            r.AnchorMin = r.AnchorMax = new(0, 0.5f);
            r.Pivot = new(0, 1);
            r.SizeDelta = new((m.Width + m.ExtraWidth) * scale, stripHeight);
            r.AnchoredPosition = new(m.AnchoredPosition.X * scale, stripHeight / 2);
            node.AddComponent(
                new EngravedMeasureGraphic
                {
                    Measure = m,
                    Scale = scale,
                    Top = top,
                    CatchesInput = false,
                    KeepsPixels = true,
                }
            );
            var adapter = new NotrelMeasureAdapter(m, node);
            AddMeasure(adapter, scoreViewHolder!);
            sum += adapter.Width;
        }
        currentSize = sum;
        content.Rect.SizeDelta = new(sum, MathF.Max(stripHeight, 32));
        isSwing = data.IsSwing;
    }

    void ShowOwnMeasures()
    {
        MusicViewMeasure? previous = null;
        foreach (var m in notation!.Song.Measures)
        {
            var created = Add(notation, previous, m, channel);
            if (created is null)
                continue;
            if (previous is not null)
                previous.NextMeasure = created;
            previous = created;
        }
        content.Rect.SizeDelta = new(currentSize, content.Rect.SizeDelta.Y);
        ApplyNoteNameMode();
    }

    MusicViewMeasure? Add(
        MusicNotationSong song,
        MusicViewMeasure? previous,
        MidiSongMeasure measure,
        int channel
    )
    {
        MusicViewMeasure? created;
        try
        {
            created = currentMode switch
            {
                _ when currentMode.IsScore() => sheetMeasurePrototype(content),
                MusicViewMode.Lyrics => chordMeasurePrototype(content),
                _ when currentMode.IsTab() => tabMeasurePrototype(content),
                _ => null,
            };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Tirelo.Engine.Diagnostics.Log.Error("A measure could not be made", e);
            return null;
        }
        if (created is null)
            return null;
        int tabTranspose = currentMode.IsTab() ? song.GetTabTranspose(channel) : 0;
        created.Owner.SetActive(true);
        float width = created.Initialize(
            this,
            previous,
            currentSize,
            song,
            measure.MeasureNumber,
            channel,
            (currentMode.IsTransposedScore() ? 12 : 0) + tabTranspose + transpose,
            TouchAdjustmentOuter,
            currentMode.IsBass(),
            currentMode.IsTransposedScore()
        );
        currentSize += width;
        AddMeasure(created, content);
        return created;
    }

    void AddMeasure(IMusicViewMeasure measure, SceneObject home)
    {
        measures.Add(measure);
        measureHomes.Add(home);
        onStage.Add(true);
    }

    void ApplyNoteNameMode()
    {
        foreach (var m in measures)
            if (m is MusicViewMeasureScore score)
                score.SetNoteNameMode(noteNameMode);
    }

    void ReadMetronomeMark(string mark)
    {
        int equals = mark.IndexOf('=', StringComparison.Ordinal);
        if (equals < 0)
            return;
        string beat = mark[..equals].Trim();
        if (beat.Length > 0)
            metronomeBeat = beat;
        if (
            float.TryParse(
                mark[(equals + 1)..].Trim(),
                NumberStyles.Float,
                CultureInfo.InvariantCulture,
                out float parsed
            )
        )
            tempo = parsed;
    }

    void UpdateTempoLabel()
    {
        float shown = MathF.Round(tempo * speed, MidpointRounding.ToEven);
        tempoLabel.Text = metronomeBeat + " =" + shown.ToString(CultureInfo.InvariantCulture);
    }

    string KeyLabelText(int shownChannel)
    {
        string text = "";
        if (shownChannel != DrumsChannel && !HideKeyName && notation is not null)
            text =
                isScore && scoreView is not null && scoreView.ScoreData is { } data
                    ? data.GetMainKeySignatureName(transpose)
                    : KeySignature.Transpose(notation.Song.GetKeySignatureAt(0), transpose).ToString();
        if (currentMode.IsTab() && notation is not null)
        {
            int capo = GetCapo(notation.GetTabTranspose(this.channel));
            if (capo != 0)
                text += "\nCapo on fret " + capo.ToString(CultureInfo.InvariantCulture);
        }
        if (isSwing)
            text += "\nSwing feel";
        return text.Trim();
    }
}
