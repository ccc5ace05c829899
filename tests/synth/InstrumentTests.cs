/*
 * Checks how SFZ regions and their samples become an instrument, and how a bank finds and loads
 * instruments. From builds an instrument out of SFZ text and a function that returns the sample
 * data for a name. The bank tests add instruments directly or go through Loader, which queues its
 * answers so that the test decides when they arrive.
 */
using Component_SongPlayer;
using static Tirelo.Synth.Tests.Instruments;

namespace Tirelo.Synth.Tests;

public class InstrumentTests
{
    [Fact]
    public void Regions_take_positions_in_frames_of_a_44100_hertz_sample_and_stay_inside_it()
    {
        var instrument = From(
            "<region> sample=a.wav offset=44100 <region> sample=b.wav end=0 <region> sample=b.wav end=99999 offset=99999 loop_start=5 loop_end=99999",
            name => name == "a.wav" ? (Constant(96000, 0.1f), 1, 48000) : (Constant(1000, 0.1f), 1, 44100)
        );
        var regions = instrument.Regions.OrderBy(r => r.Sample).ThenBy(r => r.Start).ToArray();
        // Offset 44100 is one second at 44100 Hz, so it lands on frame 48000 of the 48000 Hz
        // sample.
        Assert.Equal(48000, regions[0].Start);
        // Here end=0 leaves the region running to the end of its 1000 frames.
        Assert.Equal(1000, regions[1].End);
        // A start past the sample is pulled back to the last frame, 999, while the ends stop at
        // 1000, one past it.
        Assert.Equal((999, 1000, 1000), (regions[2].Start, regions[2].End, regions[2].LoopEnd));
    }

    [Fact]
    public void Samples_beyond_full_scale_are_clamped_and_regions_of_one_sample_share_its_data()
    {
        var instrument = From(
            "<region> sample=a.wav lokey=0 hikey=60 <region> sample=a.wav lokey=61 <region> sample=missing.wav",
            name => name == "a.wav" ? ([1.5f, -2f, 0.5f], 1, 44100) : null
        );
        Assert.True(instrument.Initialized);
        Assert.Equal(2, instrument.Regions.Count);
        // 0.5 × 32767 is 16383.5, cut to 16383. The data is one frame longer than the sample and
        // repeats its last value.
        Assert.Equal([32767, -32767, 16383, 16383], instrument.Regions[0].LeftData);
        Assert.Same(instrument.Regions[0].LeftData, instrument.Regions[1].LeftData);
    }

    [Fact]
    public void An_instrument_without_regions_is_ready_at_once_and_one_without_text_never()
    {
        Assert.True(From("// nothing here", _ => null).Initialized);
        var missing = new Instrument();
        missing.Initialize(consumer => consumer(null), (_, _) => { });
        Assert.False(missing.Initialized);
    }

    [Fact]
    public void The_bank_falls_back_to_program_zero_of_the_same_kind()
    {
        var bank = new InstrumentBank([]);
        Assert.Null(bank.GetInstrument(false, 0, 0));
        var piano = new Instrument();
        bank.Add(false, 0, 0, piano);
        Assert.Same(piano, bank.GetInstrument(false, 5, 33));
        // The fallback stays within its kind: the melodic piano does not answer for the other one.
        Assert.Null(bank.GetInstrument(true, 0, 25));
    }

    sealed class Loader(Dictionary<BankProgramIndex, Instrument> held, List<Action> later) : InstrumentLoader
    {
        public int Asked;

        public bool CanLoad(BankProgramIndex index) => held.ContainsKey(index);

        /// <summary>
        /// The answer is only queued, and is null for an index this loader does not hold.
        /// </summary>
        public void Load(BankProgramIndex index, Action<Instrument?> callback)
        {
            Asked++;
            later.Add(() => callback(held.GetValueOrDefault(index)));
        }

        public void Refresh() { }
    }

    [Fact]
    public void Loading_a_list_answers_once_when_every_key_has_answered_through_the_loaders_in_turn()
    {
        var later = new List<Action>();
        var guitar = new Instrument();
        var first = new Loader([], later);
        var second = new Loader(new() { [new(false, 0, 25)] = guitar }, later);
        var bank = new InstrumentBank([first, second]);
        int answers = 0;
        bank.LoadMultipleInstruments(
            [new(false, 0, 25), new(false, 0, 40), new(true, 0, 0)],
            () => answers++
        );
        while (later.Count > 0)
        {
            // An answer may queue a request to the next loader, so the list is copied and emptied
            // first; adding to it while looping over it would throw.
            var pending = later.ToArray();
            later.Clear();
            Assert.Equal(0, answers);
            foreach (var answer in pending)
                answer();
        }
        Assert.Equal(1, answers);
        Assert.Same(guitar, bank.GetInstrument(false, 0, 25));
        // The first loader answers null to all three keys, so each goes on to the second.
        Assert.Equal((3, 3), (first.Asked, second.Asked));

        bool empty = false;
        bank.LoadMultipleInstruments([], () => empty = true);
        Assert.True(empty);
    }
}
