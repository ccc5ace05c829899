namespace Component_MusicXml;

/// Raised when a score cannot be read: the text is not well-formed XML, it is not a partwise
/// score, or a value the model needs is missing or malformed. Nothing of the score is kept.
public sealed class MusicXmlException : FormatException
{
    public MusicXmlException(string message)
        : base(message) { }

    public MusicXmlException(string message, Exception inner)
        : base(message, inner) { }

    /// A required enumeration text outside its table. The readers of marks drop the one mark
    /// that holds it (<see cref="XmlHelper.Mark"/>); anywhere else it fails the reading.
    internal bool IsUnknownValue { get; init; }

    internal static MusicXmlException UnknownValue(string message) => new(message) { IsUnknownValue = true };
}
