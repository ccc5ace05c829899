using Component_MusicXml;

namespace Component_Notrel;

/// A MusicXML default-x and default-y in tenths of a staff space, default-y upward. The
/// engraver places with its own copy so that loading a score never changes the model.
public readonly record struct TenthsPosition(float? DefaultX, float? DefaultY)
{
    public static TenthsPosition From(Position? position) => new(position?.DefaultX, position?.DefaultY);
}
