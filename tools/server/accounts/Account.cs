namespace Tirelo.Server.Accounts;

/// A stored account as the profile replies show it.
internal sealed record Account(
    string Id,
    string Email,
    string FirstName,
    string LastName,
    string Location,
    string PreferredLanguage,
    DateTime Created
)
{
    /// E-mail addresses name accounts without regard to case or surrounding blanks; an account
    /// keeps its address as it was signed up with.
    public static string Normalize(string email) => email.Trim().ToLowerInvariant();
}
