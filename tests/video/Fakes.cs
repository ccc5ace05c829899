using Component_VideoPlayer;
using SkiaSharp;

namespace Tirelo.Video.Tests;

/// A media player the test moves by hand.
sealed class FakeMediaPlayer : IMediaPlayer
{
    public readonly List<string> Calls = [];
    public double Position;
    public double Duration;
    public bool Playing;
    public bool Buffering;
    public bool Seeking;
    public float Buffered;

    public event Action<MediaPlayerEvent>? OnVideoEvent;

    public void Raise(MediaPlayerEvent kind) => OnVideoEvent?.Invoke(kind);

    /// <summary>
    /// Raises no event: a test that needs the video to count as started must call Raise itself.
    /// </summary>
    public void OpenAndPlay(string pathOrAddress)
    {
        Calls.Add("Open " + pathOrAddress);
        Playing = true;
    }

    /// <summary>
    /// Playing keeps its value here, unlike in Pause.
    /// </summary>
    public void Stop() => Calls.Add("Stop");

    public void Play()
    {
        Calls.Add("Play");
        Playing = true;
    }

    public void Pause()
    {
        Calls.Add("Pause");
        Playing = false;
    }

    /// <summary>
    /// Only records the request, rounded to whole milliseconds. Position stays put until the test
    /// moves it, so a second seek starts from the same place.
    /// </summary>
    public void SeekTo(double milliseconds) => Calls.Add($"Seek {milliseconds:0}");

    public bool IsSeeking => Seeking;
    public bool IsPlaying => Playing;
    public bool AtEnd;
    public bool IsAtEnd => AtEnd;
    public bool IsBuffering => Buffering;
    public double PositionMilliseconds => Position;
    public double DurationMilliseconds => Duration;
    public float BufferingProgress => Buffered;
    public int BufferedRangeCount => 1;
    public (double Start, double End) FirstBufferedRangeMilliseconds => (1000, 3000);

    public bool Poll() => false;

    public SKBitmap? Frame => null;

    public void Dispose() { }
}

/// A YouTube player whose streams the test sets.
sealed class FakeYoutubePlayer : IYoutubePlayer
{
    public readonly List<string> Calls = [];
    public readonly FakeStream Video = new();
    public readonly FakeStream Audio = new();
    public bool Paused;

    public event Action? VideoStarted;
    public event Action? SevereError;

    public void Start() => VideoStarted?.Invoke();

    public void Fail() => SevereError?.Invoke();

    /// <summary>
    /// Assigning null drops every subscriber at once, which only the declaring class can do to an
    /// event.
    /// </summary>
    public void RemoveAllHandlers()
    {
        VideoStarted = null;
        SevereError = null;
    }

    public void Play(string address)
    {
        Calls.Add("Play " + address);
        // Both streams get the same address; times and lengths stay as the test set them.
        Video.Url = Audio.Url = address;
    }

    public void PlayPause()
    {
        // A toggle, so two calls cancel out.
        Paused = !Paused;
        Calls.Add("PlayPause");
    }

    public void Stop() => Calls.Add("Stop");

    public void Seek(double seconds) => Calls.Add($"Seek {seconds:0.##}");

    public bool PauseCalled => Paused;
    public IYoutubeStream VideoStream => Video;
    public IYoutubeStream AudioStream => Audio;

    public void Tick() { }

    public sealed class FakeStream : IYoutubeStream
    {
        public string Url { get; set; } = "";
        public double Time { get; set; }
        public double Length { get; set; }
        public long FrameCount { get; set; }
        public float FrameRate { get; set; }
        public bool IsPlaying { get; set; }
    }
}
