using SkiaSharp;

namespace Component_VideoPlayer;

/// What the server backend asks of a media player: open a file or stream and start it, transport,
/// position and buffering, a notice of what happened, and the latest picture.
public interface IMediaPlayer : IDisposable
{
    /// Raised on the main thread, from <see cref="Poll"/>.
    event Action<MediaPlayerEvent>? OnVideoEvent;

    void OpenAndPlay(string pathOrAddress);

    void Stop();

    void Play();

    void Pause();

    void SeekTo(double milliseconds);

    bool IsSeeking { get; }

    bool IsPlaying { get; }

    /// Stopped at the end of the file, where playing again plays nothing.
    bool IsAtEnd => false;

    bool IsBuffering { get; }

    double PositionMilliseconds { get; }

    double DurationMilliseconds { get; }

    /// How full the read-ahead is, 0 to 1.
    float BufferingProgress { get; }

    int BufferedRangeCount { get; }

    (double Start, double End) FirstBufferedRangeMilliseconds { get; }

    /// Takes the player's news in on the main thread: notices, and a new picture when there is one.
    /// True when the picture changed.
    bool Poll();

    /// The latest picture, or none before the first.
    SKBitmap? Frame { get; }
}

public enum MediaPlayerEvent
{
    Started,
    Ended,
    Failed,
}
