using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// The beam groups the score writes: their slopes, the stem lengths they set, primary and
/// secondary beams, hooks and the strokes of two-note tremolos.
public sealed partial class BeamsRenderer
{
    // Each voice of each part keeps its groups, and grace notes keep groups of their own, so a
    // beamed run of grace notes inside a beamed group leaves that group whole.
    sealed class OpenGroups
    {
        public readonly Dictionary<int, List<NoteView>> TempBeams = [];
        public Beam? LatestBeam;
    }

    readonly List<Beam> beams = [];
    readonly Dictionary<(int Part, string Voice, bool Grace), OpenGroups> open = [];

    public IReadOnlyList<Beam> Beams => beams;

    public void Add(Note note, NoteView noteView)
    {
        if (note.Beams.Length == 0)
            return;
        MarkNoteAsBeam(noteView);
        foreach (var beam in note.Beams)
            AddBeam(noteView, beam.Value, beam.Number ?? 1, false);
    }

    public static void MarkNoteAsBeam(NoteView noteView)
    {
        noteView.Stem?.RemoveFlag();
        noteView.Beamed = true;
    }

    public void AddBeam(NoteView noteView, BeamValue value, int number, bool tremolo)
    {
        var key = (noteView.Part, noteView.Note.Voice ?? "", noteView.IsGrace);
        if (!open.TryGetValue(key, out var groups))
            open[key] = groups = new OpenGroups();
        var tempBeams = groups.TempBeams;
        ref var latestBeam = ref groups.LatestBeam;
        switch (value)
        {
            case BeamValue.Begin:
                if (number == 1)
                {
                    // Some files never end a group: the next one's start ends it.
                    Close(groups);
                    latestBeam = new Beam { Tremolo = tremolo, Number = 1 };
                }
                tempBeams[number] = [noteView];
                break;
            case BeamValue.Continue:
                if (tempBeams.TryGetValue(number, out var continued))
                    continued.Add(noteView);
                break;
            case BeamValue.End:
                if (latestBeam is null || !tempBeams.TryGetValue(number, out var list))
                    break;
                list.Add(noteView);
                tempBeams.Remove(number);
                if (number == 1)
                {
                    latestBeam.Notes.AddRange(list);
                    latestBeam.Tremolo |= tremolo;
                    beams.Add(latestBeam);
                }
                else
                {
                    var child = new Beam { Number = number, Tremolo = tremolo };
                    child.Notes.AddRange(list);
                    latestBeam.ChildrenAdd(child);
                }
                break;
            case BeamValue.ForwardHook:
            case BeamValue.BackwardHook:
                latestBeam?.HooksAdd(
                    new Hook
                    {
                        Forward = value == BeamValue.ForwardHook ? 1 : -1,
                        Note = noteView,
                        Number = number,
                    }
                );
                break;
        }
    }

    /// Ends a group that the file leaves open at its last note so far, with whatever secondary
    /// beams are open in it; a group of one note keeps its flag.
    void Close(OpenGroups groups)
    {
        var beam = groups.LatestBeam;
        groups.LatestBeam = null;
        // A group whose first level has ended is already drawn; only its hooks came after.
        if (beam is null || !groups.TempBeams.ContainsKey(1))
        {
            groups.TempBeams.Clear();
            return;
        }
        foreach (var number in groups.TempBeams.Keys.Order().ToList())
        {
            var list = groups.TempBeams[number];
            if (number == 1)
                beam.Notes.AddRange(list);
            else if (list.Count > 1)
            {
                var child = new Beam { Number = number, Tremolo = beam.Tremolo };
                child.Notes.AddRange(list);
                beam.ChildrenAdd(child);
            }
        }
        groups.TempBeams.Clear();
        if (beam.Notes.Count > 1)
            beams.Add(beam);
        else
            foreach (var note in beam.Notes)
                note.RestoreFlag();
    }

    public void AddBeamTremolo(NoteView noteView, BeamValue value, int beamCount, int tremoloCount)
    {
        if (value is not (BeamValue.Begin or BeamValue.End))
            return;
        MarkNoteAsBeam(noteView);
        for (int level = 1; level <= beamCount; level++)
            AddBeam(noteView, value, level, false);
        bool fullLength = beamCount == 0;
        for (int level = beamCount + 1; level <= beamCount + tremoloCount; level++)
            AddBeam(noteView, value, level, !fullLength);
    }

    public void Clear()
    {
        beams.Clear();
        open.Clear();
    }

    public void Render(MusicFont font)
    {
        // Groups still open at the end of their voice end there.
        foreach (var groups in open.Values)
            Close(groups);
        open.Clear();
        foreach (var beam in beams)
            if (beam.Notes.Count > 0 && !beam.Notes[0].IsTab)
            {
                ShareStemDirection(beam.Notes);
                beam.Adjust(font);
                beam.RefreshBounds();
            }
        DrawBeams(font);
        DrawBeamGraceSlashes();
    }

    /// A group whose file gives no stem directions takes one for all its notes: down when
    /// the note farthest from the middle line lies on or above it, as for a single chord.
    static void ShareStemDirection(List<NoteView> notes)
    {
        if (notes.Exists(n => n.HasWrittenStem || n.IsTab))
            return;
        float farthest = 3,
            best = -1;
        foreach (var note in notes)
        foreach (var head in note.Noteheads)
        {
            float middle = head.Staff.Lines * 0.5f + 0.5f;
            float p = head.Line - middle + 3;
            if (MathF.Abs(p - 3) > best)
            {
                best = MathF.Abs(p - 3);
                farthest = p;
            }
        }
        int direction = farthest >= 2.9f ? -1 : 1;
        foreach (var note in notes)
            note.SetStemDirection(direction);
    }

