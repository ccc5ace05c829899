/*
 * Finishes a note once all heads of its chord exist. The steps depend on one another: sorting puts
 * the lowest head first, the stem step settles Direction, the collision step reads it to shift
 * heads sideways, the dots go right of the shifted heads, and the articulations start from the
 * finished stem or heads. The dots and articulations come from requests that CreateNotehead
 * collected earlier.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

public sealed partial class NoteView
{
    // A second in a chord puts the upper head this far past the stem: its width less 4.
    const float SecondOverlap = 4;

    /// <summary>
    /// Meant to run once for a note, after its last AddNoteToChord. Head shifts are added to the
    /// positions and the requests are kept, so a second run would shift the heads again and add a
    /// second set of dots and marks.
    /// </summary>
    public void UpdateAfterMeasureLoaded()
    {
        SortNoteheads();
        FixTab(noteheads);
        FixStem();
        FixNoteheadCollisions();
        DetectClusters();
        CreateDots();
        FakeArticulationRequests(FirstNotehead.Note);
        CreateArticulations();
    }

    void SortNoteheads()
    {
        // y grows downward, so descending order makes index 0 the lowest head, which the Bottom
        // and Top properties rely on. The list is refilled, not replaced, because Noteheads hands
        // out this same instance. FirstNotehead still points to the first written note.
        var sorted = noteheads.OrderByDescending(n => n.Position.Y).ToList();
        noteheads.Clear();
        noteheads.AddRange(sorted);
    }

    void FixStem()
    {
        float pStar = 3,
            best = -1;
        foreach (var n in noteheads)
        {
            float distance = MathF.Abs(n.Line - 3);
            if (distance > best)
            {
                best = distance;
                pStar = n.Line;
            }
        }
        // Tablature stems all hang below the staff, whatever string they start from.
        defaultDirection = IsTab || pStar >= 2.9f ? -1 : 1;
        // A request exists only where the file wrote no stem and the note type has one. The new
        // stem comes with its flags, so a note already taken into a beam has them removed again.
        if (stemRequest is not null)
        {
            Stem = new StemView(this, stemRequest, defaultDirection, Flags);
            if (Beamed)
                Stem.RemoveFlag();
            stemRequest = null;
        }
        // Stems the file directed are measured here too, since the length depends on the complete,
        // sorted chord.
        Stem?.CalculateDefaultLength(noteheads);
        if (IsSlashedGrace && !Beamed && Stem is not null)
            Stem.AddSlash();
    }

    void FixNoteheadCollisions()
    {
        if (IsTab || noteheads.Count < 2)
            return;
        // Neighbours in a second lie half a space apart and in a third a whole one, so 0.75
        // separates them. c flips along a run of seconds and falls back to 0 at a wider gap: three
        // adjacent heads with the stem up get 0, 1, 0, and the middle one moves right. With the
        // stem down the walk starts at the top and moves heads left.
        float g = 0.75f * Sp;
        int c = 0;
        if (Direction == 1)
        {
            for (int i = 1; i < noteheads.Count; i++)
            {
                c = MathF.Abs(noteheads[i].Position.Y - noteheads[i - 1].Position.Y) <= g ? 1 - c : 0;
                noteheads[i].Position.X += (noteheads[i].Size.X - SecondOverlap) * c;
            }
        }
        else
        {
            for (int i = noteheads.Count - 2; i >= 0; i--)
            {
                c = MathF.Abs(noteheads[i].Position.Y - noteheads[i + 1].Position.Y) <= g ? 1 - c : 0;
                noteheads[i].Position.X -= (noteheads[i].Size.X - SecondOverlap) * c;
            }
        }
        FixMixedNoteheadOffsets();
    }

    /// With the stem up, heads of different widths line up at the stem side.
    void FixMixedNoteheadOffsets()
    {
        if (Direction != 1)
            return;
        // The lowest head sets the width: if it is 20 wide, a head 16 wide moves 4 to the right
        // and their right edges meet.
        float first = noteheads[0].Size.X;
        for (int i = 1; i < noteheads.Count; i++)
            noteheads[i].Position.X += first - noteheads[i].Size.X;
    }

    void DetectClusters()
    {
        // Only marks the two neighbours and the note; the heads were moved before this.
        for (int i = 1; i < noteheads.Count; i++)
            if (MathF.Abs(noteheads[i].Position.Y - noteheads[i - 1].Position.Y) < 0.75f * Sp)
            {
                noteheads[i].IsCluster = noteheads[i - 1].IsCluster = true;
                HasClusters = true;
            }
    }

    void CreateDots()
    {
        // Holds the half-space indexes that already have a dot, so two heads do not put dots in
        // the same space. Requests come from the top head downward.
        var used = new HashSet<int>();
        foreach (var request in dotRequests.OrderBy(r => r.notehead.Position.Y))
        {
            int k = request.note.Dots.Length;
            if (k < 1)
                continue;
            if (IsTab && dots.Count > 0)
                break;
            var notehead = request.notehead;
            int i = (int)MathF.Truncate((notehead.Line - 1) * 2);
            float y = notehead.Position.Y;
            if (i % 2 != 0)
            {
                if (!used.Add(i))
                    continue;
            }
            else if (used.Add(i + 1))
                y -= 0.5f * Sp;
            else if (used.Add(i - 1))
                y += 0.5f * Sp;
            else
                continue;
            var dot = new AugmentationDotView(MusicFont, k, ScaleModifier)
            {
                Position = new Vector2(notehead.Position.X, y),
            };
            Items.Add(dot);
            dots.Add(dot);
        }
        // A second pass, because the dots of a chord share one column to the right of its
        // rightmost head.
        float b = 0.45f * Sp;
        float right = 0;
        foreach (var n in noteheads)
            right = MathF.Max(right, n.Right);
        foreach (var dot in dots)
        {
            if (IsTab)
            {
                // A stemless tab note sets its dot beside its fret instead.
                if (Stem is { } stem)
                    dot.Position = new Vector2(stem.Start.X + b, stem.Start.Y - b * stem.Direction);
                else
                    dot.Position = new Vector2(right + b, FirstNotehead.Position.Y - b);
            }
            else
                dot.Position.X = right + b * dot.Scale;
        }
    }

    /// <summary>
    /// Turns fermatas and a few technical marks into articulation requests, so that they are placed
    /// and stacked together with the real ones. It receives the first written note of the chord
    /// only.
    /// </summary>
    void FakeArticulationRequests(Note note)
    {
        if (IsTab)
            return;
        foreach (var notations in note.Notations)
        foreach (var value in notations.Values)
        {
            string? name = value switch
            {
                Technical technical => null,
                Fermata { Value: FermataShape.Square } => "fermata-square",
                Fermata { Value: FermataShape.Angled } => "fermata-angled",
                Fermata => "fermata-normal",
                _ => null,
            };
            if (name is not null)
                AddFakeRequest(name);
            if (value is not Technical tech)
                continue;
            foreach (var entry in tech.Values)
            {
                // The exact type is required, so marks of a derived type are skipped.
                if (entry is not EmptyPlacement mark || mark.GetType() != typeof(EmptyPlacement))
                    continue;
                string? technical = mark.ElementName switch
                {
                    "open-string" => "open",
                    "stopped" => "closed",
                    "snap-pizzicato" or "up-bow" or "down-bow" => mark.ElementName,
                    _ => null,
                };
                if (technical is not null)
                    AddFakeRequest(technical);
            }
        }
    }

    void AddFakeRequest(string name) =>
        (articulationRequests ??= []).Add(new Articulations(new PlacementText(name)));

    void CreateArticulations()
    {
        if (articulationRequests is null || articulationRequests.Count == 0)
            return;
        // Marks go on the side away from the stem unless the file places them. A stemless note in
        // voice 2 or 4 has its direction turned first: with a default of -1 it becomes 1, and the
        // marks go below.
        int dir = Direction;
        bool secondVoice = Voice is 2 or 4;
        if (secondVoice && Stem is null)
            dir = -dir;
        int defaultSide = -dir;
        var above = new List<ArticulationView>();
        var below = new List<ArticulationView>();
        var ahead = new List<ArticulationView>();
        foreach (var request in articulationRequests)
        foreach (var value in request.Values)
        {
            (string? name, AboveBelow? placement) = value switch
            {
                PlacementText text => (text.Value, text.Placement),
                EmptyPlacement mark => (mark.ElementName, mark.Placement),
                _ => (null, null),
            };
            if (name is null)
                continue;
            int side = placement switch
            {
                AboveBelow.Above => 1,
                AboveBelow.Below => -1,
                _ => defaultSide,
            };
            // Create may change side through the ref, so the lists below are chosen by its value
            // after the call. A name it has no view for returns null and is skipped.
            var views = ArticulationView.Create(MusicFont, name, ref side, ScaleModifier, secondVoice);
            if (views is null)
                continue;
            foreach (var view in views)
            {
                Items.Add(view);
                if (name is "breath-mark" or "caesura")
                    ahead.Add(view);
                else if (side == 1)
                    above.Add(view);
                else
                    below.Add(view);
            }
        }
        PositionArticulations(1, above);
        PositionArticulations(-1, below);
        PositionArticulationsAhead(ahead);
    }

    void PositionArticulations(int direction, List<ArticulationView> views)
    {
        if (views.Count == 0)
            return;
        var staff = FirstNotehead.Staff;
        float edge = direction == 1 ? TopWithStem : BottomWithStem;
        // From a line the first mark goes 1.5 lines out, from a space 1, so both end in a space:
        // below heads on 3 or 2.5 it lands on 1.5.
        float a = staff.YToLineRound(edge);
        bool onLine = MathF.Abs(a - MathF.Round(a)) < 1e-4f;
        float c = staff.LineToY(a + (onLine ? 1.5f : 1) * direction);
        bool outside = c < staff.Y || c > staff.Bottom;
        float y =
            onLine && outside && (a <= 1.25f || a >= staff.Lines - 0.25f) ? c + 0.5f * Sp * direction : c;
        // Staff positions grow upward and y downward: stacking outward steps y by −direction.
        float toward = -direction;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.MustBeOutside)
                y =
                    direction == 1
                        ? MathF.Min(y, staff.Y - 0.5f * Sp)
                        : MathF.Max(y, staff.Bottom + 0.5f * Sp);
            view.Position = new Vector2(view.Scale * MeasureView.ColumnContentOffset, y);
            float step = Sp;
            // Inside the staff marks step by one space and so stay between the lines; outside, the
            // step follows the heights of the two marks.
            if (i + 1 < views.Count && (y < staff.Y || y > staff.Bottom))
                step = view.TopHeight + views[i + 1].BottomHeight + 8;
            y += step * toward;
        }
    }

    void PositionArticulationsAhead(List<ArticulationView> views)
    {
        foreach (var view in views)
            view.Position = new Vector2(view.Scale * 92.5f, FirstNotehead.Staff.Y);
    }
}
