/*
 * Collects what sounds or stands at one tick of a measure and arranges it horizontally. Add sends
 * each note to the group of its staff, where main notes are shown at once and grace notes wait for
 * their layout. CalculateLinks connects neighbouring columns, and FixAccidentals spreads
 * accidentals over all staves of a column. After does the final layout: it moves rests, places
 * clefs, separates voices and sets grace notes, each step relying on the widths left by the one
 * before. It expects all notes and clefs to have been added.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// Everything of a measure that starts at one tick, grouped by staff.
public sealed class MeasureColumnView : VectorGroup
{
    // Accidentals keep this far from noteheads, and from each other.
    const float AccidentalToNotehead = 8;
    const float AccidentalToAccidental = 2;

    public List<NoteView> GraceNotes = [];
    public Dictionary<int, HarmonyView> HarmonyViews = [];
    public List<NoteView> Notes = [];
    public float EndDisplacement;
    public MeasureView MeasureView = null!;
    public MeasureColumnView? NextColumn;
    public MeasureColumnView? PreviousColumn;
    public float StartDisplacement;
    public int Tick;
    /// <summary>
    /// For lookup by staff index; staffOrder holds the same groups in order of creation.
    /// GetOrCreateStaff fills both and has to keep them in step.
    /// </summary>
    readonly Dictionary<int, MeasureColumnStaffView> staves = [];
    readonly List<MeasureColumnStaffView> staffOrder = [];
    /// <summary>
    /// Clefs wait here until After, because their place depends on the final left width of the
    /// staff group. The list is not emptied, so After should run once per column.
    /// </summary>
    List<(int staff, ClefView clef)>? clefRequests;

    public int CompareTo(int other) => Tick.CompareTo(other);

    public float Advance
    {
        get
        {
            // Grace notes do not count. Without this test, a column that has no main notes would
            // report float.MaxValue.
            if (Notes.Count == 0)
                return 0;
            float a = float.MaxValue;
            foreach (var note in Notes)
                a = MathF.Min(a, note.Advance);
            return a;
        }
    }

    public IReadOnlyList<MeasureColumnStaffView> Staves => staffOrder;

    public void Add(NoteView noteView)
    {
        var group = GetOrCreateStaff(noteView.GlobalStaffIndex);
        group.Add(noteView);
        if (noteView.IsGrace)
            GraceNotes.Add(noteView);
        else
            Notes.Add(noteView);
        // StaffView has to be set before AfterStaffViewAssign, the hook that follows the
        // assignment.
        noteView.StaffView = group;
        noteView.AfterStaffViewAssign();
    }

    public MeasureColumnStaffView GetOrCreateStaff(int staff)
    {
        if (staves.TryGetValue(staff, out var group))
            return group;
        group = new MeasureColumnStaffView { Column = this, StaffIndex = staff };
        Items.Add(group);
        staves[staff] = group;
        staffOrder.Add(group);
        return group;
    }

    public MeasureColumnStaffView? GetStaff(int staff) => staves.GetValueOrDefault(staff);

    public void AddClef(ClefView clefView, int staff) => (clefRequests ??= []).Add((staff, clefView));

    public void AddHarmony(string text, int staffIndex)
    {
        // The first chord symbol on a staff wins; later ones at the same tick are dropped.
        if (HarmonyViews.ContainsKey(staffIndex))
            return;
        var view = new HarmonyView(
            MeasureView.ScoreView.MusicFont!,
            text,
            staffIndex,
            MeasureView.ScoreView.SecondaryColor
        );
        view.Position = new Vector2(MeasureView.ColumnContentOffset, MeasureView.Staves[staffIndex].Middle);
        GetOrCreateStaff(staffIndex).Items.Add(view);
        HarmonyViews[staffIndex] = view;
    }

    /// <summary>
    /// Expects columns in tick order and a call for each index, since a group's NextStaff is set
    /// only when the later column is handled. Staff links skip columns without that staff: if
    /// columns 0 and 2 have staff 1 and column 1 does not, column 2 links back to column 0.
    /// </summary>
    public static void CalculateLinks(List<MeasureColumnView> columns, int index)
    {
        var column = columns[index];
        column.PreviousColumn = index > 0 ? columns[index - 1] : null;
        column.NextColumn = index < columns.Count - 1 ? columns[index + 1] : null;
        foreach (var group in column.staffOrder)
        {
            group.PreviousStaff = GetPreviousColumnStaff(columns, index, group.StaffIndex);
            if (group.PreviousStaff is not null)
                group.PreviousStaff.NextStaff = group;
        }
    }

    public static MeasureColumnStaffView? GetPreviousColumnStaff(
        List<MeasureColumnView> columns,
        int index,
        int staff
    )
    {
        for (int i = index - 1; i >= 0; i--)
            if (columns[i].GetStaff(staff) is { } group)
                return group;
        return null;
    }

    public void FixAccidentals()
    {
        FixAccidentals(Notes);
        // Each grace note is handled alone because grace notes stand side by side, so they do not
        // compete for the same room.
        foreach (var grace in GraceNotes)
            FixAccidentals([grace]);
    }

    public static void FixAccidentals(List<NoteView> notes)
    {
        if (notes.Count == 0)
            return;
        var accidentals = new List<AccidentalView>();
        var noteheads = new List<NoteheadView>();
        foreach (var note in notes)
        {
            accidentals.AddRange(note.Accidentals);
            noteheads.AddRange(note.Noteheads);
        }
        // Works from top to bottom, moving each accidental left of its own head, then of heads it
        // hits, then of accidentals already placed. For a width of 12, a head with Left -15 gives
        // -15 - 12 - 8 = -35; hitting a placed one with Left -36 gives -36 - 12 - 2 = -50.
        var sorted = accidentals.OrderBy(a => a.Position.Y).ToList();
        var placed = new List<AccidentalView>();
        var seen = new Dictionary<int, HashSet<AccidentalValue>>();
        foreach (var a in sorted)
        {
            var n = a.Notehead;
            a.Position.X = n.Left - a.Size.X - AccidentalToNotehead;
            foreach (var m in noteheads)
                if (a.Intersects(m))
                    a.Position.X = m.Left - a.Size.X - AccidentalToNotehead;
            foreach (var p in placed)
                if (a.Intersects(p))
                    a.Position.X = p.Left - a.Size.X - AccidentalToAccidental;
            // Heads at the same rounded height share a key, so two voices on one line or space
            // show an equal accidental once. The repeat is taken off its note and never enters
            // placed, so it pushes nothing aside.
            int key = (int)MathF.Round(n.Position.Y, MidpointRounding.ToEven);
            if (!seen.TryGetValue(key, out var values))
                seen[key] = values = [];
            if (!values.Add(a.Value))
            {
                n.NoteView.RemoveAccidental(a);
                continue;
            }
            placed.Add(a);
        }
    }

    public void After(MusicFont font)
    {
        SizeToFit();
        FixMultiVoiceRests();
        // Clefs join their group before the grace notes are laid out, so the left width used there
        // includes the clef and the grace notes end up to its left.
        if (clefRequests is not null)
        {
            SizeToFit();
            foreach (var (staff, clef) in clefRequests)
            {
                var group = GetOrCreateStaff(staff);
                clef.Position.X = -clef.Size.X - 0.5f * font.SpaceHeight - group.LeftWidth;
                group.Items.Add(clef);
            }
        }
        foreach (var group in staffOrder)
            group.FixMultiVoiceNoteheadCollisions();
        foreach (var group in staffOrder)
            group.LayoutGraceNotes(font);
        SizeToFit();
    }

    public void FixMultiVoiceRests()
    {
        foreach (var group in staffOrder)
        {
            if (group.Notes.Count < 2 || !group.Notes.Exists(n => n.IsRest))
                continue;
            foreach (var rest in group.Notes.Where(n => n.IsRest).ToList())
            {
                int v = rest.Voice;
                // Voices 1 and 3 share the upper side, the others the lower. A rest need not avoid
                // the partner on its own side.
                int partner = v switch
                {
                    1 => 3,
                    2 => 4,
                    3 => 1,
                    _ => 2,
                };
                bool upper = v is 1 or 3;
                // Lines count upwards. A quarter rest in voice 1 starts at 4; a top note at 2.5 in
                // voice 2 gives 5.5 > 4, so it moves to 2 + 3 = 5. Rounding keeps rests on whole
                // lines, and f only ever moves away from the other voices.
                float f = upper ? 4 : 1;
                float d = rest.NoteType is NoteTypeValue.Whole or NoteTypeValue.Half ? 2 : 3;
                foreach (var other in group.Notes)
                {
                    if (other == rest || other.IsRest || other.Voice == v || other.Voice == partner)
                        continue;
                    if (upper && other.TopNoteLine + d > f)
                        f = MathF.Floor(other.TopNoteLine) + d;
                    if (!upper && other.BottomNoteLine - d < f)
                        f = MathF.Ceiling(other.BottomNoteLine) - d;
                }
                rest.FirstNotehead.ChangeLine(f);
            }
        }
    }

    public void UpdateBounds()
    {
        foreach (var group in staffOrder)
            group.SizeToFit();
    }
}

/// The notes of one column on one staff.
public sealed class MeasureColumnStaffView : VectorGroup
{
    // Grace notes stand this far apart, right to left from the main notes.
    const float GraceGap = 20;

    // Two voices' heads that collide stand one notehead width apart.
    const float VoiceShift = 37;

    public List<NoteView> Notes = [];
    public MeasureColumnView Column = null!;
    public MeasureColumnStaffView? NextStaff;
    public MeasureColumnStaffView? PreviousStaff;
    public int StaffIndex;
    readonly Dictionary<int, List<NoteView>> graceNotesPerVoice = [];
    readonly List<int> graceVoiceOrder = [];

    public float MinPadding
    {
        get
        {
            float p = 0;
            foreach (var note in Notes)
                p = MathF.Max(p, note.MinPadding);
            return p;
        }
    }

    public void Add(NoteView noteView)
    {
        // Grace notes stay out of Items until LayoutGraceNotes, so the width measured before that
        // covers only the rest of the group.
        if (noteView.IsGrace)
        {
            if (!graceNotesPerVoice.TryGetValue(noteView.Voice, out var list))
            {
                graceNotesPerVoice[noteView.Voice] = list = [];
                graceVoiceOrder.Add(noteView.Voice);
            }
            list.Add(noteView);
            return;
        }
        Notes.Add(noteView);
        Items.Add(noteView);
    }

    public void FixMultiVoiceNoteheadCollisions()
    {
        if (Notes.Count < 2)
            return;
        ResolveCollision(Notes.Find(n => n.Voice == 1), Notes.Find(n => n.Voice == 2));
        ResolveCollision(Notes.Find(n => n.Voice == 3), Notes.Find(n => n.Voice == 4));
    }

    public static void ResolveCollision(NoteView? a, NoteView? b)
    {
        if (a is null || b is null)
            return;
        // Voice b stays put when it lies clearly below a or shares its line. With c = 3, a t of 2
        // or 3 changes nothing, while 2.5 (too close) and 3.5 (crossing) shift b to the right.
        float c = a.BottomNoteLine;
        float t = b.TopNoteLine;
        if (t < c - 0.75f || Approx.Equal(t, c))
            return;
        b.Position.X += VoiceShift;
    }

    public void LayoutGraceNotes(MusicFont font)
    {
        if (graceNotesPerVoice.Count == 0)
            return;
        SizeToFit();
        float l = LeftWidth;
        foreach (int voice in graceVoiceOrder)
        {
            var list = graceNotesPerVoice[voice];
            var first = list[0];
            var last = list[^1];
            // Places run leftwards from the group's left edge. With l = 15 and RightWidth 10, the
            // last grace note lands at -15 - 10 - 20 = -45. If it has an upward stem with a flag,
            // the first gap is cancelled and it lands at -25.
            float d = last.Direction == 1 && last.HasFlag ? GraceGap - l : -l;
            NoteView? placed = null;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var grace = list[i];
                grace.SizeToFit();
                d -= grace.RightWidth + GraceGap + (placed?.LeftWidth ?? 0);
                grace.Position.X = d;
                Items.Add(grace);
                placed = grace;
            }
            // A transparent sprite 10 beyond the first grace note widens the group in the final
            // SizeToFit, keeping room before it. At tick 0 no such room is added. It reads the
            // position set in the loop above.
            if (first.Tick > 0)
            {
                var spacer = new VectorSprite(font.WhiteSprite, Vector2.Zero, new Vector2(1, 1), Vector2.Zero)
                {
                    Color = new Color32(255, 255, 255, 0),
                };
                spacer.Position =
                    first.FirstNotehead.Position + first.Position - new Vector2(first.LeftWidth + 10, 0);
                Items.Add(spacer);
            }
        }
        SizeToFit();
    }
}
