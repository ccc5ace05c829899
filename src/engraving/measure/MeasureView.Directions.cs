using Component_MusicXml;

namespace Component_Notrel;

public sealed partial class MeasureView
{
    // A rehearsal mark without a height stands this many tenths above the staff.
    const float RehearsalDefaultY = 15;

    // Each further words text of one direction stands this many tenths lower.
    const float WordsLineStep = 12;

    /// Registers a direction with its renderer; true when the walk is done with the element.
    public bool CreateDirectionIfNeeded(MeasureElementData element)
    {
        if (element.Object is not Direction direction)
            return false;
        if (direction.DirectionTypes.Length == 0)
            return true;
        // The offset moves the direction in time from where it is written: some writers put
        // every direction after its note and take it back by a negative offset.
        if (direction.Offset is float offset && float.IsFinite(offset) && offset != 0)
        {
            int tick = element.Tick + (int)MathF.Round(offset * element.Scale);
            element = element with { Tick = Math.Clamp(tick, 0, (int)MeasureData.HighestTick) };
        }
        int staff = Staves.GetIndex(element.Part, (direction.Staff ?? 1) - 1);
        // The viewer reads the first metronome mark for beat and tempo, wherever it stands in
        // its direction (words often come first, as in "Lento. (q = 96)").
        foreach (var type in direction.DirectionTypes)
            if (type is Metronome { BeatUnit: not null } metronome)
            {
                ScoreView.MetronomeMark ??= MetronomeExtensions.ToText(metronome);
                break;
            }
        // Every item of the direction is drawn: "subito" and its p, a ppp and its hairpin. The
        // renderer sets side by side or stacks whatever would stand on one spot.
        foreach (var type in direction.DirectionTypes)
            AddDirectionType(direction, type, element, staff);
        return false;
    }

    void AddDirectionType(Direction direction, object type, MeasureElementData element, int staff)
    {
        var renderer = ScoreView.DirectionsRenderer;
        switch (type)
        {
            case Dynamics[] dynamics:
                foreach (var mark in dynamics)
                    AddDynamics(direction, mark, GetOrCreateColumn(element.Tick), staff);
                break;
            case Pedal pedal:
                // A change, a sostenuto pedal and a line broken off or taken up again draw no mark.
                if (!PedalView.IsPedal(pedal))
                    break;
                int number = pedal.Type == PedalType.Start ? 0 : 1;
                if (!RegisterPedal(element.Tick + "_" + number))
                    break;
                renderer.Add(
                    direction,
                    pedal,
                    new TenthsPosition(null, pedal.Position.DefaultY),
                    GetOrCreateColumn(element.Tick),
                    staff
                );
                break;
            case Wedge wedge:
                renderer.AddIfNeeded(
                    direction,
                    wedge,
                    wedge.Type.ToString(),
                    GetOrCreateColumn(element.Tick),
                    staff
                );
                break;
            case OctaveShift octaveShift:
                ScoreView.OctaveShiftsRenderer.Add(
                    direction,
                    octaveShift,
                    GetOrCreateColumn(element.Tick),
                    staff
                );
                break;
            case FormattedText { Value.Length: > 0 } text:
                var position = TenthsPosition.From(text.Position);
                if (text.ElementName == "rehearsal" && position.DefaultY is null)
                    position = position with { DefaultY = RehearsalDefaultY };
                renderer.Add(direction, text, position, GetOrCreateColumn(element.Tick), staff);
                break;
            case FormattedText[] words:
                AddWords(direction, words, element, staff);
                break;
            case OtherDirection { Value.Length: > 0 } other:
                renderer.Add(
                    direction,
                    other,
                    TenthsPosition.From(other.Position),
                    GetOrCreateColumn(element.Tick),
                    staff
                );
                break;
        }
    }

    /// The marks of one dynamics element read as one line: signs and brackets ("[p]", "sfp")
    /// in the dynamics face, words among them ("sempre", "espressivo") in the text face.
    void AddDynamics(Direction direction, Dynamics mark, MeasureColumnView column, int staff)
    {
        var renderer = ScoreView.DirectionsRenderer;
        var run = new System.Text.StringBuilder();
        foreach (var value in mark.Values)
        {
            if (!IsWord(value))
            {
                run.Append(value);
                continue;
            }
            if (run.Length > 0)
                renderer.Add(direction, mark, run.ToString(), column, staff);
            run.Clear();
            if (value.Trim().Length > 0)
                renderer.AddWords(direction, mark, value.Trim(), column, staff);
        }
        if (run.Length > 0)
            renderer.Add(direction, mark, run.ToString(), column, staff);
    }

    // The letters that dynamic signs are made of.
    const string DynamicLetters = "pmfrszn";

    static bool IsWord(string value)
    {
        foreach (char c in value)
            if (char.IsLetter(c) && !DynamicLetters.Contains(c))
                return true;
        return false;
    }

    void AddWords(Direction direction, FormattedText[] words, MeasureElementData element, int staff)
    {
        float? firstX = null,
            firstY = null;
        for (int i = 0; i < words.Length; i++)
        {
            var text = words[i];
            var position = TenthsPosition.From(text.Position);
            if (i == 0)
            {
                firstX = position.DefaultX;
                firstY = position.DefaultY;
            }
            else
            {
                float? x = position.DefaultX ?? firstX;
                float? y = position.DefaultY ?? firstY;
                if (y is float dy)
                    y = dy - WordsLineStep * i;
                position = new TenthsPosition(x, y);
            }
            if (text.Value.Length > 0)
                ScoreView.DirectionsRenderer.Add(
                    direction,
                    text,
                    position,
                    GetOrCreateColumn(element.Tick),
                    staff
                );
        }
    }

    /// Enters an octave-shift direction in the register the notes are shown with. The score
    /// view does this for every measure before any note is built, so that a shift reaches
    /// the notes it covers by time, whatever the order of voices in the file.
    public static void ProcessOctaveShifts(
        ScoreView scoreView,
        MeasureData measure,
        MeasureElementData element
    )
    {
        if (element.Object is not Direction direction)
            return;
        foreach (var type in direction.DirectionTypes)
            if (type is OctaveShift octaveShift)
                ProcessOctaveShift(scoreView, measure, element, direction, octaveShift);
    }

    static void ProcessOctaveShift(
        ScoreView scoreView,
        MeasureData measure,
        MeasureElementData element,
        Direction direction,
        OctaveShift octaveShift
    )
    {
        int staff = measure.ScoreData.Staves.GetIndex(element.Part, (direction.Staff ?? 1) - 1);
        // A stop with an offset ends the shift that many divisions later.
        int offset = (int)MathF.Truncate(direction.Offset ?? 0);
        int tick =
            element.Tick
            + (octaveShift.Type == UpDownStopContinue.Stop && offset > 0 ? offset * element.Scale : 0);
        scoreView.OctaveShiftsRenderer.AddOrRemoveCurrentShift(
            direction,
            octaveShift,
            staff,
            measure.Index,
            tick
        );
    }
}
