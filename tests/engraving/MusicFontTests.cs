/*
 * Checks the music font that the fixtures supply: glyph sizes against the font's own metadata, and
 * the lookups that turn noteheads, accidentals, flags, clefs, time signatures and text characters
 * into sprites. The tests only read the font, so they can share it.
 */
using System.Text.Json;
using Component_MusicXml;
using Component_Notrel;

namespace Tirelo.Engraving.Tests;

public sealed class MusicFontTests
{
    static MusicFont Font => Fixtures.Font;

    [Fact]
    public void Every_glyph_drawn_has_the_ink_box_its_metadata_gives()
    {
        // A wrong code point shows as a glyph of another size; boxes are in staff spaces of 32 units.
        using var metadata = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(MusicFontBuilder.DefaultFolder(), "bravura_metadata.json"))
        );
        var boxes = metadata.RootElement.GetProperty("glyphBBoxes");
        // Sprites the metadata has no box for are left out. The count below keeps the test from
        // passing on a list that has become nearly empty.
        var sprites = Font.Atlas.Sprites.Where(s => boxes.TryGetProperty(s.Name, out _)).ToList();
        Assert.True(sprites.Count > 90);
        foreach (var sprite in sprites)
        {
            string name = sprite.Name;
            var box = boxes.GetProperty(name);
            // The box is given by its north-east and south-west corners, so their difference is
            // the size in staff spaces. A glyph 1.5 spaces wide should come out 48 units wide,
            // with less than 2 units of difference allowed.
            float width =
                (box.GetProperty("bBoxNE")[0].GetSingle() - box.GetProperty("bBoxSW")[0].GetSingle()) * 32;
            float height =
                (box.GetProperty("bBoxNE")[1].GetSingle() - box.GetProperty("bBoxSW")[1].GetSingle()) * 32;
            Assert.True(
                MathF.Abs(sprite.Size.X - width) < 2 && MathF.Abs(sprite.Size.Y - height) < 2,
                $"{name}: {sprite.Size} against {width} × {height}"
            );
        }
    }

    /// <summary>
    /// The same X head gives a circled X on a half note and a plain one on a quarter. The fill,
    /// when given, overrides the note's value: a quarter's diamond turns white with No. Both stem
    /// offsets are expected to be equal.
    /// </summary>
    [Theory]
    [InlineData(NoteTypeValue.Quarter, null, null, "noteheadBlack", 0)]
    [InlineData(NoteTypeValue.Long, null, null, "noteheadDoubleWholeSquare", -0.15f)]
    [InlineData(NoteTypeValue.Half, NoteheadValue.X, null, "noteheadCircleX", 0)]
    [InlineData(NoteTypeValue.Quarter, NoteheadValue.X, null, "noteheadXBlack", -0.425f)]
    [InlineData(NoteTypeValue.Quarter, NoteheadValue.Diamond, YesNo.No, "noteheadDiamondWhite", 0)]
    public void Noteheads_follow_their_shape_and_fill(
        NoteTypeValue type,
        NoteheadValue? head,
        YesNo? filled,
        string sprite,
        float stemOffset
    )
    {
        var found = Font.GetNoteheadSprite(type, false, head, filled, out float up, out float down, out _);
        Assert.Equal(sprite, found?.Name);
        Assert.Equal((stemOffset, stemOffset), (up, down));
    }

    [Fact]
    public void Every_accidental_of_the_format_draws_its_own_glyph()
    {
        // Quarter tones, arrows, Turkish and Persian signs: none may fall back to a sharp.
        foreach (var value in Enum.GetValues<AccidentalValue>().Where(v => v != AccidentalValue.Other))
        {
            var text = MusicFont.AccidentalsData.GetText(value)!;
            var sprite = Font.Accidentals.Font.GetSprite(Assert.Single(text));
            Assert.Equal(MusicFont.AccidentalsData.Glyphs[value].Glyph, sprite?.Name);
        }
    }

    /// <summary>
    /// Not each unknown gets null. Flags do, for 0 and 9, but a missing time symbol gives the
    /// common sign and a clef without a drawing of its own gives the treble clef. A caller has to
    /// allow for both answers.
    /// </summary>
    [Fact]
    public void Lookups_answer_nothing_for_what_they_do_not_know()
    {
        Assert.Null(Font.Flags.GetSprite(0, true));
        Assert.Null(Font.Flags.GetSprite(9, true));
        Assert.Null(MusicFont.AccidentalsData.GetText(AccidentalValue.Other));
        Assert.Same(Font.TimeSignature.CommonSprite, Font.TimeSignature.GetSprite(null));
        Assert.Same(Font.Clefs.TabSmallClefSprite, Font.Clefs.GetSprite(ClefSign.Tab, 4));
        Assert.Same(Font.Clefs.TrebleClefSprite, Font.Clefs.GetSprite(ClefSign.Jianpu, 5));
    }

    [Fact]
    public void Text_fonts_carry_accents_note_symbols_and_a_space_that_takes_room()
    {
        foreach (char c in "éüñ♯♭°øΔΨΠ")
            Assert.NotNull(Font.HarmonyFont.GetSprite(c));
        // Both texts have the same letters, so any extra width comes from the space.
        Assert.True(Font.TextFont.MeasureText("a b", 1) > Font.TextFont.MeasureText("ab", 1));
    }
}
