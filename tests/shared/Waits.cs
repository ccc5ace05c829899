using System.Diagnostics;

namespace Tirelo.Tests.Shared;

/// How a test waits for work on another thread, a worker or a process: for the condition it
/// needs, never for a length of time. The bound only ends a hang, however loaded the machine.
public static class Waits
{
    /// Reached only when what is awaited never comes.
    public static readonly TimeSpan HangBound = TimeSpan.FromMinutes(2);

    /// Runs <paramref name="step"/> (a frame, a pump of answers) until the condition holds, and
    /// fails naming what it waited for, with the lines the log gives, if it never does.
    public static void Until(
        Func<bool> condition,
        string what,
        Action? step = null,
        Func<IEnumerable<string>>? log = null
    )
    {
        var waited = Stopwatch.StartNew();
        var spinner = new SpinWait();
        while (!condition())
        {
            if (waited.Elapsed > HangBound)
                throw new Xunit.Sdk.XunitException(Failure(what, log));
            step?.Invoke();
            // Spins a little, then yields the core to the thread the condition waits on.
            spinner.SpinOnce();
        }
    }

    /// Says what never came, and the log's last lines when there is a log.
    public static string Failure(string what, Func<IEnumerable<string>>? log, int lines = 30)
    {
        var message = $"Waited {HangBound.TotalSeconds:0} s in vain for {what}.";
        if (log is null)
            return message;
        var tail = log().TakeLast(lines).ToList();
        return tail.Count == 0
            ? message + " The log is empty."
            : $"{message} The log's last lines:\n{string.Join("\n", tail)}";
    }
}
