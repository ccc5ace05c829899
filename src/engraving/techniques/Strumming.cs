/*
 * Recognizes strumming and tapping marks by their text and supplies their drawn forms, a text in
 * the guitar font and a scaled sprite. The renderer takes marks through Add but keeps and draws
 * nothing.
 */
using System.Numerics;
using Component_Vector;

namespace Component_Notrel;

/// Strumming marks are read but not engraved.
public sealed class StrummingRenderer
{
    readonly List<StrummingData> strummingList = [];

    public void Add(NoteheadView noteheadView, object strummingBow)
    {
        _ = noteheadView;
        _ = strummingBow;
    }

    public void Clear() => strummingList.Clear();

    public void Render(MusicFont musicFont) => _ = musicFont;
}

public sealed class StrummingData;

public sealed class StrummingView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.GuitarStrings.Font, text, Scale)
{
    public const float Scale = 0.8f;
    public static readonly List<string> StrummingNotation =
    [
        "Up-bow above",
        "Down-bow above",
        "Up-bow below",
        "Down-bow below",
    ];

    /// <summary>
    /// The match is exact and case-sensitive, against the names in StrummingNotation.
    /// </summary>
    public static bool IsStrumming(string text) => StrummingNotation.Contains(text);
}

public sealed class TapView : VectorGroup
{
    public const float Scale = 0.8f;

    public static bool IsTap(string text) => text == "Closed/mute below";

    /// <summary>
    /// The sprite is made at the origin, so the caller has to place it.
    /// </summary>
    public static VectorSprite CreateSprite(MusicFont musicFont) =>
        new(musicFont.Notations.RightHandTapSprite, Vector2.Zero, Scale);
}
