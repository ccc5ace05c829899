using Lakwen.Login;
using Tirelo.Engine.Diagnostics;

/// What the automatic login needs: the e-mail and network in the settings store, the password in
/// the platform's protected storage. Nothing here logs the password.
public static class AutoLoginData
{
    const string EmailKey = "AutoLoginEmail";
    const string NetworkKey = "AutoLoginNetwork";
    const string PasswordName = "AutoLoginPassword";

    // Where an earlier version left the password in the clear; moved on first read.
    const string PlainPasswordKey = "AutoLoginPassword";

    static ICredentialStore credentials = new NoCredentialStore();

    /// The protected storage; the host installs the keyring's at start.
    public static ICredentialStore Credentials
    {
        get => credentials;
        set => credentials = value;
    }

    static IKeyValueStore Store => PlayerPreferencesManager.Store;

    public static void Set(string email, string password, SocialNetwork network)
    {
        Store.SetString(EmailKey, email);
        Store.SetInt(NetworkKey, (int)network);
        SetPassword(password);
    }

    public static void SetPassword(string password)
    {
        if (!credentials.Write(PasswordName, password))
            Log.Warning("The password cannot be kept: this computer has no protected storage for it.");
    }

    public static bool Get(out string email, out string password, out SocialNetwork network)
    {
        MovePlainPassword();
        var stored = credentials.Read(PasswordName);
        if (Store.HasKey(EmailKey) && Store.HasKey(NetworkKey) && stored is not null)
        {
            email = Store.GetString(EmailKey);
            password = stored;
            network = (SocialNetwork)Store.GetInt(NetworkKey);
            return true;
        }
        email = "";
        password = "";
        network = SocialNetwork.NONE;
        return false;
    }

    public static void Clear()
    {
        credentials.Delete(PasswordName);
        Store.DeleteKey(PlainPasswordKey);
        Store.DeleteKey(EmailKey);
        Store.DeleteKey(NetworkKey);
    }

    public static string LastEmailUsed => Store.HasKey(EmailKey) ? Store.GetString(EmailKey) : "";

    static void MovePlainPassword()
    {
        if (!Store.HasKey(PlainPasswordKey))
            return;
        // Without protected storage the password is dropped rather than left in the clear.
        if (!credentials.Write(PasswordName, Store.GetString(PlainPasswordKey)))
            Log.Warning("A stored password was dropped: this computer has no protected storage for it.");
        Store.DeleteKey(PlainPasswordKey);
        Store.Save();
    }
}
