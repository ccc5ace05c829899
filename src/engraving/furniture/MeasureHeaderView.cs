/*
 * Builds the notation at both edges of a measure: the full clef, key and time block that opens a
 * system, and the changes announced before the next measure. In both classes the Create methods
 * fill one group per kind, Keep measures it and drops it when it has no width, and the constructor
 * then shifts the remaining groups sideways. A null group means nothing to draw and takes no
 * space. Vertical places come from the staff data, so the spacing steps touch only X.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// The clefs, keys and time signature at the start of a system.
public sealed class MeasureHeaderView : VectorGroup
{
    public MeasureHeaderView(MeasureView measure, MusicFont musicFont, MeasureHeaderData headerData)
    {
        float s = musicFont.SpaceHeight;
        var clefs = CreateClefs(measure, musicFont);
        var keys = CreateKeySignatures(measure, musicFont);
        var times = CreateTimeSignatures(measure, musicFont, headerData.Times);
        if (clefs is not null)
        {
            // Keep has already measured the groups, so Size.X is the clef width. With clefs 50
            // wide and a space of 20, keys and times both move to 70; keys 30 wide then send the
            // times on to 70 + 30 + 25 = 125.
            float shift = clefs.Size.X + s;
            if (keys is not null)
                keys.Position.X += shift;
            if (times is not null)
                times.Position.X += shift;
        }
        if (keys is not null && times is not null)
            times.Position.X += keys.Size.X + 1.25f * s;
        SizeToFit();
        AlignLeft();
    }

    VectorGroup? Keep(VectorGroup group)
    {
        // Size.X is only current after SizeToFit. A group without width stays out of Items, and
        // the null result makes the constructor skip its gap as well.
        group.SizeToFit();
        if (Approx.Equal(group.Size.X, 0))
            return null;
        group.AlignLeft();
        Items.Add(group);
        return group;
    }

    public VectorGroup? CreateClefs(MeasureView measure, MusicFont musicFont)
    {
        var group = new VectorGroup();
        var staves = measure.Staves;
        for (int i = 0; i < staves.Count; i++)
        {
            var staff = staves[i];
            var clef = measure.GetClef(staff.Part, staff.LocalIndex, 0);
            // A tab staff shows the tab clef whatever other clef the file writes for it.
            if (staff.ClefSign == ClefSign.Tab)
                clef = new Clef(ClefSign.Tab, null, null);
            var view = new ClefView(
                musicFont,
                clef.Sign,
                staff.Lines,
                clef.ClefOctaveChange ?? 0,
                small: false
            );
            view.UpdatePosition(clef.Sign, staff, ClefExtensions.LineOrDefault(clef));
            group.Items.Add(view);
        }
        return Keep(group);
    }

    public VectorGroup? CreateKeySignatures(MeasureView measure, MusicFont musicFont)
    {
        var group = new VectorGroup();
        var staves = measure.Staves;
        for (int i = 0; i < staves.Count; i++)
        {
            var staff = staves[i];
            var clef = measure.GetClef(staff.Part, staff.LocalIndex, 0);
            int? previous = measure.PrevMeasureView?.GetFifths(i);
            var view = new KeySignatureView(
                musicFont,
                measure.GetFifths(i),
                clef,
                previous,
                measure.ScoreView.Transpose
            );
            view.Position.Y = staff.Y;
            group.Items.Add(view);
        }
        return Keep(group);
    }

    public VectorGroup? CreateTimeSignatures(
        MeasureView measure,
        MusicFont musicFont,
        List<(int part, Time time)>? times
    )
    {
        // Only the first entry counts: its time is drawn on every staff, whichever part it belongs
        // to, and a senza misura there suppresses the signature on all of them.
        if (times is not { Count: > 0 } || times[0].time.SenzaMisura is not null)
            return null;
        var time = times[0].time;
        var group = new VectorGroup();
        foreach (var staff in EnumerateStaves(measure.Staves))
        {
            var view = new TimeSignatureView(musicFont, time.Beats, time.BeatType, time.Symbol)
            {
                Position = new Vector2(0, staff.Middle),
            };
            group.Items.Add(view);
        }
        return Keep(group);
    }

    internal static IEnumerable<StaffData> EnumerateStaves(PartsData staves)
    {
        for (int i = 0; i < staves.Count; i++)
            yield return staves[i];
    }
}

/// Clef, key and time changes shown at the end of the measure before them.
public sealed class MeasureFooterView : VectorGroup
{
    /// <summary>
    /// Distance from the right edge of the finished block back to the barline. It is the full width
    /// without clefs, less when clefs stand before the barline, and 0 when nothing changes.
    /// </summary>
    public float BarlineOffset;
    /// <summary>
    /// Keys and times but not clefs, so MoveRights leaves the clefs where they are.
    /// </summary>
    readonly List<VectorItem> rights = [];

    public MeasureFooterView(MeasureView measure, MusicFont musicFont, MeasureHeaderData nextHeaderData)
    {
        float s = musicFont.SpaceHeight;
        var clefs = CreateClefs(measure, musicFont, nextHeaderData.Clefs);
        var keys = CreateKeySignatures(measure, musicFont, nextHeaderData.Keys);
        var times = CreateTimeSignatures(measure, musicFont, nextHeaderData.Times);
        var groups = new List<VectorGroup>();
        if (clefs is not null)
            groups.Add(clefs);
        if (keys is not null)
            groups.Add(keys);
        if (times is not null)
            groups.Add(times);
        if (groups.Count == 0)
            return;
        // The order matters: stacking and padding set the places, SizeToFit measures them, and
        // only then may ApplyMargin widen Size.X, because a later SizeToFit would measure the
        // width anew without the margins.
        StackHorizontal(groups);
        ApplyPadding(groups, 1.1f * s);
        SizeToFit();
        AlignLeft();
        ApplyMargin(this, groups, clefs is not null ? 20 : 40, 20);
        BarlineOffset = Size.X;
        // With clefs 30 wide, keys 40 wide and s = 20, the keys start at 30 + 22 = 52 and the
        // content is 92 wide. The margins move the clefs to 20 and the keys to 72, and widen the
        // block to 132. The clefs then return to 0 and BarlineOffset becomes 132 - 50 = 82.
        if (clefs is not null)
        {
            clefs.Position.X -= 20;
            BarlineOffset -= clefs.Size.X + 20;
        }
    }

    VectorGroup? Keep(VectorGroup group, bool right)
    {
        group.SizeToFit();
        if (Approx.Equal(group.Size.X, 0))
            return null;
        group.AlignLeft();
        Items.Add(group);
        if (right)
            rights.Add(group);
        return group;
    }

    public VectorGroup? CreateClefs(
        MeasureView measure,
        MusicFont musicFont,
        List<(int part, Clef clef)>? clefs
    )
    {
        if (clefs is not { Count: > 0 } || measure.MeasureData.NextMeasureData is null)
            return null;
        var group = new VectorGroup();
        foreach (var (part, clef) in clefs)
        {
            int line = ClefExtensions.LineOrDefault(clef);
            // Clef numbers count from 1 within a part, and a missing one means the first staff;
            // staff indexes count from 0.
            int staff = (clef.Number ?? 1) - 1;
            // int.MaxValue asks for the clef at the end of this measure, so a change in
            // mid-measure is taken into account and a merely restated clef is not drawn.
            var before = measure.GetClef(part, staff, int.MaxValue);
            if (before.Sign == clef.Sign && ClefExtensions.LineOrDefault(before) == line)
                continue;
            var staffData = measure.Staves.GetStaff(part, staff);
            if (staffData.ClefSign == ClefSign.Tab)
                continue;
            var view = new ClefView(
                musicFont,
                clef.Sign,
                staffData.Lines,
                clef.ClefOctaveChange ?? 0,
                small: true
            );
            view.UpdatePosition(clef.Sign, staffData, line);
            group.Items.Add(view);
        }
        return Keep(group, false);
    }

    public VectorGroup? CreateKeySignatures(
        MeasureView measure,
        MusicFont musicFont,
        List<(int part, Key key)>? keys
    )
    {
        // The list only tells that some key is written. The loop reads the new fifths and clef of
        // each staff from the next measure and passes this measure's fifths as the previous key.
        if (keys is not { Count: > 0 } || measure.MeasureData.NextMeasureData is not { } next)
            return null;
        var data = next.ScoreData;
        var group = new VectorGroup();
        for (int i = 0; i < measure.Staves.Count; i++)
        {
            var staff = measure.Staves[i];
            var clef = data.Clefs.Get(next.Index, i, 0) ?? ClefsData.DefaultClef;
            var view = new KeySignatureView(
                musicFont,
                data.Keys.Get(next.Index, i),
                clef,
                measure.GetFifths(i),
                measure.ScoreView.Transpose
            );
            view.Position.Y = staff.Y;
            group.Items.Add(view);
        }
        return Keep(group, true);
    }

    public VectorGroup? CreateTimeSignatures(
        MeasureView measure,
        MusicFont musicFont,
        List<(int part, Time time)>? times
    )
    {
        if (
            times is not { Count: > 0 }
            || times[0].time.SenzaMisura is not null
            || measure.MeasureData.NextMeasureData is null
        )
            return null;
        var time = times[0].time;
        var group = new VectorGroup();
        foreach (var staff in MeasureHeaderView.EnumerateStaves(measure.Staves))
            group.Items.Add(
                new TimeSignatureView(musicFont, time.Beats, time.BeatType, time.Symbol)
                {
                    Position = new Vector2(0, staff.Middle),
                }
            );
        return Keep(group, true);
    }

    /// <summary>
    /// Moves each group by the widths of all groups before it: widths 30, 40 and 25 give shifts of
    /// 0, 30 and 70. The shifts are added to X, so the groups must start out at the same place.
    /// </summary>
    public static void StackHorizontal(List<VectorGroup> groups)
    {
        for (int i = 0; i < groups.Count - 1; i++)
        for (int j = i + 1; j < groups.Count; j++)
            groups[j].Position.X += groups[i].Size.X;
    }

    public static void ApplyPadding(List<VectorGroup> groups, float value)
    {
        // Earlier gaps push later groups too, hence the factor i: the third group moves by two
        // gaps.
        for (int i = 1; i < groups.Count; i++)
            groups[i].Position.X += i * value;
    }

    public static void ApplyMargin(VectorGroup parent, List<VectorGroup> groups, float left, float right)
    {
        foreach (var group in groups)
            group.Position.X += left;
        parent.Size.X += left + right;
    }

    public void MoveRights(float value)
    {
        foreach (var item in rights)
            item.Position.X += value;
    }
}
