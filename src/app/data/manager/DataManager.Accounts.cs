/*
 * Sends the account requests of the data layer: login, registration, password, version, test user
 * and languages. Each method passes Post or Get an address, a handler for the reply and a handler
 * for failure. The reply handler first reads the text through ReplyNode and then returns an Action
 * that holds the callback, so reading the reply and telling the caller are separate steps. The
 * login and profile requests share ProfileAnswer and GetUserProfile. The last members open the
 * local profile and lesson stores to the facades, which decide when to use them.
 */
using Lakwen.Login;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;
using static HttpClientConnector;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    // Bodies of the account requests; the member names are the server's.
    public sealed class LoginData
    {
        /// <summary>
        /// The field names go into the request as they are written here, so renaming one changes
        /// what the server receives. The same holds for the other body classes.
        /// </summary>
        public string? email;
        public string? password;
        public string? version;
    }

    public sealed class SocialData
    {
        public string? userID;
        public string? type;
        public string? version;
    }

    public sealed class UserData
    {
        public string? firstName;
        public string? lastName;
        public string? location;
        public string? email;
        public string? preferredLanguage;
        public string? password;
        public string? type;
        public string? version;
        public string? socialID;
    }

    public sealed class PasswordData
    {
        public string? email;
        public string? currentPassword;
        public string? newPassword;
    }

    public sealed class VersionData
    {
        public string? email;
        public string? version;
        public string? platform;
    }

    static string AppVersion => Utilities.Utilities.GetVersionNumber();

    /// <summary>
    /// The callback gets true only together with a profile; a failed request and a reply without a
    /// profile both give false and null.
    /// </summary>
    public void LoginEmail(string email, string password, Action<bool, UserProfile?> callback) =>
        Post(
            DataTransferURL.LoginEmail,
            new LoginData
            {
                email = email,
                password = password,
                version = AppVersion,
            },
            reply => ProfileAnswer(reply, callback, "User email login failed "),
            _ =>
            {
                Log.Error("User email login failed ");
                callback(false, null);
            },
            notice: false
        );

    /// <summary>
    /// Every network except FACEBOOK is sent as "apple", NONE included, so the caller has to pass a
    /// real network.
    /// </summary>
    public void LoginSocial(
        SocialNetwork network,
        string? socialUserId,
        Action<bool, UserProfile?> callback
    ) =>
        Post(
            DataTransferURL.LoginSocial,
            new SocialData
            {
                userID = socialUserId,
                type = network == SocialNetwork.FACEBOOK ? "facebook" : "apple",
                version = AppVersion,
            },
            reply => ProfileAnswer(reply, callback, "user social login failed "),
            _ =>
            {
                Log.Error("user social login failed ");
                callback(false, null);
            },
            notice: false
        );

    /// <summary>
    /// The e-mail becomes part of the address and therefore goes through Segment first.
    /// UserProfileFC uses this for both Get and Sync, and reads false as "no profile from the
    /// server".
    /// </summary>
    public void GetUserDetails(string? email, Action<bool, UserProfile?> callback) =>
        Get(
            DataTransferURL.GetUserDetails + Segment(email),
            reply => ProfileAnswer(reply, callback, "User does not exists"),
            _ =>
            {
                Log.Message("User does not exists");
                callback(false, null);
            }
        );

    // A success without a profile in it is no login and no account.
    static Action ProfileAnswer(string reply, Action<bool, UserProfile?> callback, string failure)
    {
        // The kind is tested before any member is read, and the e-mail must be a non-empty string.
        // A successful reply whose data is an object without "email" therefore ends in
        // callback(false, null).
        var data = ReplyNode.Data(reply);
        if (
            data.Kind != System.Text.Json.JsonValueKind.Object
            || data["email"].Kind != System.Text.Json.JsonValueKind.String
            || string.IsNullOrEmpty(data["email"].AsString())
        )
        {
            Log.Error(failure + "(the reply holds no profile)");
            return () => callback(false, null);
        }
        // The profile is built now, not inside the returned Action, which only has to hand it
        // over.
        var profile = GetUserProfile(data);
        return () => callback(true, profile);
    }

    /// <summary>
    /// Copies the server's fields one by one. The two flags are read differently: update_version
    /// counts only when it is exactly 1, while any hasAccessToLessons other than 0 means enrolled.
    /// A value of 2 would give false for the first and true for the second. Password and
    /// UserProvider are not filled from the reply.
    /// </summary>
    public static UserProfile GetUserProfile(ReplyNode node) =>
        new()
        {
            Email = node["email"].AsString(),
            FirstName = node["firstName"].AsString(),
            LastName = node["lastName"].AsString(),
            activeFlag = node["active"].AsInt(),
            ProfileGuid = node["id"].AsString(),
            Location = node["location"].AsString(),
            PhotoUrl = node["photoURI"].AsString(),
            PreferredLanguage = node["preferredLanguage"].AsString(),
            UserName = node["userName"].AsString(),
            TestUserFlag = node["testUser"].AsInt(),
            ShouldUpdateVersion = node["update_version"].AsInt() == 1,
            NewestVersion = node["newest_version"].AsString(),
            LastNewestVersion = node["last_newest_version"].AsString(),
            EnrolledInPrivateClasses = node["hasAccessToLessons"].AsInt() != 0,
        };

    /// <summary>
    /// The provider number selects the account type: "1" and "2" match the numbers of
    /// SocialNetwork, and anything else, a missing provider included, registers as "email". The
    /// profile's ProfileGuid is sent as socialID. The reply text is not read, so success here means
    /// only that the request succeeded; UserProfileFC.Create stores the profile after that.
    /// </summary>
    public void RegisterUser(UserProfile profile, Action<bool> callback) =>
        Post(
            DataTransferURL.RegisterUser,
            new UserData
            {
                firstName = profile.FirstName,
                lastName = profile.LastName,
                location = profile.Location,
                email = profile.Email,
                preferredLanguage = profile.PreferredLanguage,
                password = profile.Password,
                type = profile.UserProvider?.ProviderGuid switch
                {
                    "1" => "facebook",
                    "2" => "apple",
                    _ => "email",
                },
                version = AppVersion,
                socialID = profile.ProfileGuid,
            },
            _ => () => callback(true),
            _ =>
            {
                Log.Error("Save User To server failed ");
                callback(false);
            },
            notice: false
        );

    public void ChangePassword(
        UserProfile profile,
        string current,
        string replacement,
        Action<DisplayableMessage> callback
    )
    {
        // Equal passwords are answered at once without a request. The comparison is ordinal, so
        // "Abc" and "abc" count as different and go to the server.
        if (string.Equals(current, replacement, StringComparison.Ordinal))
        {
            callback(DisplayableMessage.NewPasswordSameAsOldPassword);
            return;
        }
        Post(
            DataTransferURL.ChangePassword,
            new PasswordData
            {
                email = profile.Email,
                currentPassword = current,
                newPassword = replacement,
            },
            _ =>
                () =>
                {
                    // The login data takes the new password before the callback runs, so a login
                    // started from the callback already uses it. It is left alone when the request
                    // fails, because the old password is then still the one to use.
                    AutoLoginData.SetPassword(replacement);
                    callback(DisplayableMessage.PasswordChanged);
                },
            code =>
            {
                Log.Error("Chg Pwd Server failed with error: " + code);
                // Only a refusal by the server says the password was wrong; a request that never
                // got an answer says nothing about it.
                callback(
                    code == HTTPErrorResponseCode.None
                        ? DisplayableMessage.ChangePasswordMissmatch
                        : DisplayableMessage.ChangePasswordFailure
                );
            }
        );
    }

    /// <summary>
    /// Takes no callback: the outcome appears only in the log, and a caller cannot tell whether the
    /// mail was requested successfully.
    /// </summary>
    public void SendResetEmailPassword(string? email) =>
        Get(
            DataTransferURL.SendPasswordReset + Segment(email),
            reply => () => Log.Message("Send Reset Email Pwd Success " + reply),
            _ => Log.Error("Send Reset Email Pwd failed ")
        );

    /// <summary>
    /// Like the password reset, this tells the caller nothing; a failure is logged and a success
    /// passes silently.
    /// </summary>
    public void ResendAuthEmail(string? email) =>
        Get(
            DataTransferURL.ResendAuthorizationEmail + Segment(email),
            _ => () => { },
            _ => Log.Error("Send Resend Auth failed ")
        );

    /// <summary>
    /// The callback receives null when the request fails, so callers must tell "no answer" (null)
    /// from "no update" (an object whose shouldShowMessage is false).
    /// </summary>
    public void CheckIfVersionIsUpdated(string? email, Action<VersionUpdateAvailableInfo?> callback) =>
        Post(
            DataTransferURL.CheckVersion,
            new VersionData
            {
                email = email,
                version = AppVersion,
                platform = Utilities.Utilities.GetPlatform(),
            },
            reply =>
            {
                var data = ReplyNode.Data(reply);
                var info = new VersionUpdateAvailableInfo { shouldShowMessage = data["update"].AsBool() };
                // Version and text are replaced only when the reply holds them; otherwise the
                // values a new VersionUpdateAvailableInfo starts with stay in place.
                if (data["current_version"].AsString() is { } version)
                    info.version = version;
                if (data["text"].AsString() is { } text)
                    info.updateText = text;
                return () => callback(info);
            },
            _ => callback(null),
            notice: false
        );

    /// <summary>
    /// The first bool of the callback says whether the server answered, the second whether the
    /// account is a test user. (true, false) is a definite no, while (false, false) means that
    /// nothing is known.
    /// </summary>
    public void IsTestUser(string? email, Action<bool, bool> callback) =>
        Get(
            DataTransferURL.IsTestUser + Segment(email),
            reply =>
            {
                // Only data that reads as exactly "1" marks a test user; any other text or a
                // missing value counts as no.
                var isTest = ReplyNode.Data(reply).AsString() == "1";
                return () => callback(true, isTest);
            },
            _ => callback(false, false)
        );

    /// The song languages, in the order of their ids.
    public void GetLanguages(Action<List<string>> callback) =>
        Get(
            DataTransferURL.GetLanguages,
            reply =>
            {
                // Sorted by id, whatever the order of the reply. Entries without a language name
                // are skipped, and TryAdd keeps the first name of a repeated id: 3 Hindi, 1
                // English, 3 Tamil gives English, Hindi.
                var byId = new SortedDictionary<int, string>();
                foreach (var element in ReplyNode.Data(reply).Children)
                    if (element["language"].AsString() is { } name)
                        byId.TryAdd(element["id"].AsInt(), name);
                var names = byId.Values.ToList();
                // The ids are dropped, so a position in the list is not an id: with ids 1 and 3,
                // the second name has index 1.
                return () => callback(names);
            },
            _ => callback([])
        );

    /// <summary>
    /// UserProfileFC.Create reads this before registering, to find out whether the account is the
    /// first on the device.
    /// </summary>
    public int GetCountOfAllLocalUserProfilesOnDevice() => userProfileDao.UserProfilesCountOnDevice();

    /// <summary>
    /// UserProfileFC reads activeFlag from the result without a null check and takes 0 as "no
    /// usable profile", so this must keep returning an object for an unknown e-mail too.
    /// </summary>
    public UserProfile GetLocallyRegisteredUserProfile(string? email) =>
        userProfileDao.OpenProfileByEmail(email);

    /// <summary>
    /// Gives the facades in this assembly direct access to the stored profiles; calls made through
    /// it touch no server request of this class.
    /// </summary>
    internal UserProfileDao Profiles => userProfileDao;

    internal LessonDao Lessons => lessonDao;
}
