namespace Component_MusicView.Notation;

/// A text placed in a measure by displacement: a lyric syllable or a note-name label.
public sealed class MusicNotationLyrics(string text, float displacement)
{
    public static readonly MusicNotationLyrics Empty = new("Empty", 0);

    public float Displacement = displacement;
    public string Text = text;

    public override string ToString() => $"{Text}@{Displacement}";
}
