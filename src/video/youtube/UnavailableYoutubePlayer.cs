using Tirelo.Engine.Diagnostics;

namespace Component_VideoPlayer;

/// The desktop has no YouTube player: every play ends in the severe-error notice, on the frame
/// after the play call (the backend hooks its handler only after calling play), so the user is
/// offered the video in the browser.
public sealed class UnavailableYoutubePlayer : IYoutubePlayer
{
    bool failPending;

    /// Never raised: nothing ever starts here.
    public event Action? VideoStarted
    {
        add { }
        remove { }
    }
    public event Action? SevereError;

    public void RemoveAllHandlers()
    {
        SevereError = null;
    }

    public void Play(string address)
    {
        Log.Warning("There is no YouTube player here; offering the browser.");
        failPending = true;
    }

    public void PlayPause() { }

    public void Stop() => failPending = false;

    public void Seek(double seconds) { }

    public bool PauseCalled => false;

    public IYoutubeStream VideoStream { get; } = new NoStream();

    public IYoutubeStream AudioStream { get; } = new NoStream();

    public void Tick()
    {
        if (!failPending)
            return;
        failPending = false;
        SevereError?.Invoke();
    }

    sealed class NoStream : IYoutubeStream
    {
        public string Url => "";

        public double Time => 0;

        public double Length => 0;

        public long FrameCount => 0;

        public float FrameRate => 0;

        public bool IsPlaying => false;
    }
}
