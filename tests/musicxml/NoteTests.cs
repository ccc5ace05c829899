/*
 * Checks how notes, their notations and lyrics, and chord symbols are read from MusicXML fragments
 * into objects. The Scores helpers put a fragment into a score, read it and hand back the part
 * under test, so each test shows only the markup that matters. The first group checks values,
 * defaults, order and dropped marks on input that reads. The theories towards the end cover the
 * refusals: a required value missing, a number out of range, or a score larger than the limits in
 * ScoreDocument.
 */
using Component_MusicXml;

namespace Tirelo.MusicXml.Tests;

public class NoteTests
{
    [Fact]
    public void A_note_reads_everything_written_on_it()
    {
        var note = Scores.Note(
            """
            <grace slash="yes"/><chord/>
            <pitch><step>F</step><alter>1</alter><octave>5</octave></pitch>
            <tie type="stop"/><tie type="start"/><cue/>
            <instrument id="I2"/><voice>3</voice><type size="cue">eighth</type><dot/><dot placement="above"/>
            <accidental cautionary="yes">sharp</accidental>
            <time-modification><actual-notes>3</actual-notes><normal-notes>2</normal-notes><normal-type>eighth</normal-type></time-modification>
            <stem default-y="-10">down</stem><notehead filled="no">diamond</notehead><staff>2</staff>
            <beam number="1">begin</beam><beam number="2">forward hook</beam>
            """
        );
        // The null-forgiving marks here and below stand on optional children: each is null when
        // its element is absent, and these lines rely on the fragment having written it.
        Assert.Equal(YesNo.Yes, note.Grace!.Slash);
        Assert.True(note.Chord && note.Cue);
        Assert.Equal((Step.F, 1, 5), (note.Pitch!.Step, note.Pitch.Alter, note.Pitch.Octave));
        // A note in the middle of a tied chain carries both a stop and a start, and they stay in
        // the order written.
        Assert.Equal([StartStop.Stop, StartStop.Start], note.Tie.Select(t => t.Type));
        // The fragment writes no duration, as is usual for a grace note, and the missing value
        // stays null instead of becoming 0.
        Assert.Null(note.Duration);
        Assert.Equal(("I2", "3"), (note.Instrument!.Id, note.Voice));
        Assert.Equal((NoteTypeValue.Eighth, SymbolSize.Cue), (note.Type!.Value, note.Type.Size));
        Assert.Equal(2, note.Dots.Length);
        Assert.Equal(
            (AccidentalValue.Sharp, YesNo.Yes),
            (note.Accidental!.Value, note.Accidental.Cautionary)
        );
        Assert.Equal((3, 2), (note.TimeModification!.ActualNotes, note.TimeModification.NormalNotes));
        Assert.Equal((StemValue.Down, -10f), (note.Stem!.Value, note.Stem.Position.DefaultY));
        Assert.Equal((NoteheadValue.Diamond, YesNo.No), (note.Notehead!.Value, note.Notehead.Filled));
        Assert.Equal(2, note.Staff);
        // A beam's number is optional. The fallback to 0 only makes the tuples comparable, and a
        // lost number would then show as 0 and fail against 1 or 2.
        Assert.Equal(
            [(BeamValue.Begin, 1), (BeamValue.ForwardHook, 2)],
            note.Beams.Select(b => (b.Value, b.Number ?? 0))
        );
    }

    /// <summary>
    /// Equal values are stored once and shared between notes, so code that changed the pitch, type
    /// or stem of one note would change the others that hold the same object.
    /// </summary>
    [Fact]
    public void Notes_that_write_the_same_pitch_type_and_stem_share_them_but_a_placed_stem_is_its_own()
    {
        var notes = Scores
            .Elements(
                """
                <note><pitch><step>G</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type><stem>up</stem></note>
                <note><pitch><step>G</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type><stem>up</stem></note>
                <note><pitch><step>G</step><alter>1</alter><octave>4</octave></pitch><duration>1</duration><type>quarter</type><stem default-y="5">up</stem></note>
                """
            )
            .OfType<Note>()
            .ToArray();
        Assert.Same(notes[0].Pitch, notes[1].Pitch);
        Assert.Same(notes[0].Type, notes[1].Type);
        Assert.Same(notes[0].Stem, notes[1].Stem);
        // A note without position attributes holds the shared Position.None and not null, so its
        // coordinates can be asked for without a null check; they are null themselves, as the last
        // line shows.
        Assert.Same(Position.None, notes[0].Position);
        Assert.Equal((Step.G, 1, 4), (notes[2].Pitch!.Step, notes[2].Pitch!.Alter, notes[2].Pitch!.Octave));
        // The third stem also points up, but its default-y of 5 makes it a different value, so it
        // must not be merged with the plain one.
        Assert.NotSame(notes[0].Stem, notes[2].Stem);
        Assert.Equal((StemValue.Up, 5f), (notes[2].Stem!.Value, notes[2].Stem!.Position.DefaultY));
        Assert.Null(Position.None.DefaultY);
    }

