using Tirelo.Engine.Host;
using Tirelo.Engine.Sound;

/// Makes the interface sounds: soft bell tones (a sine with two quieter overtones, a quick attack
/// and an exponential decay) placed as short figures, so every sound is small, round and free of
/// clicks. All are stereo at the output rate; most peak at a third of full scale, under the music's
/// peaks, the quiet ones (window motion, the weak beat) lower and the tap lowest.
public static class InterfaceSounds
{
    const int Rate = AudioFormat.SampleRate;
    const float Peak = 0.35f;
    const float QuietPeak = 0.2f;
    const float TapPeak = 0.1f;
    const float AttackSeconds = 0.004f;
    const float EndFadeSeconds = 0.006f;

    // Equal-tempered pitches, A4 = 440 Hz.
    public const float C5 = 523.25f,
        D5 = 587.33f,
        E5 = 659.26f,
        F5 = 698.46f,
        G5 = 783.99f,
        A5 = 880f;
    public const float B5 = 987.77f,
        C6 = 1046.50f,
        E6 = 1318.51f,
        G6 = 1567.98f;
    public const float E4 = 329.63f,
        B4 = 493.88f,
        A3 = 220f,
        F3 = 174.61f;

    /// A note of a figure: when it starts, its pitch, how fast it dies away and how loud it is.
    readonly record struct Note(float Start, float Hz, float Decay, float Gain = 1, float Brightness = 0.35f);

    public static SoundClip Make(Sounds sound) =>
        sound switch
        {
            Sounds.Jingle => Render("jingle song", 3.6f, Jingle()),
            Sounds.GenericTap => RenderAt("tap", 0.09f, TapPeak, new Note(0, 1318.5f, 0.018f, 1, 0.15f)),
            Sounds.ResultsReady => Render(
                "results",
                0.42f,
                new(0, C6, 0.07f),
                new(0.07f, E6, 0.07f),
                new(0.14f, G6, 0.12f)
            ),
            Sounds.Like => Render("like", 0.36f, new(0, E5, 0.06f), new(0.075f, B5, 0.14f)),
            Sounds.Unlike => Render("unlike", 0.32f, new(0, B4, 0.05f, 0.8f), new(0.07f, E4, 0.11f, 0.8f)),
            Sounds.WindowOpen => Render(
                "open",
                0.26f,
                new(0, G5, 0.04f, 0.7f, 0.2f),
                new(0.05f, C6, 0.08f, 0.7f, 0.2f)
            ),
            Sounds.WindowClose => Render(
                "close",
                0.24f,
                new(0, C6, 0.04f, 0.6f, 0.2f),
                new(0.05f, G5, 0.07f, 0.6f, 0.2f)
            ),
            Sounds.TurnOn => Render("on", 0.2f, new(0, G5, 0.03f, 0.8f), new(0.045f, D5 * 2, 0.06f, 0.8f)),
            Sounds.TurnOff => Render("off", 0.2f, new(0, D5 * 2, 0.03f, 0.8f), new(0.045f, G5, 0.06f, 0.8f)),
            Sounds.Success => Render(
                "success",
                0.7f,
                new(0, C5, 0.12f),
                new(0.08f, E5, 0.12f),
                new(0.16f, G5, 0.14f),
                new(0.24f, C6, 0.22f)
            ),
            Sounds.Error => Render("error", 0.5f, new(0, A3, 0.09f, 1, 0.5f), new(0.14f, F3, 0.16f, 1, 0.5f)),
            Sounds.MetronomeStrong => Render("strong beat", 0.06f, new Note(0, 1600, 0.009f, 1, 0.1f)),
            Sounds.MetronomeWeak => RenderAt(
                "weak beat",
                0.05f,
                QuietPeak,
                new Note(0, 1000, 0.008f, 0.6f, 0.1f)
            ),
            Sounds.AddRequest => Render(
                "add",
                0.36f,
                new(0, C5, 0.05f),
                new(0.06f, G5, 0.07f),
                new(0.12f, C6, 0.12f)
            ),
            _ => throw new ArgumentOutOfRangeException(nameof(sound)),
        };

    /// The login screen's tune: a rising figure that settles on the tonic, over held fifths.
    static Note[] Jingle()
    {
        const float Beat = 0.22f;
        float[] melody = [C5, E5, G5, A5, G5, E5, F5, D5, C5];
        float[] lengths = [1, 1, 1, 2, 1, 1, 2, 1, 4];
        var notes = new List<Note>();
        float at = 0;
        for (int i = 0; i < melody.Length; i++)
        {
            notes.Add(new Note(at, melody[i], 0.18f + 0.1f * lengths[i], 0.8f));
            at += Beat * lengths[i];
        }
        notes.Add(new Note(0, C5 / 2, 1.2f, 0.35f, 0.1f));
        notes.Add(new Note(0, G5 / 2, 1.2f, 0.25f, 0.1f));
        notes.Add(new Note(Beat * 6, F5 / 2, 0.9f, 0.3f, 0.1f));
        notes.Add(new Note(Beat * 10, C5 / 2, 1.4f, 0.35f, 0.1f));
        return [.. notes];
    }

    static SoundClip Render(string name, float seconds, params Note[] notes) =>
        RenderAt(name, seconds, Peak, notes);

    static SoundClip RenderAt(string name, float seconds, float peak, params Note[] notes)
    {
        int frames = (int)(seconds * Rate);
        var mono = new float[frames];
        foreach (var note in notes)
            AddNote(mono, note);
        Shape(mono, peak);
        var stereo = new float[frames * 2];
        for (int i = 0; i < frames; i++)
            stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        return new SoundClip(name, 2, Rate, stereo);
    }

    static void AddNote(float[] into, Note note)
    {
        int start = (int)(note.Start * Rate);
        var w = 2 * MathF.PI * note.Hz / Rate;
        for (int i = start; i < into.Length; i++)
        {
            float t = (float)(i - start) / Rate;
            float envelope = MathF.Min(1, t / AttackSeconds) * MathF.Exp(-t / note.Decay);
            if (envelope < 1e-4f && t > AttackSeconds)
                break;
            float n = i - start;
            float tone =
                MathF.Sin(w * n)
                + note.Brightness * MathF.Sin(2 * w * n)
                + note.Brightness * note.Brightness * MathF.Sin(3 * w * n);
            into[i] += note.Gain * envelope * tone;
        }
    }

    /// Scales to the given peak and fades the last milliseconds, so no sound ends in a click.
    static void Shape(float[] samples, float target)
    {
        float peak = 0;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        float scale = peak > 0 ? target / peak : 0;
        int fade = Math.Min(samples.Length, (int)(EndFadeSeconds * Rate));
        for (int i = 0; i < samples.Length; i++)
        {
            float tail = samples.Length - 1 - i;
            samples[i] *= scale * (tail < fade ? tail / fade : 1);
        }
    }
}
