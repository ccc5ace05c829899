using Component_VideoPlayer;
using Tirelo.Engine.Host;

namespace Tirelo.Video.Tests;

/// A headless window with a fresh video facade whose players the test chooses.
sealed class VideoFixture : IDisposable
{
    public HeadlessHost Host { get; } = new(1280, 800);
    public readonly List<VideoFailure> Failures = [];
    readonly Action<VideoFailure> heard;

    public VideoFixture(Func<IMediaPlayer?>? media = null, Func<IYoutubePlayer>? youtube = null)
    {
        VideoPlayer.Reset();
        VideoPlayer.Engine = Host.Engine;
        if (media is not null)
            VideoPlayer.CreateMediaPlayer = media;
        if (youtube is not null)
            VideoPlayer.CreateYoutubePlayer = youtube;
        heard = Failures.Add;
        VideoPlayer.PlaybackFailed += heard;
        Host.Engine.Scenes.Load("Lesson", _ => { });
        Host.Step();
    }

    public T Backend<T>()
        where T : Tirelo.Engine.Scene.Component => Host.Engine.Scenes.Find<T>(includeInactive: true)!;

    public void Dispose()
    {
        VideoPlayer.PlaybackFailed -= heard;
        VideoPlayer.CreateMediaPlayer = () => MpvMediaPlayer.TryCreate(true, null);
        VideoPlayer.CreateYoutubePlayer = () => new UnavailableYoutubePlayer();
        VideoPlayer.Reset();
        // Quitting lets each backend's player go, which the end of a scene would otherwise do.
        Host.Engine.Quit();
        Host.Dispose();
    }
}
