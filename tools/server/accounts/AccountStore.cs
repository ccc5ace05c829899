/*
 * Keeps accounts in the accounts table and answers with an Outcome, plus the account where there
 * is one. Look-ups by address go through the normalised email_key column, while the email column
 * keeps the address for display. Passwords are stored only as PasswordHasher's hashes; Login
 * checks them, and ChangePassword goes through Login before it writes.
 */
using Microsoft.Data.Sqlite;
using Tirelo.Server.Storage;

namespace Tirelo.Server.Accounts;

/// Accounts in the database: sign-up, look-up, password check and change.
internal sealed class AccountStore(ServerDatabase database)
{
    public enum Outcome
    {
        Done,
        Unknown,
        WrongPassword,
        AlreadyExists,
    }

    /// <summary>
    /// The account is null unless the outcome is Done. The Id and Created of the details are
    /// ignored and replaced. The password is hashed before the session opens, so the session does
    /// not last longer for it.
    /// </summary>
    public (Outcome, Account?) Register(Account details, string password, DateTime now)
    {
        var hash = PasswordHasher.Hash(password);
        return database.Run(session =>
        {
            // Looked up in the same session as the insert, and by the key, so an address that
            // differs only in case or outer blanks is already taken.
            if (Find(session, details.Email) is not null)
                return (Outcome.AlreadyExists, (Account?)null);
            // A copy; the caller's details stay as they were. " AB@C " is kept as "AB@C" and keyed
            // as "ab@c".
            var account = details with
            {
                Id = Guid.NewGuid().ToString("N"),
                Email = details.Email.Trim(),
                Created = now,
            };
            session.Execute(
                "INSERT INTO accounts (id, email, email_key, password, first_name, last_name, location, preferred_language, created) VALUES ($id, $email, $key, $password, $first, $last, $location, $language, $created)",
                ("$id", account.Id),
                ("$email", account.Email),
                ("$key", Account.Normalize(account.Email)),
                ("$password", hash),
                ("$first", account.FirstName),
                ("$last", account.LastName),
                ("$location", account.Location),
                ("$language", account.PreferredLanguage),
                ("$created", Routing.Replies.Stamp(account.Created))
            );
            return (Outcome.Done, (Account?)account);
        });
    }

    public Account? Find(string email) => database.Read(session => Find(session, email));

    /// <summary>
    /// Null when no row matches. The id is compared as given, without the normalising that an
    /// address gets.
    /// </summary>
    public Account? FindById(string id) =>
        database.Read(session =>
            session
                .Query(
                    "SELECT id, email, first_name, last_name, location, preferred_language, created FROM accounts WHERE id = $id",
                    Read,
                    ("$id", id)
                )
                .FirstOrDefault()
        );

    /// <summary>
    /// Account and hash are read in one session, and the hash is checked after it. Only Done comes
    /// with an account.
    /// </summary>
    public (Outcome, Account?) Login(string email, string password)
    {
        var (account, stored) = database.Read(session =>
            (Find(session, email), StoredPassword(session, email))
        );
        if (account is null || stored is null)
            return (Outcome.Unknown, null);
        return PasswordHasher.Verify(password, stored)
            ? (Outcome.Done, account)
            : (Outcome.WrongPassword, null);
    }

    /// <summary>
    /// Returns Login's Unknown or WrongPassword unchanged and writes nothing then. After Done the
    /// account is not null, which the update by id relies on.
    /// </summary>
    public Outcome ChangePassword(string email, string current, string replacement)
    {
        var (outcome, account) = Login(email, current);
        if (outcome != Outcome.Done)
            return outcome;
        var hash = PasswordHasher.Hash(replacement);
        database.Run(session =>
            session.Execute(
                "UPDATE accounts SET password = $password WHERE id = $id",
                ("$password", hash),
                ("$id", account!.Id)
            )
        );
        return Outcome.Done;
    }

    /// <summary>
    /// Takes an open session, so that Register can look up and insert within one.
    /// </summary>
    internal static Account? Find(ServerDatabase.Session session, string email) =>
        session
            .Query(
                "SELECT id, email, first_name, last_name, location, preferred_language, created FROM accounts WHERE email_key = $email",
                Read,
                ("$email", Account.Normalize(email))
            )
            .FirstOrDefault();

    /// <summary>
    /// Null when there is no such row or the value is not text; Login then answers Unknown.
    /// </summary>
    static string? StoredPassword(ServerDatabase.Session session, string email) =>
        session.Scalar(
            "SELECT password FROM accounts WHERE email_key = $email",
            ("$email", Account.Normalize(email))
        ) as string;

    /// <summary>
    /// Reads by position: both queries that use it must select these seven columns in this order,
    /// none of them null, as GetString throws on null. ParseStamp must be able to read what
    /// Replies.Stamp wrote in Register.
    /// </summary>
    static Account Read(SqliteDataReader row) =>
        new(
            row.GetString(0),
            row.GetString(1),
            row.GetString(2),
            row.GetString(3),
            row.GetString(4),
            row.GetString(5),
            ActivityStore.ParseStamp(row.GetString(6))
        );
}
