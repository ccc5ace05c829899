using Component_MusicXml;

namespace Tirelo.MusicXml.Tests;

public class EnumerationTests
{
    [Fact]
    public void Texts_match_exactly_with_their_capitals_and_blanks()
    {
        Assert.Equal(ClefSign.Tab, TextEnum<ClefSign>.Parse("TAB"));
        Assert.Null(TextEnum<ClefSign>.TryParse("tab"));
        Assert.Equal(BeamValue.BackwardHook, TextEnum<BeamValue>.Parse("backward hook"));
        Assert.Null(TextEnum<BeamValue>.TryParse("backward-hook"));
        Assert.Equal(KindValue.Neapolitan, TextEnum<KindValue>.Parse("Neapolitan"));
        Assert.Equal(KindValue.Major, TextEnum<KindValue>.TryParse("neapolitan", KindValue.Major));
        Assert.Equal(GroupBarlineValue.Mensurstrich, TextEnum<GroupBarlineValue>.Parse("Mensurstrich"));
        Assert.Equal(KindValue.DominantThirteenth, TextEnum<KindValue>.Parse("dominant-13th"));
        Assert.Throws<MusicXmlException>(() => TextEnum<Step>.Parse("c"));
        Assert.Throws<MusicXmlException>(() => TextEnum<Step>.Parse(null));
    }

    [Fact]
    public void Member_numbers_are_those_the_engraver_indexes_by()
    {
        Assert.Equal(
            [12, 1, 2, 13, 0],
            new[]
            {
                NoteTypeValue.Quarter,
                NoteTypeValue.Eighth,
                NoteTypeValue.Half,
                NoteTypeValue.Whole,
                NoteTypeValue.Breve,
            }.Select(v => (int)v)
        );
        Assert.Equal([-1, 0, 1], new[] { Mode.None, Mode.Major, Mode.Minor }.Select(v => (int)v));
        Assert.Equal(6, (int)Step.B);
        Assert.Equal(6, (int)ClefSign.Tab);
        Assert.Equal(0, (int)RightLeftMiddle.Right);
        Assert.Equal(32, (int)KindValue.None);
    }

    [Fact]
    public void Members_write_back_as_their_texts()
    {
        Assert.Equal("none", TextEnum<Mode>.ToString(Mode.None));
        Assert.Equal("inverted triangle", TextEnum<NoteheadValue>.ToString(NoteheadValue.InvertedTriangle));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextEnum<Mode>.ToString((Mode)9));
    }
}
