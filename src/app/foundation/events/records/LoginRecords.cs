/*
 * Messages for signing in and out, registration, passwords and legal text, which EventBus finds by
 * their namespace and hands to listeners by exact type.
 */
using Lakwen.Login;
using Lakwen.Tirelo.Models;
using SkiaSharp;

namespace Lakwen.Tirelo.Events.Models;

public class OnRequestLogin
{
    public string? Email;
    public SocialNetwork WhichNetwork;
    public string? Password;
}

/// <summary>
/// Has the same fields as OnRequestLogin but is a separate type, so a listener must implement
/// IEventListener for each of the two to hear both.
/// </summary>
public class OnRequestAutoLogin
{
    public SocialNetwork WhichNetwork;
    public string? Email;
    public string? Password;
}

public class OnRequestOfflineLogin { }

public class OnRequestLogout { }

public class OnRequestResetEmailPassword
{
    public string? EmailAddress;
}

public class OnRequestChangeEmailPassword
{
    public string? CurrentPassword;
    public string? NewPassword;
}

public class OnNewUserDataSuplied
{
    public string? Email;
    public string? Password;
    public string? FirstName;
    public string? LastName;
    public SocialNetwork WhichSocialNetwork;
}

public class OnSendCheckEmailAvailability
{
    public string? EmailToCheck;
}

public class OnUserLoginSuccess
{
    public SocialNetwork WhichNetwork;
    public UserProfile? UserData { get; set; }
    public string? Password;
}

public class OnUserLoginFailure { }

public class OnUserLoginSuccessOpenMainPanel { }

public class OnNewUserRequest
{
    public SocialNetwork WhichSocialNetwork;
    public UserProfile? UserProfile;
}

public class OnSendNewUserNameQuality
{
    /// None when no account has the e-mail.
    public UserProfile? UserProfile;
    public string? EmailToCheck;
}

public class OnRequestLegalTextId { }

public class OnSendLegalText
{
    public string? LegalText;
}

public class OnUserImageDownloaded
{
    /// <summary>
    /// One image reaches the listeners in turn; SKImage is disposable, so a listener that disposes
    /// it takes it from those called later.
    /// </summary>
    public SKImage? UserImage;
}
