namespace Tirelo.Desktop.Host;

/// The window could not open: no display, or none the toolkit can use.
internal sealed class NoDisplayException(string message) : Exception(message);
