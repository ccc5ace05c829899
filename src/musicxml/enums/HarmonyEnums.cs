/*
 * Ties the chord vocabulary of MusicXML harmony to C# names. The Text attribute holds the spelling
 * used in the XML, which an identifier often cannot, as in half-diminished. Renaming a member
 * leaves that spelling alone; editing the text breaks the link with the format.
 */
namespace Component_MusicXml;

// Chord kinds and degree types, each member with its MusicXML text.

[ModelType("simpleType")]
public enum KindValue
{
    [Text("major")]
    Major,

    [Text("minor")]
    Minor,

    [Text("augmented")]
    Augmented,

    [Text("diminished")]
    Diminished,

    [Text("dominant")]
    Dominant,

    [Text("major-seventh")]
    MajorSeventh,

    [Text("minor-seventh")]
    MinorSeventh,

    [Text("diminished-seventh")]
    DiminishedSeventh,

    [Text("augmented-seventh")]
    AugmentedSeventh,

    [Text("half-diminished")]
    HalfDiminished,

    /// <summary>
    /// A minor triad with a major seventh, not a choice between major and minor.
    /// </summary>
    [Text("major-minor")]
    MajorMinor,

    [Text("major-sixth")]
    MajorSixth,

    [Text("minor-sixth")]
    MinorSixth,

    [Text("dominant-ninth")]
    DominantNinth,

    [Text("major-ninth")]
    MajorNinth,

    [Text("minor-ninth")]
    MinorNinth,

    /// <summary>
    /// Ninths are spelled out above, but elevenths and thirteenths take digits: dominant-11th, not
    /// dominant-eleventh.
    /// </summary>
    [Text("dominant-11th")]
    DominantEleventh,

    [Text("major-11th")]
    MajorEleventh,

    [Text("minor-11th")]
    MinorEleventh,

    [Text("dominant-13th")]
    DominantThirteenth,

    [Text("major-13th")]
    MajorThirteenth,

    [Text("minor-13th")]
    MinorThirteenth,

    [Text("suspended-second")]
    SuspendedSecond,

    [Text("suspended-fourth")]
    SuspendedFourth,

    /// <summary>
    /// The names of peoples and Tristan keep their capital in the XML.
    /// </summary>
    [Text("Neapolitan")]
    Neapolitan,

    [Text("Italian")]
    Italian,

    [Text("French")]
    French,

    [Text("German")]
    German,

    [Text("pedal")]
    Pedal,

    [Text("power")]
    Power,

    [Text("Tristan")]
    Tristan,

    [Text("other")]
    Other,

    [Text("none")]
    None,
}

[ModelType("simpleType")]
public enum DegreeTypeValue
{
    [Text("add")]
    Add,

    [Text("alter")]
    Alter,

    [Text("subtract")]
    Subtract,
}
