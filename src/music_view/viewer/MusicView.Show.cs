/*
 * Builds the strip of measures for the current song, channel and mode, with its tempo and key
 * labels. Show is the centre: it clears the old strip, resets what the last song left, then fills
 * the strip with an engraved layout or with measures of the view's own, and SettleShown finishes
 * the labels, marker and loop. The fillers append through AddMeasure, and currentSize ends as the
 * strip's width. Setters that change how the music looks call Show again, unless the measures can
 * be altered in place.
 */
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
    const float OtherContentHeight = 100;
    const float PlaceholderInset = 46;
    const int DrumsChannel = 10;

    /// <summary>
    /// Only stores the song; the strip changes at the next Show. Kept layouts are let go only when
    /// the song is another object, so setting the same one again costs no new engraving.
    /// </summary>
    public void SetNotation(MusicNotationSong? song)
    {
        if (!ReferenceEquals(song, notation))
            layouts.Forget();
        notation = song;
    }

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
            // The view's own measures can change their note names in place. An engraved layout is
            // made for one mode, so a score has to be shown again.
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
        // The layouts kept were drawn in the old colour.
        if (color != themeColor)
            layouts.Forget();
        themeColor = color;
        // Only the hue is replaced: each graphic keeps its own alpha, so faint elements stay faint
        // under a new theme colour.
        foreach (var g in themeGraphics)
            g.Color = new SKColor(color.Red, color.Green, color.Blue, g.Color.Alpha);
        var secondary = new Component_Vector.ColorF(
            color.Red / 255f,
            color.Green / 255f,
            color.Blue / 255f,
            1
        );
        // The layout on screen is not rebuilt here, so it is handed the colour directly.
        if (scoreView is not null)
            scoreView.SecondaryColor = secondary;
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

    /// <summary>
    /// The remainder in C# keeps the sign of its dividend, so 12 is added before the second one to
    /// bring the result into 0 to 11: -3 gives 3, 2 gives 10 and 12 gives 0.
    /// </summary>
    public static int GetCapo(int transpose) => ((-transpose % 12) + 12) % 12;

    public void Clear()
    {
        currentSize = 0;
        // Only measures that have a scene object are destroyed here; a slot may be cleared before
        // culling ever had its object made.
        foreach (var m in measures)
            if (m.HasSceneObject)
                m.SceneObject.Destroy();
        // These three lists run in parallel by index and have to be emptied together.
        measures.Clear();
        measureHomes.Clear();
        onStage.Clear();
        previousHighlightedMeasure = null;
        content.SetActive(false);
        dummyLines.Owner.SetActive(true);
        UpdateDummyLinesScale();
        if (scoreView is not null)
        {
            // The view is reported as dismissed while the field still refers to it. The holder
            // itself stays for the next engraved show, and its children are copied to an array so
            // that destroying them cannot disturb the walk.
            layouts.Dismissed(scoreView);
            scoreView = null;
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
        // The length is divided by the scale because the rectangle is drawn scaled. With a longer
        // side of 1000 and a scale of 2 it is (1000 - 92) / 2 = 454, which covers 908 on screen. A
        // view smaller than its insets gives 0.
        float w = (MathF.Max(view.Width, view.Height) - PlaceholderInset - PlaceholderInset) / contentScale;
        r.SizeDelta = new(MathF.Max(w, 0), r.SizeDelta.Y);
    }

    /// <summary>
    /// Rebuilds the whole strip from the stored song and settings, so it can be called again after
    /// any of them changes. Without a song it ends with the placeholder lines that Clear switched
    /// on.
    /// </summary>
    public void Show(int channel)
    {
        // Before anything is cleared: a mode that is not one leaves the view as it was.
        var described = currentMode.Describe();
        layouts.BeginShow();
        Clear();
        CalculateBaseScale();
        // Channel 0 is replaced by 4 before it is stored, so the lookups below use the stored
        // field and not the argument.
        this.channel = channel == 0 ? 4 : channel;
        smallMarker.SetActive(described.Marker == MarkerSize.Small);
        largeMarker.SetActive(described.Marker == MarkerSize.Large);
        lineCount = described.LineCount;
        // Score height counts the gaps between lines, 15 each: five lines give 60, and fewer than
        // four count as four and give 45. An engraved or lyrics strip may change the size again
        // later.
        float contentHeight = currentMode.IsScore() ? Math.Max(lineCount, 4) * 15 - 15 : OtherContentHeight;
        content.Rect.SizeDelta = new(content.Rect.SizeDelta.X, contentHeight);
        // These are reset before the song is read, so that an empty strip, or a part that sets
        // only some of them, does not inherit values from the last show.
        isScore = false;
        isSwing = false;
        FinalTick = 0;
        tempo = 120;
        metronomeBeat = "q";
        if (notation is not null)
        {
            dummyLines.Owner.SetActive(false);
            content.SetActive(true);
            var data = notation.PartOf(described.Part, this.channel);
            // A part found for this mode and channel means an engraved score; null means the view
            // makes its measures itself.
            isScore = data is not null;
            if (data is not null && layouts.NeedsWorker(data))
                layouts.LayOutOnWorker(data);
            else if (data is not null)
                ShowEngraved(data);
            else
                ShowOwnMeasures();
            var song = notation.Song;
            if (song.Measures.Count > 0)
                FinalTick = song.Measures[^1].EndTick;
            // The song's own tempo comes first, and a metronome mark read from the engraving then
            // overrides it.
            tempo = song.TempoAtStart;
            // Read from the start of the score, which a layout of the measures around the marker
            // may not hold.
            if (isScore && scoreView is { FirstMeasure: 0 } && !string.IsNullOrEmpty(scoreView.MetronomeMark))
                ReadMetronomeMark(scoreView.MetronomeMark);
        }
        SettleShown();
        layouts.EngraveAhead();
    }

    /// What every show ends with: the labels, the loop and the marker over the new measures, and
    /// the strip moved to the marker.
    void SettleShown()
    {
        UpdateTempoLabel();
        keySignatureLabel.Text = KeyLabelText(channel);
        // The measures were just added, so the loop and then the marker are moved behind them in
        // sibling order, the marker last of all.
        loop.Owner.SetAsLastSibling();
        marker.SetAsLastSibling();
        PlaceMarker();
        MoveCameraToMarker();
        // The new strip may be shorter than the last, so the old scroll position is brought back
        // into range before it is applied.
        currentX = Clamp(currentX);
        // Culling waits for the next frame: a component switched off before its first frame
        // would wait to start in every frame after.
        ApplyPositions();
        // The range is kept as measure numbers, which outlive a rebuild; its edges are worked out
        // afresh from the new widths.
        if (isLooping)
            UpdateLoop(loopMeasureStart, loopMeasureEnd, true);
    }

    void ShowEngraved(ScoreData data)
    {
        float scale = EngravingScale(data);
        scoreView = layouts.Take(data, scale);
        PlaceEngraved(data, scale);
    }

    /// Puts the measures of the layout shown in the strip. A layout of part of the score stands
    /// between measures that wait for theirs, each as wide as its measures are on average, and
    /// reaches at least as far above and below as <paramref name="reach"/>.
    void PlaceEngraved(ScoreData data, float scale, (float Top, float Bottom) reach = default)
    {
        // Made once and reused by later shows, since Clear destroys only its children.
        if (scoreViewHolder is null)
        {
            scoreViewHolder = new SceneObject(Owner.Engine, "Engraving", content);
            scoreViewHolder.SetSiblingIndex(3);
            var r = scoreViewHolder.Rect;
            r.AnchorMin = r.AnchorMax = new(0, 0.5f);
            r.Pivot = new(0, 0.5f);
        }
        var view = scoreView!;
        var holder = scoreViewHolder;
        // Top is the smallest and bottom the largest value over all measures, starting from 0 or
        // the reach given, so that one height fits them all.
        float top = MathF.Min(0, reach.Top),
            bottom = MathF.Max(0, reach.Bottom),
            laidOut = 0;
        foreach (var m in view.Measures)
        {
            top = MathF.Min(top, m.Top);
            bottom = MathF.Max(bottom, m.Bottom);
            laidOut += m.Width * scale;
        }
        float stripHeight = (bottom - top) * scale;
        // If 40 measures take 8000, each waiting slot is 200 wide, and a layout that begins at
        // index 10 starts at 2000. An empty layout gives 0, which avoids dividing by zero.
        float guess = view.Measures.Count > 0 ? laidOut / view.Measures.Count : 0;
        float sum = 0;
        // One slot for each measure left out keeps list index i standing for measure i + 1, which
        // the loop and the position lookups rely on.
        for (int i = 0; i < view.FirstMeasure; i++, sum += guess)
            AddMeasure(new PendingMeasureSlot(sum, guess), holder, staged: false);
        // A copy for Make, which runs later: it captures variables and not their values, and sum
        // will have moved on by then.
        float offset = sum;
        foreach (var m in view.Measures)
        {
            // Made when culling first brings the measure into view, under the offstage holder
            // that culling then moves it from.
            SceneObject Make()
            {
                var node = new SceneObject(
                    Owner.Engine,
                    "Engraved " + m.Number.ToString(CultureInfo.InvariantCulture),
                    offstage
                );
                var r = node.Rect;
                r.AnchorMin = r.AnchorMax = new(0, 0.5f);
                r.Pivot = new(0, 1);
                // ExtraWidth widens this object alone; the next measure's place comes from the
                // adapter's width.
                r.SizeDelta = new((m.Width + m.ExtraWidth) * scale, stripHeight);
                // The anchor is at mid-height and the pivot at the top left, so half the strip's
                // height lifts the object's top edge to the top of the strip.
                r.AnchoredPosition = new(offset + m.AnchoredPosition.X * scale, stripHeight / 2);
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
                return node;
            }
            var adapter = new NotrelMeasureAdapter(m, Make, offset);
            AddMeasure(adapter, holder, staged: false);
            sum += adapter.Width;
        }
        for (int i = view.FirstMeasure + view.Measures.Count; i < data.Measures.Count; i++, sum += guess)
            AddMeasure(new PendingMeasureSlot(sum, guess), holder, staged: false);
        currentSize = sum;
        content.Rect.SizeDelta = new(sum, MathF.Max(stripHeight, 32));
        isSwing = data.IsSwing;
    }

    void ShowOwnMeasures()
    {
        var kind = currentMode.Describe().Measure;
        if (kind == MeasureKind.Lyrics)
        {
            ShowLyricsSlots();
            return;
        }
        MusicViewMeasure? previous = null;
        foreach (var m in notation!.Song.Measures)
        {
            var created = Add(notation, previous, m, channel, kind);
            if (created is null)
                continue;
            // Measures that could not be made are skipped, so the link joins the nearest two that
            // were.
            if (previous is not null)
                previous.NextMeasure = created;
            previous = created;
        }
        content.Rect.SizeDelta = new(currentSize, content.Rect.SizeDelta.Y);
        ApplyNoteNameMode();
    }

    // The lyrics measures' text sizes are read from a template that is never shown.
    MusicViewMeasureLyrics? lyricsTemplate;
    Func<SceneObject, MusicViewMeasureLyrics>? lyricsTemplateMaker;
    SceneObject? lyricsHolder;

    /// The lyrics strip: every measure laid out and placed, none of its objects made.
    void ShowLyricsSlots()
    {
        // The template is made again when the prototype that produced it has been replaced, and
        // the outdated one is destroyed.
        if (lyricsTemplate is null || lyricsTemplateMaker != chordMeasurePrototype)
        {
            lyricsTemplate?.Owner.Destroy();
            lyricsTemplateMaker = chordMeasurePrototype;
            lyricsTemplate = chordMeasurePrototype(offstage);
        }
        if (lyricsHolder is null)
        {
            lyricsHolder = new SceneObject(Owner.Engine, "Lyrics", content);
            lyricsHolder.Rect.Stretch();
            lyricsHolder.SetSiblingIndex(0);
        }
        var template = lyricsTemplate;
        float height = template.Rect.Height;
        var song = notation!;
        var holder = lyricsHolder;
        int shown = channel;
        LyricsMeasureSlot? previous = null;
        foreach (var m in song.Song.Measures)
        {
            int number = m.MeasureNumber;
            MusicViewMeasureLyrics.Layout layout;
            // A measure that fails is logged and left out before currentSize grows, so the next
            // one takes its place without a gap.
            try
            {
                layout = MusicViewMeasureLyrics.LayOut(
                    song,
                    number,
                    shown,
                    transpose,
                    template.lyricsPrototype,
                    template.chordPrototype
                );
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Tirelo.Engine.Diagnostics.Log.Error("A measure could not be made", e);
                continue;
            }
            // Fixed for each measure, because Make runs later, when currentSize has already moved
            // on.
            float x = currentSize;
            // Made where culling first brings it into view, under the offstage holder that
            // culling then moves it from.
            MusicViewMeasureLyrics Make()
            {
                var made = chordMeasurePrototype(offstage);
                made.Owner.SetActive(true);
                made.Build(this, x, layout);
                return made;
            }
            var slot = new LyricsMeasureSlot(layout, x, height, Make);
            if (previous is not null)
                previous.Next = slot;
            previous = slot;
            currentSize += layout.Width;
            AddMeasure(slot, holder, staged: false);
        }
        content.Rect.SizeDelta = new(currentSize, content.Rect.SizeDelta.Y);
    }

    /// <summary>
    /// Makes one measure at the strip's present end and appends it. Null means that the template
    /// failed, and then neither the lists nor currentSize have changed.
    /// </summary>
    MusicViewMeasure? Add(
        MusicNotationSong song,
        MusicViewMeasure? previous,
        MidiSongMeasure measure,
        int channel,
        MeasureKind kind
    )
    {
        MusicViewMeasure created;
        try
        {
            created = Prototype(kind)(content);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Tirelo.Engine.Diagnostics.Log.Error("A measure could not be made", e);
            return null;
        }
        int tabTranspose = currentMode.IsTab() ? song.GetTabTranspose(channel) : 0;
        created.Owner.SetActive(true);
        // The shifts add up: a transposed score with a user transposition of 2 is drawn 14
        // semitones away, and a tab with a tab transposition of -3 is drawn -1 away.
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

    /// The template that makes the view's own measures of a kind.
    Func<SceneObject, MusicViewMeasure> Prototype(MeasureKind kind) =>
        kind switch
        {
            MeasureKind.Score => sheetMeasurePrototype,
            MeasureKind.Tab => tabMeasurePrototype,
            MeasureKind.Lyrics => chordMeasurePrototype,
            _ => throw new ArgumentOutOfRangeException(
                nameof(kind),
                kind,
                "No measure template of this kind."
            ),
        };

    /// <summary>
    /// Keeps the three lists in step, so measures should be added only through here. Pass false for
    /// staged when the object is not yet made, which leaves bringing it in to culling.
    /// </summary>
    void AddMeasure(IMusicViewMeasure measure, SceneObject home, bool staged = true)
    {
        measures.Add(measure);
        measureHomes.Add(home);
        onStage.Add(staged);
    }

    void ApplyNoteNameMode()
    {
        foreach (var m in measures)
            if (m is MusicViewMeasureScore score)
                score.SetNoteNameMode(noteNameMode);
    }

    /// <summary>
    /// Splits a mark at its first equals sign: "q = 96" gives the beat "q" and the tempo 96.
    /// Without the sign nothing changes, and an empty beat or an unreadable number leaves that
    /// value as it was.
    /// </summary>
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
        // Until a song is shown there is no tempo of its own to give.
        if (notation is null)
        {
            tempoLabel.Text = "";
            return;
        }
        // Speed scales only the number shown, while the stored tempo stays: 120 at 0.75 reads 90.
        // A half goes to the even neighbour, so 90.5 also reads 90.
        float shown = MathF.Round(tempo * speed, MidpointRounding.ToEven);
        tempoLabel.Text = metronomeBeat + " =" + shown.ToString(CultureInfo.InvariantCulture);
    }

    string KeyLabelText(int shownChannel)
    {
        string text = "";
        // The drum channel gets no key. An engraved part names its own key; until a layout is
        // there, the song's key at tick 0 is transposed instead.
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
        // Each added line begins with a line break, so trimming removes the blank first line left
        // when no key is shown.
        return text.Trim();
    }
}
