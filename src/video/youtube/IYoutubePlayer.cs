namespace Component_VideoPlayer;

/// What the YouTube backend asks of a YouTube player: play an address, transport and seeking,
/// a started and a severe-error notice, and its video and audio streams.
public interface IYoutubePlayer
{
    event Action? VideoStarted;
    event Action? SevereError;

    /// Drops every handler of both notices.
    void RemoveAllHandlers();

    void Play(string address);

    void PlayPause();

    void Stop();

    void Seek(double seconds);

    bool PauseCalled { get; }

    IYoutubeStream VideoStream { get; }

    IYoutubeStream AudioStream { get; }

    /// Called once a frame while the backend is active.
    void Tick();
}

/// One stream of a YouTube video.
public interface IYoutubeStream
{
    string Url { get; }

    double Time { get; }

    double Length { get; }

    long FrameCount { get; }

    float FrameRate { get; }

    bool IsPlaying { get; }
}
