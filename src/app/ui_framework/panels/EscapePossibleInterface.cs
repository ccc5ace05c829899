/// An object that reacts to the back key; the screen manager offers the key to the last active one.
public interface EscapePossibleInterface
{
    void Escape();
}

/// An object that the screen manager tells when the connection comes or goes.
public interface InternetConnectionPanelInterface
{
    void InternetConnectionStatusChanged(bool p_isInternetUp);
}
