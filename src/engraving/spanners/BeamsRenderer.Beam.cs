using System.Numerics;
using Component_Vector;

namespace Component_Notrel;

public sealed partial class BeamsRenderer
{
    /// A short beam of one note, pointing forward (1) or back (−1) from its stem.
    public sealed class Hook
    {
        public int Forward;
        public NoteView Note = null!;
        public int Number;
    }

    /// One beam level of a group; a primary group owns its secondary beams and hooks.
    public sealed class Beam
    {
        public enum Direction
        {
            Horizontal = 0,
            Rising = 1,
            Falling = 2,
        }

        const float QuarterSpace = 0.25f;

        public List<NoteView> Notes = [];
        public float DistanceBetweenBeams = 0.75f;
        int maxNumber;
        public int Number;
        public bool Tremolo;
        public float Untwist;
        readonly List<Beam> children = [];
        readonly List<Hook> hooks = [];
        NoteView firstNote = null!,
            lastNote = null!;
        StemView firstStem = null!,
            lastStem = null!;
        int notesCount;

        public IReadOnlyList<Beam> Children => children;
        public IReadOnlyList<Hook> Hooks => hooks;
        public int MaxNumber => maxNumber;

        public void ChildrenAdd(Beam child)
        {
            children.Add(child);
            maxNumber = Math.Max(maxNumber, child.Number - 1);
        }

        public void HooksAdd(Hook hook)
        {
            hooks.Add(hook);
            maxNumber = Math.Max(maxNumber, hook.Number - 1);
        }

        public void RefreshBounds()
        {
            foreach (var note in Notes)
                note.SizeToFit();
        }

        public void Adjust(MusicFont font)
        {
            notesCount = Notes.Count;
            if (notesCount < 2)
                return;
            CreateMissingFakeStems(Notes);
            firstNote = Notes[0];
            lastNote = Notes[^1];
            firstStem = firstNote.Stem!;
            lastStem = lastNote.Stem!;
            if (IsMixedDirection())
            {
                AdjustMixedDirection(font);
                return;
            }
            var slope = CalculateSlopeDirection(out var peak);
            var shortest = CalculateShortestSide();
            if (slope != Direction.Horizontal)
            {
                AttachSidesToLines(firstNote);
                AttachSidesToLines(lastNote);
                ApplySlopeToSides(font, CalculateSlopeAmount(), shortest, slope, maxNumber + 1);
            }
            else
            {
                if (peak is not null)
                {
                    firstStem.EndY = peak.Stem!.EndY;
                    lastStem.EndY = peak.Stem!.EndY;
                }
                else if (shortest == lastNote)
                    firstStem.EndY = lastStem.EndY;
                else
                    lastStem.EndY = firstStem.EndY;
                AttachSidesToLines(firstNote);
                AttachSidesToLines(lastNote);
            }
            InterpolateMiddleNotes();
        }

        public bool IsMixedDirection() => Notes.Exists(n => n.Direction != firstNote.Direction);

        public bool IsMixedStaff() => Notes.Exists(n => n.GlobalStaffIndex != firstNote.GlobalStaffIndex);

        static float AnchorY(NoteView note) => note.Stem!.AnchorNoteY + note.GlobalPosition.Y;

        public NoteView? IsConcave()
        {
            if (notesCount < 3)
                return null;
            bool up = firstStem.Direction == 1;
            float current = up
                ? MathF.Min(AnchorY(firstNote), AnchorY(lastNote))
                : MathF.Max(AnchorY(firstNote), AnchorY(lastNote));
            NoteView? peak = null;
            for (int i = 1; i < notesCount - 1; i++)
            {
                float y = AnchorY(Notes[i]);
                if (up ? y <= current + 0.025f : y >= current - 0.025f)
                {
                    peak = Notes[i];
                    current = y;
                }
            }
            return peak;
        }

        public Direction CalculateSlopeDirection(out NoteView? peak)
        {
            peak = IsConcave();
            if (peak is not null || Notes.Exists(n => n.IsUnpitched))
                return Direction.Horizontal;
            float a = AnchorY(firstNote),
                b = AnchorY(lastNote);
            return a > b ? Direction.Rising
                : a < b ? Direction.Falling
                : Direction.Horizontal;
        }

        public NoteView CalculateShortestSide()
        {
            float a = AnchorY(firstNote),
                b = AnchorY(lastNote);
            if (firstStem.Direction == 1)
                return a < b ? firstNote : lastNote;
            return a > b ? firstNote : lastNote;
        }

        public void AttachSidesToLines(NoteView note)
        {
            if (note.IsGrace || note.IsCue || note.Stem is null)
                return;
            var staff = note.Staff;
            float a = staff.YToLine(note.Stem.EndY);
            bool whole = MathF.Abs(a - MathF.Round(a)) < 1e-3f;
            if (whole)
                a = MathF.Round(a);
            int d = note.Stem.Direction;
            float away = d == 1 ? MathF.Ceiling(a) : MathF.Floor(a);
            int levels = maxNumber + 1;
            float c = levels switch
            {
                1 or 2 => whole ? a : a - 0.25f * d,
                3 => whole ? a : away,
                4 => whole ? a + d : away,
                5 => whole ? a + 0.5f * d : away + 0.5f * d,
                6 => whole ? a + 1.25f * d : away + 0.25f * d,
                7 => whole ? a + d : away + d,
                8 => whole ? a + 1.75f * d : away + 0.75f * d,
                _ => whole ? a + d : away + d,
            };
            if (levels == 4)
            {
                DistanceBetweenBeams = 0.8333333f;
                foreach (var child in children)
                    child.DistanceBetweenBeams = 0.8333333f;
            }
            if (!Approx.Equal(c, a))
                note.Stem.EndY = staff.LineToY(c);
        }

