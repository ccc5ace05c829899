/*
 * Pairs the tied marks of noteheads into ties and draws each as a shallow arc. AddIfNeeded passes
 * the marks to Add, which keeps running ties in registry under a key made of staff, pitch and
 * number; Stop moves a finished tie to ties, which Render draws through
 * SlursRenderer.CreateSlurView. All noteheads must be added before Render, and Clear empties both
 * collections for the next round.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// Ties between equal pitches, across measures and systems.
public sealed class TiesRenderer
{
    // A tied-to note keeps this much room after the previous column for its tie.
    const float TieStopPadding = 48;

    // Where a tie between single notes starts and ends, from the notehead origins.
    const float SingleStartX = 26.5f;
    const float SingleEndX = 10.5f;

    public sealed class Tie
    {
        /// <summary>
        /// Only the first and last heads shape the arc; heads added by a continue mark lie between
        /// them.
        /// </summary>
        public List<NoteheadView> Notes = [];
        public OverUnder? Orientation;
    }

    readonly Dictionary<string, Tie> registry = [];
    readonly List<Tie> ties = [];

    public void AddIfNeeded(NoteheadView notehead)
    {
        foreach (var notations in notehead.Note.Notations)
        foreach (var value in notations.Values)
            if (value is Tied tied)
                Add(
                    CalculateKey(notehead.StaffIndex, notehead.Note, tied),
                    notehead,
                    tied.Type,
                    tied.Orientation
                );
    }

    /// <summary>
    /// The pitch is part of the key, so the heads of a chord each keep a tie of their own even when
    /// their marks share a number.
    /// </summary>
    public static string CalculateKey(int staffIndex, Note note, Tied tied)
    {
        var c = CultureInfo.InvariantCulture;
        // A missing number counts as 0, so an unnumbered start meets an unnumbered stop but not
        // one numbered 1.
        int number = tied.Number ?? 0;
        if (note.Pitch is { } p)
            return string.Join(
                "_",
                staffIndex.ToString(c),
                p.Step.ToString(),
                p.Octave.ToString(c),
                p.Alter.ToString(c),
                number.ToString(c)
            );
        if (note.Unpitched is { } u)
            return string.Join(
                "_",
                staffIndex.ToString(c),
                u.DisplayStep?.ToString() ?? "",
                u.DisplayOctave?.ToString(c) ?? "",
                number.ToString(c)
            );
        // Without a pitch of either kind, only staff and number tell ties apart.
        return staffIndex.ToString(c) + "_" + number.ToString(c);
    }

    public void Add(string key, NoteheadView notehead, TiedType type, OverUnder? orientation)
    {
        switch (type)
        {
            case TiedType.Start:
                // A note that ends one tie and starts the next stops the earlier one first,
                // whatever order the file gives them in.
                if (
                    registry.TryGetValue(key, out var running)
                    && running.Notes[^1].NoteView != notehead.NoteView
                    && HasStop(notehead, key)
                )
                {
                    // Stop frees the key, and the line after this block fills it again with the
                    // tie that starts here.
                    Stop(key, running, notehead);
                }
                registry[key] = new Tie { Notes = [notehead], Orientation = orientation };
                break;
            case TiedType.Continue:
                if (registry.TryGetValue(key, out var open))
                    open.Notes.Add(notehead);
                break;
            case TiedType.Stop:
                // If this head's start mark was handled before its stop, the key already holds the
                // new tie, whose first head is this one. The test leaves that tie open instead of
                // closing it on itself.
                if (registry.TryGetValue(key, out var tie) && tie.Notes[0] != notehead)
                    Stop(key, tie, notehead);
                break;
        }
    }

    /// <summary>
    /// Compares the whole key, so a stop mark with another number does not count.
    /// </summary>
    static bool HasStop(NoteheadView notehead, string key)
    {
        foreach (var notations in notehead.Note.Notations)
        foreach (var value in notations.Values)
            if (
                value is Tied { Type: TiedType.Stop } tied
                && CalculateKey(notehead.StaffIndex, notehead.Note, tied) == key
            )
                return true;
        return false;
    }

    void Stop(string key, Tie tie, NoteheadView notehead)
    {
        tie.Notes.Add(notehead);
        ties.Add(tie);
        registry.Remove(key);
        notehead.NoteView.MinPadding = TieStopPadding;
    }

    public void Clear()
    {
        registry.Clear();
        ties.Clear();
    }

    public void Render(MusicFont font)
    {
        float space = font.SpaceHeight;
        foreach (var tie in ties)
        {
            var first = tie.Notes[0];
            var last = tie.Notes[^1];
            var firstNote = first.NoteView;
            var lastNote = last.NoteView;
            // A tie is left out only when both its notes are hidden; one visible end is enough to
            // draw it.
            if (!firstNote.IsVisible && !lastNote.IsVisible)
                continue;
            // Adds up the head within its note, the note within its column and the column's own
            // offset, which gives a point in the measure's coordinates.
            var start = first.Position + firstNote.Position + firstNote.Column.Position;
            var end = last.Position + lastNote.Position + lastNote.Column.Position;
            // 1 bulges down and −1 up, the opposite of the sign used for slurs in Render there.
            // Unplaced, the first note alone decides: Direction 1 puts the tie below.
            int direction = tie.Orientation switch
            {
                OverUnder.Over => -1,
                OverUnder.Under => 1,
                _ => firstNote.Direction == 1 ? 1 : -1,
            };
            bool single = firstNote.Noteheads.Count <= 1 && lastNote.Noteheads.Count < 2;
            // Whether the tie's side is clear of stems. Below, a downward stem on the last note
            // would stand in the way of the end; above, an upward stem on the first note would
            // block the start. A missing stem compares as unequal and so counts as clear.
            bool free = direction == 1 ? lastNote.Stem?.Direction != -1 : firstNote.Stem?.Direction != 1;
            if (single && free)
            {
                start.X += SingleStartX;
                end.X += SingleEndX;
                // Moves the ends past the edge of the head: with a space of 20 and a head 20 high,
                // 3 + 10 = 13 units up or down.
                start.Y += (0.15f * space + first.Size.Y / 2) * direction;
                end.Y += (0.15f * space + last.Size.Y / 2) * direction;
            }
            else
            {
                // For chords and blocked sides the tie runs between the notes, from 6 units after
                // one to 6 before the other. X is set anew from the note's edges, while Y stays
                // close to the tied head so that the ties of a chord remain apart.
                start.X = firstNote.Column.Position.X + firstNote.Right + 6;
                end.X = lastNote.Column.Position.X + lastNote.Left - 6;
                start.Y += 0.25f * space * direction;
                end.Y += 0.25f * space * direction;
            }
            float thickness = space * font.EngravingDefaults.SlurMidpointThickness;
            MeasureView.RenderMultiMeasureSpan(
                firstNote.MeasureView,
                start,
                lastNote.MeasureView,
                end,
                -2 * space,
                -0.5f * space,
                (measure, a, b, _, _) =>
                {
                    // One space of height, against 2.5 for slurs, keeps ties flat, and no points
                    // are given because a tie bends around nothing.
                    var curve = SlursRenderer.CreateSlurView(
                        a.X,
                        a.Y,
                        b.X,
                        b.Y,
                        direction,
                        space,
                        thickness,
                        null
                    );
                    if (curve is null)
                        return;
                    curve.Sprite = font.AntiAliasLineSprite;
                    measure.VectorCanvas.Add(curve);
                }
            );
        }
    }
}
