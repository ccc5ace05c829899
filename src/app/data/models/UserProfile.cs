namespace Lakwen.Tirelo.Models;

/// One user account, identified by its e-mail address.
public class UserProfile
{
    /// The server's id of the user; it keys the user's rows in the local store.
    public string? ProfileGuid;
    public string? UserName;
    public string? FirstName;
    public string? LastName;
    public string? Location;
    public string? Email;
    public string? PreferredLanguage;

    /// The social network the account signs in with; null for e-mail accounts.
    public UserProvider? UserProvider;
    public string? PhotoUrl;

    /// Only set while an account is created; never stored on the device.
    public string? Password;

    /// 1 for an active account; an offline login accepts only a stored profile whose flag is not 0.
    public int activeFlag;
    public int TestUserFlag;
    public string? CountryCode;
    public bool ShouldUpdateVersion;
    public bool EnrolledInPrivateClasses;
    public string? NewestVersion;
    public string? LastNewestVersion;

    /// The weeks of practice statistics last downloaded for the user.
    public List<WeekStatusData>? UserSongsStatisticsStatus;
    public bool StatisticsUpdated;

    public override bool Equals(object? obj) =>
        obj is not null
        && obj.GetType() == GetType()
        && string.Equals(Email, ((UserProfile)obj).Email, StringComparison.Ordinal);

    // Equal profiles have equal e-mails, so the hash is the e-mail's alone.
    public override int GetHashCode() => Email is null ? 0 : StringComparer.Ordinal.GetHashCode(Email);

    public override string ToString() =>
        $"UserName <{UserName}>\nFirstName <{FirstName}> LastName <{LastName}>\nEmail <{Email}>\nProfileGuid <{ProfileGuid}>\nTestUser <{TestUserFlag}>\nActive: <{activeFlag}>";
}

/// How an account signs in through a social network.
public class UserProvider
{
    /// The user's id at that network.
    public string? Guid;

    /// The network as decimal text: "1" Facebook, "2" Apple.
    public string? ProviderGuid;
    public string? AccessToken;
    public string? RefreshToken;
    public string? Permission;
    public DateTime ExpirationDate;
}

public class Provider
{
    public string? Guid;
    public string? name;
}
