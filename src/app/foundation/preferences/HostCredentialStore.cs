using Tirelo.Engine.Host;

/// The protected storage the host offers (the keyring, or else its own key folder); none on a
/// host without either.
public sealed class HostCredentialStore(ISecretStore? secrets) : ICredentialStore
{
    public bool IsAvailable => secrets is not null;

    public string? Read(string name) => secrets?.Load(name);

    public bool Write(string name, string secret)
    {
        if (secrets is null)
            return false;
        secrets.Store(name, secret);
        return true;
    }

    public void Delete(string name) => secrets?.Delete(name);
}
