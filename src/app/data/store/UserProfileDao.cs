/*
 * Keeps user profiles in the UserProfile table, where the e-mail, not the ProfileGuid, decides
 * which row is meant. SaveProfile creates or refreshes a row but does not write Active;
 * UpdateUserProfileLocal writes it, and only on a row that exists. A new user's profile must
 * therefore be saved first and updated afterwards for the active flag to be stored.
 * OpenProfileByEmail reads a row back, and DoesUserExistonLocal tells whether there is one.
 */
using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.DataAccess;

/// The stored profiles, one row per e-mail.
public sealed class UserProfileDao : BaseDAO
{
    /// Inserts the profile or updates its row. The stored Active, TestUser and CountryCode stay as
    /// they are, so saving a profile never costs its offline login.
    public void SaveProfile(UserProfile profile) =>
        PerformNonQueryTransaction(transaction =>
            Execute(
                transaction,
                """
                INSERT INTO UserProfile (ProfileGuid, UserName, FirstName, LastName, Location, Email,
                    PreferredLanguage, UserProviderGuid, PhotoUrl, EnrolledInPrivateClasses)
                VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7, @p8, @p9)
                ON CONFLICT (Email) DO UPDATE SET ProfileGuid = excluded.ProfileGuid, UserName = excluded.UserName,
                    FirstName = excluded.FirstName, LastName = excluded.LastName, Location = excluded.Location,
                    PreferredLanguage = excluded.PreferredLanguage, UserProviderGuid = excluded.UserProviderGuid,
                    PhotoUrl = excluded.PhotoUrl, EnrolledInPrivateClasses = excluded.EnrolledInPrivateClasses
                """,
                profile.ProfileGuid,
                profile.UserName,
                profile.FirstName,
                profile.LastName,
                profile.Location,
                profile.Email,
                profile.PreferredLanguage,
                ProviderOf(profile),
                profile.PhotoUrl,
                profile.EnrolledInPrivateClasses
            )
        );

    /// <summary>
    /// Counts every stored row, inactive profiles and test users included.
    /// </summary>
    public int UserProfilesCountOnDevice()
    {
        int count = 0;
        ReadData(
            "SELECT count(*) FROM UserProfile",
            [],
            reader =>
            {
                while (reader.Read())
                    count = (int)reader.GetInt64(0);
            }
        );
        return count;
    }

    /// The stored profile of the e-mail; without a row, a profile of defaults (no e-mail, inactive).
    public UserProfile OpenProfileByEmail(string? email)
    {
        // Created before the query so that the caller gets an object in any case. Its initial
        // values double as the fallbacks below.
        var profile = new UserProfile();
        ReadData(
            """
            SELECT ProfileGuid, UserName, FirstName, LastName, Location, PreferredLanguage, PhotoUrl,
                TestUser, Active, CountryCode, UserProviderGuid, EnrolledInPrivateClasses
            FROM UserProfile WHERE Email = @p0 LIMIT 1
            """,
            [email],
            reader =>
            {
                // Leaves before anything is set, so a profile whose Email was not filled in is the
                // sign that no row was found.
                if (!reader.Read())
                    return;
                // Taken from the argument, as the query matches on Email and does not select it.
                profile.Email = email;
                // Here and in the lines below, a NULL column keeps the value a new UserProfile
                // starts with, so null from the store does not overwrite a default.
                profile.ProfileGuid = Text(reader, "ProfileGuid") ?? profile.ProfileGuid;
                profile.UserName = Text(reader, "UserName") ?? profile.UserName;
                profile.FirstName = Text(reader, "FirstName") ?? profile.FirstName;
                profile.LastName = Text(reader, "LastName") ?? profile.LastName;
                profile.Location = Text(reader, "Location") ?? profile.Location;
                profile.PreferredLanguage = Text(reader, "PreferredLanguage") ?? profile.PreferredLanguage;
                profile.PhotoUrl = Text(reader, "PhotoUrl") ?? profile.PhotoUrl;
                profile.TestUserFlag = Int(reader, "TestUser") ?? profile.TestUserFlag;
                profile.activeFlag = Int(reader, "Active") ?? profile.activeFlag;
                profile.CountryCode = Text(reader, "CountryCode") ?? profile.CountryCode;
                // The provider is an object in the model but a single column in the table, so it
                // is rebuilt around its id. With NULL in the column the profile keeps the provider
                // it was created with.
                if (Text(reader, "UserProviderGuid") is { } provider)
                    profile.UserProvider = new UserProvider { ProviderGuid = provider };
                // Only a stored 1 counts as enrolled; NULL and any other number give false. Unlike
                // the fields above, this one does not fall back to the new profile's value.
                profile.EnrolledInPrivateClasses = Int(reader, "EnrolledInPrivateClasses") == 1;
            }
        );
        return profile;
    }

    /// <summary>
    /// Looks at the e-mail alone: a profile with another ProfileGuid but the same e-mail is found
    /// too. This answers directly what OpenProfileByEmail shows only through an unfilled profile.
    /// </summary>
    public bool DoesUserExistonLocal(UserProfile profile)
    {
        bool found = false;
        ReadData(
            "SELECT ProfileGuid FROM UserProfile WHERE Email = @p0 LIMIT 1",
            [profile.Email],
            reader => found = reader.Read()
        );
        return found;
    }

    /// Updates the stored row of the profile's e-mail with what the server says of it now.
    public void UpdateUserProfileLocal(UserProfile profile) =>
        PerformNonQueryTransaction(transaction =>
            Execute(
                transaction,
                "UPDATE UserProfile SET ProfileGuid = @p0, Active = @p1, PhotoUrl = @p2, UserProviderGuid = @p3 WHERE Email = @p4",
                profile.ProfileGuid,
                profile.activeFlag,
                profile.PhotoUrl,
                ProviderOf(profile),
                profile.Email
            )
        );

    // The column keeps the network number ("1", "2"), written alike by the insert and the update.
    static string ProviderOf(UserProfile profile) => profile.UserProvider?.ProviderGuid ?? "";
}
