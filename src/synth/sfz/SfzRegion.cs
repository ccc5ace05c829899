/*
 * Turns opcode names and their text into typed region settings, and lets regions inherit them from
 * the headers above. SfzFile.Parse fills one marked record per header kind through Apply, then for
 * each region copies global, master and group in that order onto a fresh record before the
 * region's own opcodes, so the nearest setting wins. Apply finds a setter in a table, which parses
 * the text by its field's type. Inheritance runs by reflection: the constructor and ApplyGlobal
 * walk the same field list and must agree on UnsetMark.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Component_SongPlayer.Sfz;

public enum SfzLoopMode
{
    /// <summary>
    /// Zero, so it is also the mode of a region that no loop opcode or count has touched.
    /// </summary>
    NoLoop = 0,
    OneShot = 1,
    Continuous = 2,
    LoopUntilNoteOff = 3,
}

public enum SfzFilterType
{
    None = 0,
    BiquadLowpass = 1,
    BiquadHighpass = 2,
    OnePoleLowpass = 3,
}

/// The settings of one SFZ region, one field per opcode. A header-kind record (global, master,
/// group) starts every field at an unset mark and passes on only what an opcode set.
public sealed class SfzRegion
{
#pragma warning disable IDE1006 // the fields are named after the opcodes they hold
    public float ampEGAttack,
        ampEGDecay,
        ampEGDelay,
        ampEGHold,
        ampEGRelease,
        ampEGStart,
        ampEGSustain;
    public float ampEGVel2Attack,
        ampEGVel2Decay,
        ampEGVel2Delay,
        ampEGVel2Hold,
        ampEGVel2Release,
        ampEGVel2Sustain;
    /// <summary>
    /// Read as a plain number, unlike pitchKeyCenter: "60" is accepted, while a note name such as
    /// "c4" throws a FormatException.
    /// </summary>
    public byte ampKeyCenter;
    public float ampKeyTrack,
        ampLfoDelay,
        ampLfoDepth,
        ampLfoFrequency,
        ampVelTrack;
    public int count;
    public float cutOff,
        delay;
    public int end;
    public float filterEGAttack,
        filterEGDecay,
        filterEGDelay;
    /// <summary>
    /// The depths and key tracks held as short take whole numbers only: "1200" parses, "1200.5"
    /// throws.
    /// </summary>
    public short filterEGDepth;
    public float filterEGHold,
        filterEGRelease,
        filterEGStart,
        filterEGSustain;
    public float filterEGVel2Attack,
        filterEGVel2Decay,
        filterEGVel2Delay;
    public short filterEGVel2Depth;
    public float filterEGVel2Hold,
        filterEGVel2Release,
        filterEGVel2Sustain;
    public byte filterKeyCenter;
    public short filterKeyTrack;
    public float filterLfoDelay,
        filterLfoDepth,
        filterLfoFrequency;
    public SfzFilterType filterType;
    public short filterVelTrack;
    public int group;
    public short hiBend;
    /// <summary>
    /// Channels are stored from 0, one less than the opcode's number: hichan=16 is held as 15.
    /// </summary>
    public byte hiChan,
        hiChanAft,
        hiKey,
        hiPolyAft,
        hiVel;
    public short loBend;
    public byte loChan,
        loChanAft,
        loKey;
    /// <summary>
    /// Stays at −1 in a region when no opcode gives it, as loopStart does, so an explicit 0 can be
    /// told from none.
    /// </summary>
    public int loopEnd;
    public SfzLoopMode loopMode;
    public int loopStart;
    public byte loPolyAft,
        loVel;
    public int offBy;
    public OffModeEnum offMode;
    public int offset;
    public float pan;
    public float pitchEGAttack,
        pitchEGDecay,
        pitchEGDelay;
    public short pitchEGDepth;
    public float pitchEGHold,
        pitchEGRelease,
        pitchEGStart,
        pitchEGSustain;
    public float pitchEGVel2Attack,
        pitchEGVel2Decay,
        pitchEGVel2Delay;
    public short pitchEGVel2Depth;
    public float pitchEGVel2Hold,
        pitchEGVel2Release,
        pitchEGVel2Sustain;
    /// <summary>
    /// Note yields a byte, but the field is a short, so its unset mark is 32767 and not the 255 of
    /// the byte key fields.
    /// </summary>
    public short pitchKeyCenter,
        pitchKeyTrack;
    public float pitchLfoDelay;
    public short pitchLfoDepth;
    public float pitchLfoFrequency;
    public short pitchVelTrack;
    public float resonance;
    /// <summary>
    /// Nullable because null is the unset mark in a header record. SfzFile.Parse keeps a region
    /// only if this holds text once the headers and its own opcodes are applied, so one sample in a
    /// group can serve all of its regions.
    /// </summary>
    public string? sample;
    public short transpose,
        tune;
    public float volume;
#pragma warning restore IDE1006

    /// <summary>
    /// Holds the public instance fields, which makes each of them an inheritable setting: a public
    /// field added for any other purpose would be marked and copied too. The order of the list does
    /// not matter, since each field is handled alone.
    /// </summary>
    static readonly FieldInfo[] Fields = typeof(SfzRegion).GetFields(
        BindingFlags.Public | BindingFlags.Instance
    );

    public SfzRegion(bool isGlobal)
    {
        // A header record must not receive the defaults below, because ApplyGlobal would take them
        // for values that were set. A group's default hiKey of 127, for example, would overwrite a
        // hikey=60 from the global header.
        if (isGlobal)
        {
            foreach (var field in Fields)
                field.SetValue(this, UnsetMark(field.FieldType));
            return;
        }
        // The region defaults start here. Fields not named below keep zero, such as the low ends
        // of the ranges and the envelope times other than this release.
        ampEGRelease = 0.1f;
        ampEGSustain = filterEGSustain = pitchEGSustain = 100;
        ampVelTrack = 1;
        ampKeyCenter = filterKeyCenter = 60;
        pitchKeyCenter = 60;
        pitchKeyTrack = 100;
        cutOff = -1;
        filterType = SfzFilterType.BiquadLowpass;
        // With the low ends at 0, these let a region without range opcodes cover every 7-bit key,
        // velocity and pressure value; hiChan does the same for the sixteen channels.
        hiKey = hiVel = hiChanAft = hiPolyAft = 127;
        hiChan = 15;
        // The two limits take in every 14-bit pitch bend, which runs from −8192 to 8191 around its
        // centre.
        hiBend = 8192;
        loBend = -8192;
        loopStart = loopEnd = -1;
        sample = "";
    }

    /// <summary>
    /// Each mark has to be boxed as exactly the field's own type, hence the enum casts, because
    /// ApplyGlobal compares with Equals and a boxed int never equals a boxed enum. A value equal to
    /// its mark counts as unset. A field of a new value type needs an arm here: null could not
    /// match its boxed value, so every header would seem to have set it.
    /// </summary>
    static object? UnsetMark(Type type) =>
        type == typeof(float) ? float.MaxValue
        : type == typeof(int) ? int.MaxValue
        : type == typeof(short) ? short.MaxValue
        : type == typeof(byte) ? byte.MaxValue
        : type == typeof(SfzLoopMode) ? (SfzLoopMode)int.MaxValue
        : type == typeof(OffModeEnum) ? (OffModeEnum)int.MaxValue
        : type == typeof(SfzFilterType) ? SfzFilterType.None
        : null;

    /// Copies every field that the header record has set.
    public void ApplyGlobal(SfzRegion globalRegion)
    {
        // Overwrites what is already there, so the order of calls decides. With volume=-6 in
        // global and volume=-3 in group, the region ends at −3; if the group gives no volume, its
        // mark is skipped and −6 stays.
        foreach (var field in Fields)
        {
            var value = field.GetValue(globalRegion);
            if (value is not null && !value.Equals(UnsetMark(field.FieldType)))
                field.SetValue(this, value);
        }
    }

    /// <summary>
    /// Channels print as stored, so lochan=1 with hichan=16 shows as 0-15.
    /// </summary>
    public override string ToString() => $"{sample}, Chan: {loChan}-{hiChan}, Key: {loKey}-{hiKey}";

    public enum OffModeEnum
    {
        /// <summary>
        /// Zero, and so the mode of a region without off_mode; any off_mode text other than "fast"
        /// selects Normal.
        /// </summary>
        Fast = 0,
        Normal = 1,
    }

    /// Sets the field that the opcode names; unknown opcodes are ignored.
    /// <exception cref="FormatException">a malformed number</exception>
    internal void Apply(string name, string value)
    {
        // The lookup is exact and the keys are lower case, which SfzFile.ApplyOpcodes ensures by
        // lowering names and values first. Opcodes run in the order of the text, so a repeated one
        // replaces the earlier value.
        if (Opcodes.TryGetValue(name, out var apply))
            apply(this, value);
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal separator whatever the machine's settings:
    /// "0.5" parses, "0,5" throws.
    /// </summary>
    static float F(string v) => float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture);

    static int I(string v) => Integer<int>(v);

    static short S(string v) => Integer<short>(v);

    /// <summary>
    /// Accepts 0 to 255. "300", "-1" and an empty value all throw a FormatException, because
    /// TryParse reports overflow and bad syntax alike.
    /// </summary>
    static byte B(string v) => Integer<byte>(v);

    /// A number too large for its field is as malformed as one that is no number.
    static T Integer<T>(string v)
        where T : IBinaryInteger<T> =>
        T.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"\"{v}\" is not a whole number of the opcode's range.");

    /// <summary>
    /// Takes "60" or "c4", both giving 60. A name that matches no note gives 0 instead of throwing.
    /// </summary>
    static byte Note(string v) => SfzFile.NoteNameToValue(v);

    /// <summary>
    /// Setters receive the record to change, so one table serves header and region records alike.
    /// Two spellings may share a field, as loopstart and loop_start do.
    /// </summary>
    static readonly Dictionary<string, Action<SfzRegion, string>> Opcodes = new()
    {
        ["sample"] = (r, v) => r.sample = v,
        ["lochan"] = (r, v) => r.loChan = (byte)(I(v) - 1),
        ["hichan"] = (r, v) => r.hiChan = (byte)(I(v) - 1),
        ["lokey"] = (r, v) => r.loKey = Note(v),
        ["hikey"] = (r, v) => r.hiKey = Note(v),
        ["key"] = (r, v) =>
        {
            byte note = Note(v);
            // One opcode fills three fields, so position matters: a pitch_keycenter after key
            // replaces the centre, while one before it in the same header is overwritten.
            r.loKey = r.hiKey = note;
            r.pitchKeyCenter = note;
        },
        ["pitch_keycenter"] = (r, v) => r.pitchKeyCenter = Note(v),
        ["lovel"] = (r, v) => r.loVel = B(v),
        ["hivel"] = (r, v) => r.hiVel = B(v),
        ["lochanaft"] = (r, v) => r.loChanAft = B(v),
        ["hichanaft"] = (r, v) => r.hiChanAft = B(v),
        ["lopolyaft"] = (r, v) => r.loPolyAft = B(v),
        ["hipolyaft"] = (r, v) => r.hiPolyAft = B(v),
        ["amp_keycenter"] = (r, v) => r.ampKeyCenter = B(v),
        ["fil_keycenter"] = (r, v) => r.filterKeyCenter = B(v),
        ["lobend"] = (r, v) => r.loBend = S(v),
        ["hibend"] = (r, v) => r.hiBend = S(v),
        ["transpose"] = (r, v) => r.transpose = S(v),
        ["tune"] = (r, v) => r.tune = S(v),
        ["pitch_keytrack"] = (r, v) => r.pitchKeyTrack = S(v),
        ["pitch_veltrack"] = (r, v) => r.pitchVelTrack = S(v),
        ["fil_keytrack"] = (r, v) => r.filterKeyTrack = S(v),
        ["fil_veltrack"] = (r, v) => r.filterVelTrack = S(v),
        ["pitcheg_depth"] = (r, v) => r.pitchEGDepth = S(v),
        ["pitcheg_vel2depth"] = (r, v) => r.pitchEGVel2Depth = S(v),
        ["fileg_depth"] = (r, v) => r.filterEGDepth = S(v),
        ["fileg_vel2depth"] = (r, v) => r.filterEGVel2Depth = S(v),
        ["pitchlfo_depth"] = (r, v) => r.pitchLfoDepth = S(v),
        ["group"] = (r, v) => r.group = I(v),
        ["off_by"] = (r, v) => r.offBy = I(v),
        ["offset"] = (r, v) => r.offset = I(v),
        ["end"] = (r, v) => r.end = I(v),
        ["loopstart"] = (r, v) => r.loopStart = I(v),
        ["loop_start"] = (r, v) => r.loopStart = I(v),
        ["loopend"] = (r, v) => r.loopEnd = I(v),
        ["loop_end"] = (r, v) => r.loopEnd = I(v),
        ["count"] = (r, v) =>
        {
            r.count = I(v);
            // A count implies one-shot play; a loop_mode later in the text still replaces this,
            // and one earlier is lost.
            r.loopMode = SfzLoopMode.OneShot;
        },
        ["loopmode"] = (r, v) => r.loopMode = LoopModeOf(v, r.loopMode),
        ["loop_mode"] = (r, v) => r.loopMode = LoopModeOf(v, r.loopMode),
        ["off_mode"] = (r, v) => r.offMode = v == "fast" ? OffModeEnum.Fast : OffModeEnum.Normal,
        ["fil_type"] = (r, v) =>
            r.filterType = v switch
            {
                "lpf_1p" => SfzFilterType.OnePoleLowpass,
                "lpf_2p" => SfzFilterType.BiquadLowpass,
                "hpf_2p" => SfzFilterType.BiquadHighpass,
                "hpf_1p" or "bpf_2p" or "brf_2p" => SfzFilterType.None,
                _ => r.filterType,
            },
        ["delay"] = (r, v) => r.delay = F(v),
        ["volume"] = (r, v) => r.volume = F(v),
        ["pan"] = (r, v) => r.pan = F(v),
        ["cutoff"] = (r, v) => r.cutOff = F(v),
        ["resonance"] = (r, v) => r.resonance = F(v),
        ["amp_keytrack"] = (r, v) => r.ampKeyTrack = F(v),
        ["amp_veltrack"] = (r, v) => r.ampVelTrack = F(v),
        ["ampeg_delay"] = (r, v) => r.ampEGDelay = F(v),
        ["ampeg_start"] = (r, v) => r.ampEGStart = F(v),
        ["ampeg_attack"] = (r, v) => r.ampEGAttack = F(v),
        ["ampeg_hold"] = (r, v) => r.ampEGHold = F(v),
        ["ampeg_decay"] = (r, v) => r.ampEGDecay = F(v),
        ["ampeg_sustain"] = (r, v) => r.ampEGSustain = F(v),
        ["ampeg_release"] = (r, v) => r.ampEGRelease = F(v),
        ["ampeg_vel2delay"] = (r, v) => r.ampEGVel2Delay = F(v),
        ["ampeg_vel2attack"] = (r, v) => r.ampEGVel2Attack = F(v),
        ["ampeg_vel2hold"] = (r, v) => r.ampEGVel2Hold = F(v),
        ["ampeg_vel2decay"] = (r, v) => r.ampEGVel2Decay = F(v),
        ["ampeg_vel2sustain"] = (r, v) => r.ampEGVel2Sustain = F(v),
        ["ampeg_vel2release"] = (r, v) => r.ampEGVel2Release = F(v),
        ["pitcheg_delay"] = (r, v) => r.pitchEGDelay = F(v),
        ["pitcheg_start"] = (r, v) => r.pitchEGStart = F(v),
        ["pitcheg_attack"] = (r, v) => r.pitchEGAttack = F(v),
        ["pitcheg_hold"] = (r, v) => r.pitchEGHold = F(v),
        ["pitcheg_decay"] = (r, v) => r.pitchEGDecay = F(v),
        ["pitcheg_sustain"] = (r, v) => r.pitchEGSustain = F(v),
        ["pitcheg_release"] = (r, v) => r.pitchEGRelease = F(v),
        ["pitcheg_vel2delay"] = (r, v) => r.pitchEGVel2Delay = F(v),
        ["pitcheg_vel2attack"] = (r, v) => r.pitchEGVel2Attack = F(v),
        ["pitcheg_vel2hold"] = (r, v) => r.pitchEGVel2Hold = F(v),
        ["pitcheg_vel2decay"] = (r, v) => r.pitchEGVel2Decay = F(v),
        ["pitcheg_vel2sustain"] = (r, v) => r.pitchEGVel2Sustain = F(v),
        ["pitcheg_vel2release"] = (r, v) => r.pitchEGVel2Release = F(v),
        ["fileg_delay"] = (r, v) => r.filterEGDelay = F(v),
        ["fileg_start"] = (r, v) => r.filterEGStart = F(v),
        ["fileg_attack"] = (r, v) => r.filterEGAttack = F(v),
        ["fileg_hold"] = (r, v) => r.filterEGHold = F(v),
        ["fileg_decay"] = (r, v) => r.filterEGDecay = F(v),
        ["fileg_sustain"] = (r, v) => r.filterEGSustain = F(v),
        ["fileg_release"] = (r, v) => r.filterEGRelease = F(v),
        ["fileg_vel2delay"] = (r, v) => r.filterEGVel2Delay = F(v),
        ["fileg_vel2attack"] = (r, v) => r.filterEGVel2Attack = F(v),
        ["fileg_vel2hold"] = (r, v) => r.filterEGVel2Hold = F(v),
        ["fileg_vel2decay"] = (r, v) => r.filterEGVel2Decay = F(v),
        ["fileg_vel2sustain"] = (r, v) => r.filterEGVel2Sustain = F(v),
        ["fileg_vel2release"] = (r, v) => r.filterEGVel2Release = F(v),
        ["amplfo_delay"] = (r, v) => r.ampLfoDelay = F(v),
        ["amplfo_freq"] = (r, v) => r.ampLfoFrequency = F(v),
        ["amplfo_depth"] = (r, v) => r.ampLfoDepth = F(v),
        ["pitchlfo_delay"] = (r, v) => r.pitchLfoDelay = F(v),
        ["pitchlfo_freq"] = (r, v) => r.pitchLfoFrequency = F(v),
        ["fillfo_delay"] = (r, v) => r.filterLfoDelay = F(v),
        ["fillfo_freq"] = (r, v) => r.filterLfoFrequency = F(v),
        ["fillfo_depth"] = (r, v) => r.filterLfoDepth = F(v),
    };

    /// <summary>
    /// Unknown text leaves the mode as it was. In a header record that may be the unset mark, so a
    /// misspelt mode there is not passed on to regions.
    /// </summary>
    static SfzLoopMode LoopModeOf(string value, SfzLoopMode current) =>
        value switch
        {
            "no_loop" => SfzLoopMode.NoLoop,
            "one_shot" => SfzLoopMode.OneShot,
            "loop_continuous" => SfzLoopMode.Continuous,
            "loop_sustain" => SfzLoopMode.LoopUntilNoteOff,
            _ => current,
        };
}
