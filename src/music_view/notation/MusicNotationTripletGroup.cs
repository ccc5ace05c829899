/*
 * Collects runs of triplet chords within one measure into groups and decides how each is marked.
 * CreateTripletGroups cuts the runs by summed duration, then Initialize settles a tied first chord
 * and the stem side. Beam links and durations must be set beforehand, as the grouping and
 * IsBracketed read them.
 */
namespace Component_MusicView.Notation;

/// Consecutive triplet chords that fill whole eighth notes; the score draws a 3 (and a bracket) over them.
public sealed class MusicNotationTripletGroup
{
    public int StemDirection = 1;
    readonly List<MusicNotationChord> chords = [];

    public List<MusicNotationChord> Chords => chords;
    public MusicNotationChord? FirstChord => chords.Count > 0 ? chords[0] : null;
    public MusicNotationChord? LastChord => chords.Count > 0 ? chords[^1] : null;

    /// A fully beamed triplet shows only its number.
    public bool IsBracketed
    {
        get
        {
            foreach (var c in chords)
                if ((c.BeamNext is null && c.BeamPrevious is null) || c.Duration.IsRest)
                    return true;
            return false;
        }
    }

    public static List<MusicNotationTripletGroup> CreateTripletGroups(List<MusicNotationChord> measureChords)
    {
        var result = new List<MusicNotationTripletGroup>();
        MusicNotationTripletGroup? open = null;
        float sum = 0;
        foreach (var chord in measureChords)
        {
            // A straight chord breaks the run, and a group still open then, or at the measure's
            // end, is not returned.
            if (!chord.IsTriplet)
            {
                open = null;
                sum = 0;
                continue;
            }
            open ??= new MusicNotationTripletGroup();
            open.chords.Add(chord);
            sum += chord.Duration.FullDuration;
            // Three chords of 1/3 beat close at the third, where 2 * 1 is whole; 2/3 and 1/3 close
            // at the second. A lone chord stays open whatever its length.
            if (open.chords.Count > 1 && MusicNotationHelper.IsWhole(2 * sum))
            {
                result.Add(open);
                open = null;
                sum = 0;
            }
        }
        return result;
    }

    public void Initialize()
    {
        StemDirection = 1;
        if (chords.Count == 0)
            return;
        var first = chords[0];
        // Done before the count below, which skips rests.
        if (first.TiePrevious is not null)
            first.TurnRest();
        int up = 0,
            down = 0;
        foreach (var c in chords)
        {
            if (c.Duration.IsRest)
                continue;
            if (c.StemDirection == -1)
                down++;
            else
                up++;
        }
        // Equal counts, or rests alone, give 1.
        StemDirection = down > up ? -1 : 1;
    }
}
