namespace Tirelo.App.Tests.Screens;

/// Where the sign-up controls and the instruments question's "Yes" are drawn in a 1280 × 800
/// window, for the journeys that click by place; the welcome pager's test holds them to the
/// screen as it is drawn.
static class JourneyPlaces
{
    public static readonly (int X, int Y) SignUpOnWelcome = (640, 560);
    public static readonly (int X, int Y) EmailField = (640, 293);
    public static readonly (int X, int Y) PasswordField = (640, 359);
    public static readonly (int X, int Y) RepeatField = (640, 425);
    public static readonly (int X, int Y) SignUpButton = (640, 491);
    public static readonly (int X, int Y) QuestionYes = (736, 450);
}
