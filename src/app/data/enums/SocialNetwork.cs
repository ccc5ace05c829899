namespace Lakwen.Login;

/// The social network an account signs in with; its number is stored in the preferences.
public enum SocialNetwork
{
    NONE = 0,
    FACEBOOK = 1,
    APPLE = 2,
}
