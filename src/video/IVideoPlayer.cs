namespace Component_VideoPlayer;

public enum VideoType
{
    SERVER = 0,
    YOUTUBE = 1,
}

/// Something that plays a lesson video full screen and says when it has closed.
public interface IVideoPlayer
{
    event Action? OnClosed;

    /// Part of the contract; neither backend raises it (a failure closes the video instead).
    event Action? OnSevereError;

    void PlayVideo(string videoUrl, VideoType videoType);
}