    [Fact]
    public void Unknown_types_beams_and_kinds_read_as_member_zero_and_an_unknown_accidental_as_other()
    {
        var note = Scores.Pitched(
            "<type>crotchet</type><accidental>sharp-natural</accidental><beam>backward-hook</beam>"
        );
        // "crotchet" is not in the table, so the type falls back to member zero, which is Breve.
        // Unlike an unknown slur type, it does not remove the element.
        Assert.Equal(NoteTypeValue.Breve, note.Type!.Value);
        // A sharp in its place would be a wrong note; "other" draws no sign.
        Assert.Equal(AccidentalValue.Other, note.Accidental!.Value);
        // This is the fallback and not a match: the table's text is "backward hook" with a blank,
        // and BackwardHook is also member zero.
        Assert.Equal(BeamValue.BackwardHook, note.Beams[0].Value);
        var harmony = Scores.Only<Harmony>(
            "<harmony><root><root-step>C</root-step></root><kind></kind></harmony>"
        );
        // The kind element is present but empty, so it reads as Major. A harmony with no kind
        // element at all fails the reading, as a theory further down checks.
        Assert.Equal(KindValue.Major, harmony.Kind.Value);
    }

    [Fact]
    public void A_note_with_both_pitch_and_rest_keeps_both()
    {
        var note = Scores.Note(
            "<pitch><step>A</step><octave>4</octave></pitch><rest measure=\"yes\"><display-step>B</display-step></rest>"
        );
        // Neither element wins over the other here, so code that draws the note has to decide
        // which to follow when both are set.
        Assert.NotNull(note.Pitch);
        Assert.Equal((YesNo.Yes, Step.B), (note.Rest!.Measure, note.Rest.DisplayStep));
    }

    [Fact]
    public void Notations_keep_the_kinds_the_engraver_draws_in_document_order()
    {
        var values = Scores.NotationValues(
            """
            <tied type="start"/><slur type="start" placement="above"/><slur number="2" type="stop"/>
            <non-arpeggiate type="top"/><other-notation type="single">x</other-notation>
            <tuplet type="start" bracket="yes"><tuplet-actual><tuplet-number>3</tuplet-number><tuplet-type>eighth</tuplet-type><tuplet-dot/></tuplet-actual></tuplet>
            <glissando type="start"/><slide type="stop" line-type="wavy">gliss.</slide>
            <fermata></fermata><fermata type="inverted">angled</fermata>
            <arpeggiate direction="down"/><accidental-mark default-y="5">flat</accidental-mark>
            <dynamics><p/></dynamics>
            """
        );
        // Collection wants exactly one check for each value. Thirteen elements are written and
        // eleven checked, so the test also proves that non-arpeggiate and other-notation are
        // dropped without disturbing the order of the rest.
        Assert.Collection(
            values,
            v => Assert.Null(Assert.IsType<Tied>(v).Number),
            v => Assert.Equal((1, AboveBelow.Above), (Assert.IsType<Slur>(v).Number, ((Slur)v).Placement)),
            v => Assert.Equal((2, StartStopContinue.Stop), (Assert.IsType<Slur>(v).Number, ((Slur)v).Type)),
            v =>
            {
                // The tuplet's own number, type and dots sit one level down, in the optional
                // tuplet-actual element.
                var actual = Assert.IsType<Tuplet>(v).TupletActual!;
                Assert.Equal(
                    (3, NoteTypeValue.Eighth, 1),
                    (actual.TupletNumber!.Value, actual.TupletType!.Value, actual.TupletDots.Length)
                );
            },
            v => Assert.Equal(1, Assert.IsType<Glissando>(v).Number),
            v =>
                Assert.Equal(("gliss.", LineType.Wavy), (Assert.IsType<Slide>(v).Value, ((Slide)v).Linetype)),
            v => Assert.Equal(FermataShape.Normal, Assert.IsType<Fermata>(v).Value),
            v =>
                Assert.Equal(
                    (FermataShape.Angled, UprightInverted.Inverted),
                    (Assert.IsType<Fermata>(v).Value, ((Fermata)v).Type)
                ),
            v => Assert.Equal(UpDown.Down, Assert.IsType<Arpeggiate>(v).UpDown),
            v =>
                Assert.Equal(
                    (AccidentalValue.Flat, 5f),
                    (Assert.IsType<AccidentalMark>(v).Value, ((AccidentalMark)v).Placement.DefaultY)
                ),
            v => Assert.Equal(["p"], Assert.IsType<Dynamics>(v).Values)
        );
    }

