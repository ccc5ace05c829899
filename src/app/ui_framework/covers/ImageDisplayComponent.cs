using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The cover inside a cell: asks the cache for the cell's address, and swaps the placeholder for
/// the picture once it has it. Cells ask it every frame, so a cover that was refused or dropped is
/// asked for again.
public sealed class ImageDisplayComponent : Component
{
    public Image thumbnail = null!;
    public SceneObject? noThumbnail;
    string currentURL = "";
    ImageLoadingState loadingState;

    public enum ImageLoadingState
    {
        NOT_LOADED = 0,
        LOADING = 1,
        LOADED = 2,
    }

    public ImageLoadingState LoadingState => loadingState;

    public void Initialize(string? imageURL)
    {
        loadingState = ImageLoadingState.NOT_LOADED;
        if (string.IsNullOrEmpty(imageURL) || imageURL != currentURL)
            Clear();
    }

    public void LoadThumbnailIfStillNotLoaded(string? imageURL)
    {
        if (loadingState == ImageLoadingState.LOADED && thumbnail.Picture is not { Handle: not 0 })
            loadingState = ImageLoadingState.NOT_LOADED;
        // A window grown since the cover came may have it decoded again with more pixels.
        if (
            loadingState == ImageLoadingState.LOADED
            && ThumbnailCache.SharperThan(currentURL, thumbnail.Picture) is { } sharper
        )
            thumbnail.Picture = sharper;
        if (loadingState != ImageLoadingState.NOT_LOADED || string.IsNullOrEmpty(imageURL))
            return;
        loadingState = ImageLoadingState.LOADING;
        currentURL = imageURL;
        var asked = imageURL;
        ThumbnailCache.Load(imageURL, texture => HandleDownloadCompleted(asked, texture));
    }

    public void Clear()
    {
        loadingState = ImageLoadingState.NOT_LOADED;
        thumbnail.Picture = null;
        noThumbnail?.SetActive(true);
        thumbnail.Owner.SetActive(false);
    }

    public void HandleDownloadCompleted(string imageURL, SKImage? texture)
    {
        if (imageURL != currentURL || !IsAlive)
            return;
        if (texture is null)
        {
            loadingState = ImageLoadingState.NOT_LOADED;
            return;
        }
        loadingState = ImageLoadingState.LOADED;
        thumbnail.Picture = texture;
        noThumbnail?.SetActive(false);
        thumbnail.Owner.SetActive(true);
    }

    public override void OnDestroy() => Clear();
}
