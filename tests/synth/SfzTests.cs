/*
 * Checks how SFZ text is parsed into regions: inheritance between headers, the extent of values,
 * key names, opcode mapping, comments and number format. Read passes the text to SfzFile as an
 * ASCII stream and returns the resulting regions, whose fields the tests compare.
 */
using System.Globalization;
using System.Text;
using Component_SongPlayer.Sfz;

namespace Tirelo.Synth.Tests;

public class SfzTests
{
    static SfzRegion[] Read(string text) =>
        new SfzFile(new MemoryStream(Encoding.ASCII.GetBytes(text))).Regions;

    [Fact]
    public void Header_settings_carry_over_and_region_opcodes_come_last()
    {
        var regions = Read(
            "ignored text <global> volume=-6 <group> lokey=36 <region> sample=a.wav <group> hikey=40 <region> sample=b.wav volume=-3 <region> volume=1"
        );
        // The third region has no sample of its own or from a header, so it is left out.
        Assert.Equal(["a.wav", "b.wav"], regions.Select(r => r.sample));
        Assert.Equal((36, 127, -6f), (regions[0].loKey, regions[0].hiKey, regions[0].volume));
        // The second group does not clear the first: lokey=36 still holds and hikey=40 is added,
        // while the region's own volume replaces the global −6.
        Assert.Equal((36, 40, -3f), (regions[1].loKey, regions[1].hiKey, regions[1].volume));
    }

    [Fact]
    public void Values_may_hold_spaces_and_are_lower_cased()
    {
        // A value runs on to the next opcode rather than to the next space, so the whole file name
        // is kept.
        var region = Read("<region> sample=My Piano C4.wav volume=3")[0];
        Assert.Equal(("my piano c4.wav", 3f), (region.sample, region.volume));
    }

    /// <summary>
    /// The key opcode sets both ends of the range and the pitch centre. Sharps and flats meet on
    /// one number, as a#4 and bb4 do at 70, and the unknown name h4 reads as 0.
    /// </summary>
    [Theory]
    [InlineData("c4", 60)]
    [InlineData("C4", 60)]
    [InlineData("60", 60)]
    [InlineData("a#4", 70)]
    [InlineData("bb4", 70)]
    [InlineData("h4", 0)]
    [InlineData("g9", 127)]
    public void Keys_are_numbers_or_note_names(string key, int note)
    {
        var region = Read($"<region> sample=a.wav key={key}")[0];
        Assert.Equal((note, note, note), (region.loKey, region.hiKey, (int)region.pitchKeyCenter));
    }

    [Fact]
    public void Opcodes_map_to_their_fields()
    {
        var region = Read(
            "<region> sample=a.wav lochan=1 hichan=16 count=2 fil_type=hpf_1p off_mode=normal loop_mode=loop_sustain"
        )[0];
        // Channels are numbered 1 to 16 in the text but held as 0 to 15.
        Assert.Equal((0, 15), (region.loChan, region.hiChan));
        Assert.Equal((2, SfzLoopMode.LoopUntilNoteOff), (region.count, region.loopMode));
        Assert.Equal(SfzFilterType.None, region.filterType);
        Assert.Equal(SfzRegion.OffModeEnum.Normal, region.offMode);
        // An unknown filter name leaves the earlier lpf_1p in force, unlike hpf_1p above, which
        // gives None.
        var unknownFilter = Read("<region> sample=a.wav fil_type=lpf_1p fil_type=weird")[0];
        Assert.Equal(SfzFilterType.OnePoleLowpass, unknownFilter.filterType);
        // A count alone makes the region one-shot; above, the loop_mode written after it decides.
        Assert.Equal(SfzLoopMode.OneShot, Read("<region> sample=a.wav count=2")[0].loopMode);
    }

    [Fact]
    public void A_comment_is_dropped_without_gluing_the_lines_around_it()
    {
        // The comment directly follows the 2, so its line break must survive, or the value would
        // run into "pan". The single slash in the path starts no comment.
        var region = Read("<region> sample=dir/a.wav volume=2// the loud one\npan=-20 // end\n")[0];
        Assert.Equal(("dir/a.wav", 2f, -20f), (region.sample, region.volume, region.pan));
    }

    [Fact]
    public void Numbers_are_read_the_same_in_any_culture_and_the_thread_keeps_its_own()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German format takes the point as a group separator, so 0.25 parsed by the thread's
            // culture would not be a quarter.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(0.25f, Read("<region> sample=a.wav ampeg_attack=0.25")[0].ampEGAttack);
            Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The first region is well formed, yet it is not returned either, because the exception ends
    /// the whole read.
    /// </summary>
    [Fact]
    public void A_malformed_number_fails_the_whole_file() =>
        Assert.Throws<FormatException>(() => Read("<region> sample=a.wav <region> sample=b.wav volume=abc"));
}