    /// <summary>
    /// The three containers filter their children separately: trill-mark and schleifer go from the
    /// ornaments, scoop from the articulations and heel from the techniques. What stays keeps its
    /// order, so the indexes below count only the survivors.
    /// </summary>
    [Fact]
    public void Ornaments_articulations_and_techniques_drop_the_marks_that_are_not_drawn()
    {
        var values = Scores.NotationValues(
            """
            <ornaments><trill-mark/><turn slash="yes"/><inverted-mordent/><wavy-line type="start"/><tremolo>3</tremolo><schleifer/></ornaments>
            <articulations><accent placement="below"/><scoop/><breath-mark>comma</breath-mark><other-articulation>x</other-articulation></articulations>
            <technical><string>2</string><fret>5</fret><hammer-on type="start">H</hammer-on><heel/><bend><bend-alter>2</bend-alter><release/></bend>
              <pluck>p</pluck><fingering substitution="yes">3</fingering><harmonic><natural/></harmonic><open-string/></technical>
            """
        );
        var ornaments = Assert.IsType<Ornaments>(values[0]).Values;
        Assert.Equal(YesNo.Yes, Assert.IsType<HorizontalTurn>(ornaments[0]).Slash);
        // One class serves for more than one element, so the element name is kept to tell them
        // apart. A missing long attribute reads as No.
        Assert.Equal(
            ("inverted-mordent", YesNo.No),
            (Assert.IsType<Mordent>(ornaments[1]).ElementName, ((Mordent)ornaments[1]).Long)
        );
        Assert.Equal(StartStopContinue.Start, Assert.IsType<WavyLine>(ornaments[2]).Type);
        // The tremolo was written without a type, which reads as Single.
        Assert.Equal(
            (3, TremoloType.Single),
            (Assert.IsType<Tremolo>(ornaments[3]).Value, ((Tremolo)ornaments[3]).Type)
        );
        // Six ornaments were written and four are left; without this count an extra one at the end
        // would go unnoticed.
        Assert.Equal(4, ornaments.Length);

        var articulations = Assert.IsType<Articulations>(values[1]).Values;
        Assert.Equal(
            ["accent", "breath-mark", "other-articulation"],
            articulations.Select(a => a.ElementName)
        );
        Assert.Equal(AboveBelow.Below, Assert.IsType<EmptyPlacement>(articulations[0]).Placement);
        Assert.Equal("x", Assert.IsType<PlacementText>(articulations[2]).Value);

        var technical = Assert.IsType<Technical>(values[2]).Values;
        // Nine techniques are written and eight checked. Defaults are covered on the way: the
        // hammer-on has no number and reads as 1, and the bend's release child becomes a flag.
        Assert.Collection(
            technical,
            t => Assert.Equal(2, Assert.IsType<IntrumentString>(t).Value),
            t => Assert.Equal(5, Assert.IsType<Fret>(t).Value),
            t =>
                Assert.Equal(
                    ("H", 1),
                    (Assert.IsType<HammerOnPullOff>(t).Value, ((HammerOnPullOff)t).Number)
                ),
            t => Assert.Equal((2f, true), (Assert.IsType<Bend>(t).BendAlter, ((Bend)t).Release)),
            t => Assert.Equal("p", Assert.IsType<PlacementText>(t).Value),
            t =>
                Assert.Equal(
                    ("3", YesNo.Yes),
                    (Assert.IsType<Fingering>(t).Value, ((Fingering)t).Substitution)
                ),
            t => Assert.True(Assert.IsType<Harmonic>(t).Natural),
            t => Assert.Equal("open-string", Assert.IsType<EmptyPlacement>(t).ElementName)
        );
    }

