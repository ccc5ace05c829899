using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

namespace Component_VideoPlayer;

/// The one entry to the video component: hands an address and its source type to the backend of
/// that type, making the backend on its first use. A backend receives the handlers the facade
/// holds at that moment, and only then.
public sealed class VideoPlayer : IVideoPlayer
{
    static VideoPlayer? instance;

    IVideoPlayer? youtubeVideoPlayer;
    IVideoPlayer? serverVideoPlayer;
    VideoType currentVideoType;

    public static VideoPlayer Instance => instance ??= new VideoPlayer();

    /// The engine whose scene the backends join; the calling thread's engine when unset.
    public static EngineRuntime? Engine { get; set; }

    public event Action? OnClosed;
    public event Action? OnSevereError;

    /// Raised when a video cannot be played, after it has closed; the app tells the user. For a
    /// YouTube video the failure offers its address for the browser.
    public static event Action<VideoFailure>? PlaybackFailed;

    /// Makes the YouTube player; the desktop has none, so its default fails as such a player would.
    public static Func<IYoutubePlayer> CreateYoutubePlayer { get; set; } =
        () => new UnavailableYoutubePlayer();

    /// Makes the media player of server and local videos; none when libmpv is missing.
    public static Func<IMediaPlayer?> CreateMediaPlayer { get; set; } =
        () => MpvMediaPlayer.TryCreate(withSound: true, EngineRuntime.Current is { } e ? e.Wake : null);

    public void PlayVideo(string videoUrl, VideoType videoType)
    {
        currentVideoType = videoType;
        CurrentVideoPlayer.PlayVideo(videoUrl, videoType);
    }

    public IVideoPlayer CurrentVideoPlayer
    {
        get
        {
            Log.Message("currentVideoType " + currentVideoType);
            if (currentVideoType == VideoType.YOUTUBE)
                return Usable(youtubeVideoPlayer)
                    ? youtubeVideoPlayer!
                    : youtubeVideoPlayer = CreateYoutubeVideoPlayer();
            return Usable(serverVideoPlayer)
                ? serverVideoPlayer!
                : serverVideoPlayer = CreateServerVideoPlayer();
        }
    }

    /// A backend still in a scene of the engine that runs now.
    static bool Usable(IVideoPlayer? backend) =>
        backend is Component { IsAlive: true } component
        && component.Owner.Engine == (Engine ?? EngineRuntime.Current);

    IVideoPlayer CreateYoutubeVideoPlayer() =>
        CreateVideoPlayer<YoutubeVideoController>(nameof(YoutubeVideoController));

    IVideoPlayer CreateServerVideoPlayer() =>
        CreateVideoPlayer<ServerVideoController>(nameof(ServerVideoController));

    /// Uses the backend already in the scene, or builds it from its template, and hands it the
    /// facade's handlers as they are now. The backend is a root of the active scene, so it is drawn
    /// over the app's screens; a scene change that removes it makes the next play build it again.
    T CreateVideoPlayer<T>(string path)
        where T : Component, IVideoPlayer
    {
        var engine =
            Engine ?? EngineRuntime.Current ?? throw new InvalidOperationException("No engine runs.");
        var backend = engine.Scenes.Find<T>(includeInactive: true);
        if (backend is null)
            backend = Template(path).Build(engine).GetComponent<T>()!;
        if (OnClosed is { } closed)
            backend.OnClosed += closed;
        if (OnSevereError is { } severe)
            backend.OnSevereError += severe;
        return backend;
    }

    static Element Template(string path) =>
        path switch
        {
            nameof(YoutubeVideoController) => YoutubeVideoController.Template(),
            nameof(ServerVideoController) => ServerVideoController.Template(),
            _ => throw new ArgumentException($"No video template is called {path}."),
        };

    internal static void ReportFailure(VideoFailure failure) => PlaybackFailed?.Invoke(failure);

    /// Forgets the facade and its backends; tests start afresh with it.
    internal static void Reset()
    {
        instance = null;
        Engine = null;
    }
}

/// A video that could not be played: its type and its address.
public sealed record VideoFailure(VideoType Type, string Url);
