/*
 * Gives tablature notes their string and fret. GetGuitarStringFret runs while CreateNotehead
 * builds each head: it takes the written fingering plus transposition, or lets FixNegativeFrets
 * choose one from the pitch when none is written or the fret falls below zero. FixTab runs later,
 * with the chord complete, and spreads out heads that share a string. Heads without a playable
 * place are marked invalid during the first stage and hidden in the second.
 */
using Component_MusicXml;
using Tirelo.Engine.Diagnostics;

namespace Component_Notrel;

public sealed partial class NoteView
{
    /// <summary>
    /// StringIndex counts from 0 for string 1. Copies of this struct share the same Noteheads list,
    /// so heads added through the sorted copies in FixTab reach the same record.
    /// </summary>
    public readonly record struct FixTabHelper(List<NoteheadView> Noteheads, int StringIndex, int Tuning);

    /// The string and fret of a tablature note. Written frets move by the staff's chromatic
    /// transposition and the player's; octave changes of the staff and octave shifts move
    /// the sound, not the hand.
    public void GetGuitarStringFret(
        Note note,
        int transpose,
        int extraTranspose,
        StaffData staffData,
        out int guitarString,
        out int guitarFret,
        out bool invalidNote
    )
    {
        guitarString = 0;
        guitarFret = 0;
        invalidNote = false;
        if (note.Rest is not null || staffData.ClefSign != ClefSign.Tab)
            return;
        // Set before a fingering is found, so an unplayable note still counts as tablature;
        // CreateNotehead reads it right after this call.
        IsTab = true;
        int staffIndex = MeasureView.Staves.GetIndex(Part, NoteExtensions.StaffOrDefault(note));
        if (!NoteExtensions.GetGuitarStringFret(note, out guitarString, out guitarFret))
        {
            // A note the file gives a pitch but no string or fret is fingered from its pitch,
            // as a fret below a string is; without a string that reaches it, it is left out.
            FixNegativeFrets(
                note,
                MeasureView.GetTranspose(staffIndex),
                staffIndex,
                out guitarString,
                out guitarFret,
                out invalidNote
            );
            // For an X head, FixNegativeFrets passes on the written string unchecked, so a missing
            // one is caught here.
            invalidNote |= guitarString < 1;
            if (invalidNote)
                Log.Warning(
                    $"Tab note without string and fret in measure {MeasureView.Number + 1} left out: no string reaches it"
                );
            return;
        }
        guitarFret += extraTranspose;
        if (transpose != 0)
            guitarFret += transpose;
        // For example, a written fret 1 moved by -2 gives -1, which no string has, so the note is
        // fingered anew.
        if (guitarFret < 0)
        {
            FixNegativeFrets(
                note,
                MeasureView.GetTranspose(staffIndex),
                staffIndex,
                out guitarString,
                out guitarFret,
                out invalidNote
            );
        }
    }

    public void FixNegativeFrets(
        Note note,
        int extraTranspose,
        int staffIndex,
        out int guitarString,
        out int guitarFret,
        out bool invalidNote
    )
    {
        invalidNote = false;
        guitarString = 1;
        guitarFret = 0;
        var tunings = MeasureView.MeasureData.ScoreData.Tunings.GetTunings(staffIndex);
        if (tunings is null || tunings.Length == 0)
        {
            invalidNote = true;
            return;
        }
        // An X head keeps its written string and fret and is not worked out from a pitch.
        if (note.Notehead?.Value == NoteheadValue.X)
        {
            NoteExtensions.GetGuitarStringFret(note, out guitarString, out guitarFret);
            return;
        }
        if (note.Pitch is null)
        {
            invalidNote = true;
            return;
        }
        int n = PitchExtensions.ToNoteNumber(note.Pitch);
        int best = int.MaxValue;
        // Takes the string that gives the lowest fret of at least 0; there is no upper limit.
        // Tunings run from the highest string number down to string 1: for note 60 on strings 40,
        // 45, 50, 55, 59, 64 without transposition, the frets are 20, 15, 10, 5, 1 and -4, so fret
        // 1 at i = 4 wins, which is string 6 - 4 = 2.
        for (int i = 0; i < tunings.Length; i++)
        {
            int f = extraTranspose + n + ScoreView.Transpose - PitchExtensions.ToNoteNumber(tunings[i]);
            if (f >= 0 && f < best)
            {
                best = f;
                guitarFret = f;
                guitarString = tunings.Length - i;
            }
        }
        if (best == int.MaxValue)
        {
            invalidNote = true;
            guitarString = 1;
            guitarFret = 0;
        }
    }

    public void FixTab(List<NoteheadView> heads)
    {
        if (!IsTab)
            return;
        var tunings = MeasureView.MeasureData.ScoreData.Tunings.GetTunings(GlobalStaffIndex);
        if (tunings is null || tunings.Length == 0)
        {
            foreach (var n in heads)
                if (n.InvalidNote)
                    n.HideFret();
            return;
        }
        int count = tunings.Length;
        var records = new List<FixTabHelper>(count);
        // The tunings are read from the end, so that records[0] is string 1 and a head's string
        // less one is its index.
        for (int i = 0; i < count; i++)
            records.Add(new FixTabHelper([], i, PitchExtensions.ToNoteNumber(tunings[count - 1 - i])));
        foreach (var n in heads)
            if (!n.InvalidNote && n.GuitarString >= 1 && n.GuitarString <= count)
                records[n.GuitarString - 1].Noteheads.Add(n);
        // From the highest tuning down, so a head pushed off a string goes to a lower-tuned one,
        // where its fret grows and cannot turn negative.
        var ordered = records.OrderByDescending(r => r.Tuning).ToList();
        var moved = new List<NoteheadView>();
        for (int r = 0; r < ordered.Count; r++)
        {
            var record = ordered[r];
            record.Noteheads.Sort((a, b) => a.GuitarFret.CompareTo(b.GuitarFret));
            // The highest fret stays and the lower ones move on, gaining the tuning difference to
            // keep their pitch: with frets 0 and 3 on a string tuned to 64, the 0 becomes fret 5
            // on the string tuned to 59. The next round then settles any clash there. On the last
            // string the surplus heads are hidden.
            while (record.Noteheads.Count > 1)
            {
                var lowest = record.Noteheads[0];
                record.Noteheads.RemoveAt(0);
                if (r == ordered.Count - 1)
                {
                    lowest.HideFret();
                    continue;
                }
                var next = ordered[r + 1];
                lowest.GuitarFret += record.Tuning - next.Tuning;
                lowest.GuitarString = next.StringIndex + 1;
                next.Noteheads.Add(lowest);
                if (!moved.Contains(lowest))
                    moved.Add(lowest);
            }
        }
        // Redrawn after the loop, since a head can move over several strings before it settles.
        foreach (var n in moved)
        {
            n.CreateNumberText();
            n.UpdateGuitarString(count);
        }
        foreach (var n in heads)
            if (n.InvalidNote)
                n.HideFret();
    }
}