    /// <summary>
    /// A lyric's Values is one mixed list of syllabics, texts and elisions. Its order carries the
    /// meaning, since a syllabic belongs to the text that follows it, so code reading it must go by
    /// type and position.
    /// </summary>
    [Fact]
    public void Lyrics_keep_syllabics_texts_and_elisions_in_order_with_their_verse()
    {
        var note = Scores.Pitched(
            """
            <lyric number="1" name="verse"><syllabic>begin</syllabic><text>Glo</text><extend type="start"/></lyric>
            <lyric number="2"><syllabic>single</syllabic><text>a</text><elision>‿</elision><syllabic>single</syllabic><text>e</text><humming/></lyric>
            """
        );
        Assert.Equal(["1", "2"], note.Lyrics.Select(l => l.Number));
        var first = note.Lyrics[0];
        // The syllabic and the text make two; the extend element goes to its own property and is
        // not counted among the values.
        Assert.Equal(2, first.Values.Length);
        Assert.Equal(StartStopContinue.Start, first.Extend!.Type);
        // Six children are written under the second verse and five come back, because humming
        // leaves no entry.
        Assert.Collection(
            note.Lyrics[1].Values,
            v => Assert.Equal(Syllabic.Single, v),
            v => Assert.Equal("a", Assert.IsType<TextElementData>(v).Value),
            v => Assert.Equal("‿", Assert.IsType<TextFontColor>(v).Value),
            v => Assert.Equal(Syllabic.Single, v),
            v => Assert.Equal("e", Assert.IsType<TextElementData>(v).Value)
        );
    }

    [Fact]
    public void A_harmony_reads_root_kind_degrees_and_bass()
    {
        var harmony = Scores.Only<Harmony>(
            """
            <harmony><root><root-step>B</root-step><root-alter>-1</root-alter></root><kind use-symbols="yes">dominant</kind>
            <bass><bass-step>D</bass-step></bass><degree><degree-value>9</degree-value><degree-alter>-1</degree-alter><degree-type>add</degree-type></degree>
            <offset>2</offset><staff>1</staff></harmony>
            """
        );
        Assert.Equal((Step.B, -1), (harmony.Root!.RootStep, harmony.Root.RootAlter));
        Assert.Equal((KindValue.Dominant, YesNo.Yes), (harmony.Kind.Value, harmony.Kind.UseSymbols));
        // The bass has no bass-alter and reads as 0, an unaltered D. A degree, by contrast, must
        // write its degree-alter, as the next theory shows.
        Assert.Equal((Step.D, 0), (harmony.Bass!.BassStep, harmony.Bass.BassAlter));
        Assert.Equal(
            (9, -1, DegreeTypeValue.Add),
            (harmony.Degrees[0].DegreeValue, harmony.Degrees[0].DegreeAlter, harmony.Degrees[0].DegreeType)
        );
        Assert.Equal((2f, 1), (harmony.Offset, harmony.Staff));
        // With a function in place of a root the harmony still reads, and Root is null, so callers
        // have to check it.
        Assert.Null(Scores.Only<Harmony>("<harmony><function>V</function><kind>major</kind></harmony>").Root);
    }

    /// <summary>
    /// Required values are stricter than enumerated ones: a slur with no type fails the whole
    /// reading, while a slur with an unknown type is only dropped. The same holds for text that is
    /// no whole number, such as "1.5" for a string, and for a step outside A to G, such as H.
    /// </summary>
    [Theory]
    [InlineData("<note><pitch><octave>4</octave></pitch></note>")]
    [InlineData("<note><pitch><step>H</step><octave>4</octave></pitch></note>")]
    [InlineData("<note><pitch><step>C</step></pitch></note>")]
    [InlineData("<note><tie/></note>")]
    [InlineData("<note><time-modification><actual-notes>3</actual-notes></time-modification></note>")]
    [InlineData("<note><notations><tied/></notations></note>")]
    [InlineData("<note><notations><slur/></notations></note>")]
    [InlineData("<note><notations><technical><fret></fret></technical></notations></note>")]
    [InlineData("<note><notations><technical><string>1.5</string></technical></notations></note>")]
    [InlineData("<note><notations><ornaments><tremolo>x</tremolo></ornaments></notations></note>")]
    [InlineData("<harmony><root><root-step>C</root-step></root></harmony>")]
    [InlineData("<harmony><root/><kind>major</kind></harmony>")]
    [InlineData(
        "<harmony><kind>major</kind><degree><degree-value>7</degree-value><degree-type>add</degree-type></degree></harmony>"
    )]
    public void A_note_or_harmony_missing_a_required_value_fails_the_reading(string content) =>
        Assert.Throws<MusicXmlException>(() => Scores.Read(content));

