/// The interface sounds, by the numbers the scene's entries use.
public enum Sounds
{
    Jingle = 0,
    GenericTap = 1,
    ResultsReady = 2,
    Like = 3,
    Unlike = 4,
    WindowOpen = 5,
    WindowClose = 6,
    TurnOn = 7,
    TurnOff = 8,
    Success = 9,
    Error = 10,
    MetronomeStrong = 11,
    MetronomeWeak = 12,
    AddRequest = 13,
}