        public float CalculateSlopeAmount()
        {
            float d = MathF.Abs(X(lastNote) - X(firstNote));
            float w = firstNote.NoteheadWidth;
            return notesCount switch
            {
                2 => d < 2.5f * w ? QuarterSpace : 0.5f,
                3 or 4 => 0.5f,
                _ => d < 3 * w ? 0.5f
                : d > 10 * w ? 1.0f
                : 0.5f,
            };
        }

        public void ApplySlopeToSides(
            MusicFont font,
            float slope,
            NoteView shortestSide,
            Direction direction,
            int levels
        )
        {
            if (notesCount < 2)
                return;
            float space = font.SpaceHeight;
            bool grace = firstNote.IsGrace || firstNote.IsCue;
            if (levels >= 3 && !grace)
                slope = 1.0f;
            var r = shortestSide == lastNote ? lastStem : firstStem;
            var o = r == lastStem ? firstStem : lastStem;
            float s1 = r == lastStem ? 1 : -1;
            float s2 = direction == Direction.Rising ? 1 : -1;
            float q = QuarterSpace * space;
            var staff = (r == lastStem ? lastNote : firstNote).Staff;
            bool rWhole()
            {
                float p = staff.YToLine(r.EndY);
                return MathF.Abs(p - MathF.Round(p)) < 1e-3f;
            }
            if (grace || (slope != QuarterSpace && slope != 0.5f))
            {
                o.EndY = r.EndY + s1 * s2 * slope * space;
                return;
            }
            if (slope == QuarterSpace)
            {
                if (rWhole())
                {
                    o.EndY = r.EndY;
                    r.EndY -= s1 * s2 * q;
                }
                else
                {
                    if (levels == 1)
                        r.EndY -= s1 * s2 * q;
                    o.EndY = r.EndY + s1 * s2 * q;
                }
                return;
            }
            if (!rWhole())
                r.EndY -= s1 * s2 * (levels == 1 ? q : 3 * q);
            o.EndY = r.EndY + s1 * s2 * 0.5f * space;
            if (levels == 2)
                o.EndY += s1 * s2 * q;
        }

        /// A note's x in the first note's measure, the one the beam is drawn in.
        float X(NoteView note) => At(firstNote, note).X;

        /// Where a note stands seen from the measure of <paramref name="origin"/>: a group that
        /// crosses a bar line reaches into the measures after it.
        public static Vector2 At(NoteView origin, NoteView note) =>
            note.GlobalPosition + new Vector2(origin.MeasureView.DistanceTo(note.MeasureView), 0);

        public void InterpolateMiddleNotes()
        {
            if (notesCount < 3)
                return;
            float x0 = X(firstNote),
                x1 = X(lastNote);
            float y0 = firstStem.EndY + firstNote.GlobalPosition.Y,
                y1 = lastStem.EndY + lastNote.GlobalPosition.Y;
            for (int i = 1; i < notesCount - 1; i++)
            {
                var note = Notes[i];
                float t = Approx.Equal(x0, x1) ? 0 : Math.Clamp((X(note) - x0) / (x1 - x0), 0, 1);
                note.Stem!.EndY = y0 + (y1 - y0) * t - note.GlobalPosition.Y;
            }
        }

        public static float CalculateAverageAnchorNoteY(List<NoteView> notes)
        {
            if (notes.Count == 0)
                return 0;
            float sum = 0;
            foreach (var n in notes)
                sum += n.Stem!.AnchorNoteY;
            return sum / notes.Count;
        }

        public void AdjustMixedDirection(MusicFont font)
        {
            float space = font.SpaceHeight;
            float b;
            if (IsMixedStaff())
            {
                var other = Notes.Find(n => n.GlobalStaffIndex != firstNote.GlobalStaffIndex)!;
                b = (firstNote.Staff.Middle + other.Staff.Middle) / 2;
            }
            else
            {
                float yd = CalculateAverageAnchorNoteY(Notes.FindAll(n => n.Direction == -1));
                float yu = CalculateAverageAnchorNoteY(Notes.FindAll(n => n.Direction == 1));
                var staff = firstNote.Staff;
                float g = MathF.Round(staff.YToLine((yd + yu) / 2), MidpointRounding.ToEven);
                b = staff.LineToY(maxNumber == 1 ? g + 0.375f : g);
            }
            Untwist = 0.5f * space * (maxNumber + 1) + space * (DistanceBetweenBeams - 0.5f) * maxNumber;
            foreach (var child in children)
                child.Untwist = Untwist;
            foreach (var note in Notes)
                note.Stem!.EndY = b - 0.5f * Untwist * note.Direction;
        }
    }
}