    public static void CreateMissingFakeStems(List<NoteView> notes)
    {
        int direction = GetMainStemDirection(notes);
        foreach (var note in notes)
            if (note.Stem is null)
                note.CreateFakeStem(direction);
    }

    public static int GetMainStemDirection(List<NoteView> notes)
    {
        int up = 0,
            down = 0;
        foreach (var note in notes)
            if (note.Stem is { } stem)
            {
                if (stem.Direction == 1)
                    up++;
                else
                    down++;
            }
        return up < down ? -1 : 1;
    }

    public void DrawBeams(MusicFont font)
    {
        var all = new List<Beam>();
        all.AddRange(beams);
        foreach (var beam in beams)
            all.AddRange(beam.Children);
        foreach (var beam in all)
            DrawBeam(font, beam);
        foreach (var beam in beams)
            if (beam.Hooks.Count > 0)
                DrawHooks(font, beam);
    }

    static bool AllInvisible(List<NoteView> notes) => notes.TrueForAll(n => !n.IsVisible);

    static void DrawBeam(MusicFont font, Beam beam)
    {
        var notes = beam.Notes;
        if (notes.Count < 2 || AllInvisible(notes))
            return;
        CreateMissingFakeStems(notes);
        var first = notes[0];
        var last = notes[^1];
        float sp = font.SpaceHeight;
        var start = first.Stem!.End + first.GlobalPosition;
        var end = last.Stem!.End + Beam.At(first, last);
        float m = first.ScaleModifier;
        float y0 = start.Y + m * 0.25f * sp * first.Direction;
        float y1 = end.Y + m * 0.25f * sp * last.Direction;
        if (beam.Untwist != 0)
        {
            if (first.Direction != last.Direction)
                y1 += m * (beam.Untwist - 0.5f * sp) * last.Direction;
            else if (beam.MaxNumber == 1)
                y1 += m * (beam.Untwist - 1.25f * sp) * last.Direction;
        }
        float thickness = m * 0.5f * sp;
        Sprite? sprite = null;
        if (!Approx.Equal(y0, y1))
        {
            sprite = font.AntiAliasLineSprite;
            thickness += 2 * m;
            y0 -= m * first.Direction;
            y1 -= m * first.Direction;
        }
        float h = sp * font.EngravingDefaults.StemThickness * 0.5f;
        var a = new Vector2(start.X - m * h, y0);
        var b = new Vector2(end.X + m * h, y1);
        if (beam.Number > 1)
        {
            var shift = new Vector2(
                0,
                m * sp * (beam.Number - 1) * beam.DistanceBetweenBeams * first.Direction
            );
            a += shift;
            b += shift;
        }
        if (beam.Tremolo)
        {
            var u = Vector2.Normalize(b - a);
            if (u.X > 1e-3f)
            {
                float cut = m * sp * 0.7f / u.X;
                a += u * cut;
                b -= u * cut;
            }
        }
        var line = VectorLine.Horizontal(a, b, thickness);
        line.Sprite = sprite;
        line.SizeToFit();
        first.MeasureView.VectorCanvas.Add(line);
    }

    static void DrawHooks(MusicFont font, Beam beam)
    {
        CreateMissingFakeStems(beam.Notes);
        if (beam.Notes.Count == 0 || AllInvisible(beam.Notes))
            return;
        float sp = font.SpaceHeight;
        float h = sp * font.EngravingDefaults.StemThickness * 0.5f;
        var firstEnd = beam.Notes[0].Stem!.End + beam.Notes[0].GlobalPosition;
        var lastEnd = beam.Notes[^1].Stem!.End + Beam.At(beam.Notes[0], beam.Notes[^1]);
        var u = lastEnd - firstEnd;
        u = u.LengthSquared() > 1e-6f ? Vector2.Normalize(u) : new Vector2(1, 0);
        if (u.X < 1e-3f)
            u = new Vector2(1, 0);
        float k = (SpriteHelper.GetSize(font.Noteheads.BlackSprite).X - h) / u.X;
        foreach (var hook in beam.Hooks)
        {
            var note = hook.Note;
            if (note.Stem is null)
                continue;
            float m = note.ScaleModifier;
            var s = note.Stem.End + note.GlobalPosition;
            var far = s + u * k * m * hook.Forward;
            s.Y += m * 0.25f * sp * note.Direction;
            far.Y += m * 0.25f * sp * note.Direction;
            float thickness = m * 0.5f * sp;
            Sprite? sprite = null;
            if (!Approx.Equal(s.Y, far.Y))
            {
                sprite = font.AntiAliasLineSprite;
                thickness += 2 * m;
                s.Y -= m * note.Direction;
                far.Y -= m * note.Direction;
            }
            if (hook.Number > 1)
            {
                var shift = new Vector2(0, m * sp * (hook.Number - 1) * note.Direction * 0.75f);
                s += shift;
                far += shift;
            }
            var line = VectorLine.Horizontal(s, far, thickness);
            line.Sprite = sprite;
            line.SizeToFit();
            note.MeasureView.VectorCanvas.Add(line);
        }
    }

    public void DrawBeamGraceSlashes()
    {
        foreach (var beam in beams)
            if (beam.Notes.Count >= 2 && beam.Notes[0].IsSlashedGrace)
                beam.Notes[0].Stem?.AddSlash();
    }
}