    // Past these the value is damage, and the semitone arithmetic on it would overflow and draw
    // nothing.
    [Theory]
    [InlineData(
        "<note><pitch><step>C</step><octave>2147483647</octave></pitch><duration>1</duration></note>"
    )]
    [InlineData("<note><pitch><step>C</step><octave>10</octave></pitch><duration>1</duration></note>")]
    [InlineData("<note><pitch><step>C</step><octave>-1</octave></pitch><duration>1</duration></note>")]
    [InlineData(
        "<note><pitch><step>C</step><alter>2147483520</alter><octave>4</octave></pitch><duration>1</duration></note>"
    )]
    [InlineData(
        "<note><unpitched><display-step>C</display-step><display-octave>-2147483648</display-octave></unpitched><duration>1</duration></note>"
    )]
    [InlineData(
        "<note><rest><display-step>C</display-step><display-octave>99</display-octave></rest><duration>1</duration></note>"
    )]
    [InlineData(
        "<attributes><clef><sign>G</sign><clef-octave-change>2147483647</clef-octave-change></clef></attributes>"
    )]
    [InlineData("<attributes><transpose><chromatic>2147483647</chromatic></transpose></attributes>")]
    [InlineData(
        "<attributes><transpose><chromatic>0</chromatic><octave-change>2147483647</octave-change></transpose></attributes>"
    )]
    [InlineData(
        "<attributes><staff-details><staff-tuning><tuning-step>E</tuning-step><tuning-octave>2147483647</tuning-octave></staff-tuning></staff-details></attributes>"
    )]
    public void A_value_outside_its_musical_range_fails_the_reading(string content) =>
        Assert.Throws<MusicXmlException>(() => Scores.Read(content));

    /// <summary>
    /// Each name picks the text to build and is also the word expected in the error message, so a
    /// case passes only when its own limit is the one reported.
    /// </summary>
    [Theory]
    [InlineData("parts")]
    [InlineData("measures in a part")]
    [InlineData("notes")]
    [InlineData("elements")]
    [InlineData("staves")]
    public void A_score_past_what_any_song_holds_fails_the_reading(string what)
    {
        // Most cases go just past a limit taken from ScoreDocument, so they follow when the
        // constant changes. For measures the document already has one, and adding
        // MaxMeasuresInAPart empty ones after it makes one too many. The staves case needs no
        // bulk: a single huge number in a short text must be refused.
        var text = what switch
        {
            "parts" => "<score-partwise><part-list/>"
                + string.Concat(Enumerable.Repeat("<part id=\"P\"/>", ScoreDocument.MaxParts + 1))
                + "</score-partwise>",
            "measures in a part" => Scores
                .Document("")
                .Replace(
                    "</measure>",
                    "</measure>"
                        + string.Concat(Enumerable.Repeat("<measure/>", ScoreDocument.MaxMeasuresInAPart))
                ),
            "notes" => Scores.Document(
                string.Concat(Enumerable.Repeat("<note/>", ScoreDocument.MaxNotes + 1))
            ),
            "elements" => Scores.Document(
                string.Concat(Enumerable.Repeat("<sound/>", ScoreDocument.MaxElements))
            ),
            _ => Scores.Document("<attributes><staves>2147483647</staves></attributes>"),
        };

        var error = Assert.Throws<MusicXmlException>(() => Score.FromText(text));
        Assert.Contains(what, error.Message);
    }

    /// <summary>
    /// Octaves 0 and 9 are the outermost that read, since -1 and 10 are refused above. If no pitch
    /// came back, default would give (0, 0), which equals neither expected pair because both
    /// alterations are non-zero, so the test would fail and not pass by accident.
    /// </summary>
    [Theory]
    [InlineData(0, -2)]
    [InlineData(9, 2)]
    public void The_octaves_and_alterations_of_real_scores_read(int octave, int alter) =>
        Assert.Equal(
            (octave, alter),
            Scores.Note(
                $"<pitch><step>C</step><alter>{alter}</alter><octave>{octave}</octave></pitch><duration>1</duration>"
            )
                is { Pitch: { } p }
                ? (p.Octave, p.Alter)
                : default
        );
}
