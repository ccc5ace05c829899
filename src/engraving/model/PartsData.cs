using Component_MusicXml;
using Tirelo.Engine.Diagnostics;

namespace Component_Notrel;

/// The staff table: every staff of every selected part, part by part, with the part groups
/// that braces and brackets join.
public sealed class PartsData
{
    // Staff and line counts come from the file; past these they are not music.
    public const int MaxStavesPerPart = 16;
    public const int MaxStaffLines = 12;

    // Staves are at least 7 unscaled spaces apart.
    const float StaffGapSpaces = 7;

    public sealed class Group
    {
        public int Count;
        public string? Id;
        public int Offset;
    }

    public sealed class BraceGroup
    {
        public int Count;
        public int Offset;
        public GroupSymbol? Type;
    }

    readonly List<BraceGroup> braceGroups = [];
    readonly List<Group> parts = [];
    readonly List<StaffData> staves = [];

    public IReadOnlyList<BraceGroup> BraceGroups => braceGroups;
    public IReadOnlyList<Group> Groups => parts;
    public int Count => staves.Count;

    public StaffData this[int index] => staves[index];

    /// The global index of a staff of a part; a staff number outside the part stays in it.
    public int GetIndex(int part, int staff)
    {
        var group = parts[part];
        return group.Offset + Math.Clamp(staff, 0, Math.Max(0, group.Count - 1));
    }

    public StaffData GetStaff(int part, int staff) => staves[GetIndex(part, staff)];

    public void Initialize(MeasureData measure, ScoreHeaderData scoreHeaderData)
    {
        foreach (var m in measure.MeasureParts)
        {
            int count = GetStaffAndLineCount(m, out int[] lines);
            var signs = GetClefSign(m, count);
            var partStaves = new List<StaffData>(count);
            for (int s = 0; s < count; s++)
                partStaves.Add(new StaffData { Lines = lines[s], ClefSign = signs[s] });
            Add(partStaves, m.PartId);
        }
        CreateBraceGroups(scoreHeaderData);
        MarkStavesThatHaveBrackets();
    }

    public void Add(List<StaffData> partStaves, string? id)
    {
        var group = new Group
        {
            Offset = staves.Count,
            Count = partStaves.Count,
            Id = id,
        };
        for (int i = 0; i < partStaves.Count; i++)
        {
            partStaves[i].Part = parts.Count;
            partStaves[i].LocalIndex = i;
        }
        parts.Add(group);
        staves.AddRange(partStaves);
    }

    /// The number of staves of a part and each staff's line count; a staff-details entry
    /// with a number applies to that staff alone, one without to all.
    public static int GetStaffAndLineCount(Measure m, out int[] lines)
    {
        int count = 1;
        foreach (var element in m.Elements)
            if (element is Attributes { Staves: int s })
                // A part with no staves would leave its notes nowhere to stand: it keeps one.
                count = Math.Clamp(s, 1, MaxStavesPerPart);
        lines = new int[Math.Max(count, 0)];
        Array.Fill(lines, 5);
        foreach (var element in m.Elements)
        {
            if (element is not Attributes attributes)
                continue;
            foreach (var details in attributes.StaffDetails)
            {
                if (details.StaffLines is not int l)
                    continue;
                l = Math.Clamp(l, 1, MaxStaffLines);
                if (details.Number is int n)
                {
                    if (n >= 1 && n <= lines.Length)
                        lines[n - 1] = l;
                }
                else
                    Array.Fill(lines, l);
            }
        }
        return count;
    }

    /// Each staff's clef sign, the last one of the first measure; a clef without a number
    /// is the first staff's.
    public static ClefSign[] GetClefSign(Measure m, int count)
    {
        var signs = new ClefSign[Math.Max(count, 0)];
        Array.Fill(signs, ClefSign.G);
        foreach (var element in m.Elements)
        {
            if (element is not Attributes attributes)
                continue;
            foreach (var clef in attributes.Clefs)
            {
                int staff = (clef.Number ?? 1) - 1;
                if (staff >= 0 && staff < signs.Length)
                    signs[staff] = clef.Sign;
            }
        }
        return signs;
    }

    public void CreateBraceGroups(ScoreHeaderData scoreHeaderData)
    {
        int offset = 0;
        foreach (var entry in scoreHeaderData.PartGroups)
        {
            int span = 0;
            foreach (var scorePart in entry.Parts)
                span += parts.Find(g => g.Id == scorePart.Id)?.Count ?? 0;
            if (entry.Group is not null && span >= 2)
                braceGroups.Add(
                    new BraceGroup
                    {
                        Count = span,
                        Offset = offset,
                        Type = entry.Group.GroupSymbol,
                    }
                );
            offset += span;
        }
    }

    public void MarkStavesThatHaveBrackets()
    {
        foreach (var group in braceGroups)
        {
            if (group.Type?.Value != GroupSymbolValue.Bracket)
                continue;
            for (int i = group.Offset; i < group.Offset + group.Count; i++)
            {
                if (i < 0 || i >= staves.Count)
                {
                    Log.Warning("Problem with brace group indices");
                    break;
                }
                staves[i].IsBracketed = true;
            }
        }
    }

    /// Stacks the staves; <paramref name="gapSpaces"/> gives, per staff, the room in unscaled
    /// spaces that what hangs below it and stands above the next one needs.
    public void CalculateVerticalLayout(float spaceHeight, IReadOnlyList<float>? gapSpaces = null)
    {
        float y = 0;
        for (int i = 0; i < staves.Count; i++)
        {
            var staff = staves[i];
            float multiplier = staff.ClefSign switch
            {
                ClefSign.Percussion when staff.Lines is 2 or 3 => 2,
                ClefSign.Tab => 1.5f,
                _ => 1,
            };
            staff.SpaceHeight = multiplier * spaceHeight;
            staff.Y = y;
            staff.Multiplier = multiplier;
            float gap = gapSpaces is not null && i < gapSpaces.Count ? gapSpaces[i] : 0;
            y += MathF.Max(StaffGapSpaces, gap) * spaceHeight + staff.Height;
        }
    }
}

/// One staff: its lines, clef sign and place on the page.
public sealed class StaffData
{
    public ClefSign ClefSign;
    public bool IsBracketed;
    public int Lines = 5;
    public int LocalIndex;
    public float Multiplier = 1;
    public int Part;
    public float SpaceHeight;
    public float Y;

    public float Top => Y;
    public float Height => SpaceHeight * (Lines - 1);
    public float Bottom => Y + Height;
    public float Middle => (Top + Bottom) / 2;

    public float LineToY(float line) => Y + SpaceHeight * (Lines - line);

    public float YToLine(float y) => SpaceHeight == 0 ? Lines : Lines - (y - Y) / SpaceHeight;

    public float YToLineRound(float y) => MathF.Truncate(2 * YToLine(y)) / 2;
}
