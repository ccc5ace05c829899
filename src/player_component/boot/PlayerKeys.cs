using Tirelo.Engine.Host;
using Tirelo.Engine.Input;

namespace Component_TrlPlayer;

/// The keys that move the player's marker, for each host of the player to poll in its frame.
public static class PlayerKeys
{
    /// ← and → a measure back or on, Home to the start; <paramref name="onTop"/> says whether the
    /// player is the screen in front.
    public static void MoveMarker(InputSystem input, SongPackagePlayer player, Func<bool> onTop)
    {
        int step =
            input.WasKeyPressed(Key.Left) ? -1
            : input.WasKeyPressed(Key.Right) ? 1
            : 0;
        if (step != 0 && onTop() && player.MoveMarker(step))
            input.Consume(step < 0 ? Key.Left : Key.Right);
        if (input.WasKeyPressed(Key.Home) && onTop() && player.MarkerToStart())
            input.Consume(Key.Home);
    }
}
