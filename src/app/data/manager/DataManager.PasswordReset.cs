using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    /// Asks the server to mail a password reset and answers whether it took the request, so that
    /// a failed reset is reported rather than confirmed.
    public void SendResetEmailPassword(string? email, Action<bool> answered) =>
        Get(
            DataTransferURL.SendPasswordReset + Segment(email),
            reply =>
                () =>
                {
                    Log.Message("Send Reset Email Pwd Success " + reply);
                    answered(true);
                },
            _ =>
            {
                Log.Error("Send Reset Email Pwd failed ");
                answered(false);
            }
        );
}
