/*
 * Answers the account requests of the app: Routes pairs each path with a handler, and the handlers
 * turn the account store's outcomes into replies. Login and ChangePassword both take a password as
 * proof and follow the same order: Throttled first, then the store's check, then Count with its
 * outcome. Register takes no part in the throttle; it creates the account and then adds its
 * welcome content. Replies that describe an account all use Profile.
 */
using System.Text.Json.Nodes;
using Tirelo.Server.Accounts;
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;
using Tirelo.Server.Seed;

namespace Tirelo.Server.Endpoints;

/// Sign-up, login, profile look-up and password change. The server sends no mail and can check
/// no social network's word, so it refuses password resets, mail re-sends and social logins.
internal static class AccountEndpoints
{
    /// <summary>
    /// The handlers capture the services and look things up when a request comes, not when the
    /// routes are built.
    /// </summary>
    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return new ApiRoute("POST", "/users/register", signed: true, r => Register(s, r));
        yield return new ApiRoute("POST", "/users/login/email", signed: true, r => Login(s, r));
        yield return new ApiRoute("POST", "/users/login/social", signed: true, _ => Replies.Unauthorized);
        yield return new ApiRoute(
            "GET",
            "/users/getUserDetails/{email}",
            signed: true,
            r => s.Accounts.Find(r["email"]) is { } a ? Replies.Data(Profile(a), r.Now) : Replies.NotFound
        );
        // Only the account's existence is looked up: each known one gets "0", in line with
        // testUser in Profile.
        yield return new ApiRoute(
            "GET",
            "/users/isTestUser/{email}",
            signed: true,
            r => s.Accounts.Find(r["email"]) is null ? Replies.NotFound : Replies.Data("0", r.Now)
        );
        yield return new ApiRoute("POST", "/users/changePassword", signed: true, r => ChangePassword(s, r));
        yield return new ApiRoute("GET", "/users/forgot/{email}", signed: true, _ => Replies.NotImplemented);
        yield return new ApiRoute(
            "GET",
            "/users/resendAuth/{email}",
            signed: true,
            _ => Replies.NotImplemented
        );
        yield return new ApiRoute("POST", "/users/checkVersion", signed: true, CheckVersion);
    }

    public static JsonObject Profile(Account account) =>
        new()
        {
            ["email"] = account.Email,
            ["firstName"] = account.FirstName,
            ["lastName"] = account.LastName,
            ["active"] = 1,
            ["id"] = account.Id,
            ["location"] = account.Location,
            ["photoURI"] = "",
            ["preferredLanguage"] = account.PreferredLanguage,
            ["userName"] = account.Email[..account.Email.IndexOf('@')],
            ["testUser"] = 0,
            ["update_version"] = 0,
            ["newest_version"] = FirstData.MinimumRunningVersion,
            ["last_newest_version"] = FirstData.MinimumRunningVersion,
            // A new account starts on the home tab; its free class is listed all the same.
            ["hasAccessToLessons"] = 0,
        };

    static IResult Register(ServerServices s, ApiRequest r)
    {
        // The email is trimmed before it is checked, while the password is taken exactly as sent,
        // so spaces in it count.
        var email = r.Text("email").Trim();
        var password = r.Text("password");
        if (!IsEmail(email) || password.Length == 0)
            return Replies.BadRequest;
        // A social account would sign in on a network's word, which this server cannot check.
        if (r.Text("type") is var type && type.Length > 0 && type != "email")
            return Replies.Unauthorized;
        // The id is left empty here; the steps after registration use the account that the store
        // hands back, not this one.
        var details = new Account(
            "",
            email,
            r.Text("firstName").Trim(),
            r.Text("lastName").Trim(),
            r.Text("location").Trim(),
            r.Text("preferredLanguage").Trim(),
            r.Now
        );
        var (outcome, account) = s.Accounts.Register(details, password, r.Now);
        // Must come before the welcome steps, or a repeated sign-up would add them to an account
        // that already exists.
        if (outcome == AccountStore.Outcome.AlreadyExists)
            return Replies.Conflict;
        s.Log.LogInformation("Registered {Email}", account!.Email);
        // The newest catalogue song is the one the new account asked for and got.
        var answered = s.Catalogue.Current.Songs.OrderByDescending(song => song.Id).FirstOrDefault();
        // With an empty catalogue there is no song, and the name passed on is null.
        s.Requests.Welcome(account.Id, answered?.SongName, r.Now);
        // Practice content is added only when the option asks for it, using the lessons of the
        // current view.
        if (s.Options.NewAccountPractice)
            PracticeSeed.Welcome(s.Reports, account.Id, r.Now, s.View().Lessons);
        return Replies.Data(Profile(account), r.Now);
    }

    static IResult Login(ServerServices s, ApiRequest r)
    {
        var email = r.Text("email");
        // Must precede the store's check: while a wait runs, even the right password is turned
        // away.
        if (Throttled(s, r, email) is { } later)
            return later;
        var (outcome, account) = s.Accounts.Login(email, r.Text("password"));
        // Each checked attempt has to be reported, or wrong passwords would never lead to a wait.
        Count(s, r, email, outcome);
        return outcome switch
        {
            AccountStore.Outcome.Done => Replies.Data(Profile(account!), r.Now),
            AccountStore.Outcome.Unknown => Replies.NotFound,
            _ => Replies.Unauthorized,
        };
    }

    /// <summary>
    /// The current password can be guessed here as well as at login, so both share the same counts:
    /// failures on one route slow down the other, and a success on either clears the account's
    /// count.
    /// </summary>
    static IResult ChangePassword(ServerServices s, ApiRequest r)
    {
        var replacement = r.Text("newPassword");
        // An empty new password is refused before the throttle is asked, so it neither waits nor
        // counts as a failure.
        if (replacement.Length == 0)
            return Replies.BadRequest;
        var email = r.Text("email");
        if (Throttled(s, r, email) is { } later)
            return later;
        var outcome = s.Accounts.ChangePassword(email, r.Text("currentPassword"), replacement);
        Count(s, r, email, outcome);
        return outcome switch
        {
            AccountStore.Outcome.Done => Replies.Ok(r.Now),
            AccountStore.Outcome.Unknown => Replies.NotFound,
            _ => Replies.Unauthorized,
        };
    }

    // A password is checked only once the throttle lets it be: a guess made too soon is refused
    // unread, so guessing fast gains nothing.
    static IResult? Throttled(ServerServices s, ApiRequest r, string email)
    {
        // The key must be normalized just as in Count, or failures would be stored under one key
        // and looked up under another. The longer of the account's and the address's waits
        // applies.
        var wait = s.Throttle.Wait(Account.Normalize(email), r.RemoteAddress);
        if (wait <= TimeSpan.Zero)
            return null;
        s.Log.LogWarning("A password for {Email} was refused unread: too many wrong ones", email);
        return Replies.RetryLater(wait);
    }

    /// <summary>
    /// A wrong password counts against both account and address; success clears the account alone,
    /// and an unknown account changes nothing. The sixth wrong password for an account sets a wait
    /// of 1 second, the seventh 2, the fifteenth 512, and from the sixteenth on the 15-minute
    /// ceiling holds. For an address the waits start at the twenty-first.
    /// </summary>
    static void Count(ServerServices s, ApiRequest r, string email, AccountStore.Outcome outcome)
    {
        if (outcome == AccountStore.Outcome.Done)
            s.Throttle.Succeeded(Account.Normalize(email));
        else if (outcome == AccountStore.Outcome.WrongPassword)
            s.Throttle.Failed(Account.Normalize(email), r.RemoteAddress);
    }

    static IResult CheckVersion(ApiRequest r)
    {
        var newest = FirstData.MinimumRunningVersion;
        // Only a result below zero asks for an update; an equal or newer version gets 0. The text
        // is sent in both cases.
        var older = Versions.Compare(r.Text("version"), newest) is < 0;
        return Replies.Data(
            new JsonObject
            {
                ["update"] = older ? 1 : 0,
                ["current_version"] = newest,
                ["text"] = "Tirelo " + newest + " is available. Would you like to update?",
            },
            r.Now
        );
    }

    static bool IsEmail(string email)
    {
        var at = email.IndexOf('@');
        // An index above 0 rules out both a missing '@', which gives -1, and an empty part before
        // it.
        return at > 0
            && at == email.LastIndexOf('@')
            && at < email.Length - 1
            && email.Length <= 254
            && !email.Any(char.IsWhiteSpace);
    }
}
