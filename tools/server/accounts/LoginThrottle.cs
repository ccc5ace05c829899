namespace Tirelo.Server.Accounts;

/// Slows down the guessing of passwords: after a few wrong ones for an account, or from an
/// address, each further attempt must wait, twice as long after each failure up to a ceiling, and
/// is refused unread until then. A right password clears its account; the address's count clears
/// when it has been quiet for the longest wait.
internal sealed class LoginThrottle(TimeProvider clock)
{
    /// Wrong passwords for one account answered at full speed.
    public const int FreeAccountFailures = 5;

    /// Wrong passwords from one address answered at full speed, over all its accounts; more,
    /// since everyone on this machine shares the loopback address.
    public const int FreeAddressFailures = 20;

    static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    readonly Dictionary<string, Failures> byAccount = new(StringComparer.Ordinal);
    readonly Dictionary<string, Failures> byAddress = new(StringComparer.Ordinal);
    readonly Lock gate = new();

    sealed class Failures
    {
        public int Count;
        public DateTimeOffset Last;
        public DateTimeOffset NotBefore;
    }

    /// How long the caller must still wait before a password for the account, from the address,
    /// is checked at all; zero when it may be checked now.
    public TimeSpan Wait(string account, string address)
    {
        var now = clock.GetUtcNow();
        lock (gate)
        {
            Forget(byAccount, account, now);
            Forget(byAddress, address, now);
            var until = Max(Until(byAccount, account), Until(byAddress, address));
            return until > now ? until - now : TimeSpan.Zero;
        }
    }

    /// Counts a wrong password for a known account (unknown ones are answered as such, and
    /// counting them would let anyone grow the table at will).
    public void Failed(string account, string address)
    {
        var now = clock.GetUtcNow();
        lock (gate)
        {
            Count(byAccount, account, FreeAccountFailures, now);
            Count(byAddress, address, FreeAddressFailures, now);
        }
    }

    public void Succeeded(string account)
    {
        lock (gate)
            byAccount.Remove(account);
    }

    static void Count(Dictionary<string, Failures> table, string key, int free, DateTimeOffset now)
    {
        if (!table.TryGetValue(key, out var failures))
            table[key] = failures = new Failures();
        failures.Count++;
        failures.Last = now;
        if (failures.Count <= free)
            return;
        var doublings = Math.Min(failures.Count - free - 1, 20);
        var wait = TimeSpan.FromTicks(Math.Min(FirstWait.Ticks << doublings, LongestWait.Ticks));
        failures.NotBefore = now + wait;
    }

    static DateTimeOffset Until(Dictionary<string, Failures> table, string key) =>
        table.TryGetValue(key, out var failures) ? failures.NotBefore : DateTimeOffset.MinValue;

    // An account or address quiet for the longest wait starts afresh, so the tables do not grow
    // for good.
    static void Forget(Dictionary<string, Failures> table, string key, DateTimeOffset now)
    {
        if (table.TryGetValue(key, out var failures) && now - failures.Last > LongestWait)
            table.Remove(key);
    }

    static DateTimeOffset Max(DateTimeOffset a, DateTimeOffset b) => a > b ? a : b;
}
