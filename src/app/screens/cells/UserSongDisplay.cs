using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui.Widgets;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Pieces;
using Mask = Lakwen.Tirelo.Enum.CreationOptionsMasked.CreationOptionsMaskedEnum;

namespace Lakwen.Tirelo.Ui;

/// A catalogue song in a list: its cover, name and artist.
public class SongInfoDisplay : DisplayObject
{
    public const float Height = 76;
    const float Cover = 52;

    public Label title = null!;
    public Label artist = null!;
    public CanvasGroup canvasGroup = null!;
    public ImageDisplayComponent imageDisplayComponent = null!;
    public Image placeholder = null!;
    public SongInfo? currentSongInfo;
    public bool useAlbumURI;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.SONG_INFO_DISPLAY;

    public override void Initialize()
    {
        base.Initialize();
        currentSongInfo = Data?.ObjectData as SongInfo;
        if (currentSongInfo is not null)
            Configurate(currentSongInfo, Data?.ParentGroup?.MaskOptions ?? Mask.None);
        ShowCover();
    }

    protected void ShowCover()
    {
        placeholder.Color = CoverArt.TileFor(currentSongInfo?.SongName);
        imageDisplayComponent.Initialize(GetAlbumUrl());
    }

    public virtual void Configurate(object song, Mask mask)
    {
        if (song is not SongInfo info)
            return;
        title.Text = info.SongName ?? "";
        artist.Text = ArtistLine(info, fallBack: true);
        useAlbumURI = mask.HasFlag(Mask.UseFullAlbumURI);
    }

    /// The artist, or the music director, or "N/A"; a lesson may leave the line empty.
    protected static string ArtistLine(SongInfo info, bool fallBack) =>
        !string.IsNullOrEmpty(info.Artist) ? info.Artist
        : !fallBack ? ""
        : !string.IsNullOrEmpty(info.MusicDirector) ? info.MusicDirector
        : "N/A";

    public string? GetAlbumUrl() =>
        useAlbumURI && !string.IsNullOrEmpty(currentSongInfo?.AlbumArtUrl)
            ? currentSongInfo.AlbumArtUrl
            : currentSongInfo?.AlbumArtThumbnailURI;

    public override void Update() => imageDisplayComponent.LoadThumbnailIfStillNotLoaded(GetAlbumUrl());

    public override void RefreshCellView() => Update();

    public override void ClearData()
    {
        title.Text = artist.Text = "";
        currentSongInfo = null;
        base.ClearData();
    }

    /// The line: the cover on the left, name and artist beside it, the marks on the right.
    protected static Element Line<T>(string name, T cell, params object?[] right)
        where T : SongInfoDisplay
    {
        cell.canvasGroup = new CanvasGroup();
        cell.imageDisplayComponent = new ImageDisplayComponent();
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        const float textLeft = 8 * Theme.Gap + Cover;
        return new Element(
            name,
            new Image { Color = Theme.Paper },
            tap,
            cell,
            new LayoutElement { PreferredHeight = Height, PreferredWidth = 220 },
            new Element(
                "Content",
                cell.canvasGroup,
                new Element(
                    "Cover",
                    new Image { Color = Theme.Line, CornerRadius = Theme.SmallCorner },
                    cell.imageDisplayComponent
                )
                    .At(new(0, 0.5f), new(4 * Theme.Gap, 0))
                    .Size(Cover, Cover)
                    .Add(
                        new Element("Placeholder", new Image { CornerRadius = Theme.SmallCorner })
                            .Stretch()
                            .Add(
                                new Element(
                                    "Note",
                                    new Icon
                                    {
                                        Symbol = "music",
                                        Size = 22,
                                        Color = Theme.OnDark.WithAlpha(200),
                                    }
                                ).Stretch()
                            )
                            .Into(n =>
                            {
                                cell.placeholder = n.GetComponent<Image>()!;
                                cell.imageDisplayComponent.noThumbnail = n;
                            }),
                        new Element(
                            "Picture",
                            new Image { CornerRadius = Theme.SmallCorner, PreserveAspect = true }
                        )
                            .Stretch()
                            .Inactive()
                            .Into(n => cell.imageDisplayComponent.thumbnail = n.GetComponent<Image>()!)
                    ),
                RowTitle("Title", textLeft, 36 * Theme.Gap).Into(n => cell.title = n.GetComponent<Label>()!),
                RowSubtitle("Artist", textLeft, 36 * Theme.Gap)
                    .Into(n => cell.artist = n.GetComponent<Label>()!)
            ).Stretch().Add(right),
            RowRule()
        );
    }

    public static Element Template() => Line("Song line", new SongInfoDisplay());
}

/// A song of the user in a list: its favourite heart, or for a lesson its completed, assigned
/// and teacher-notes marks; a mark for a copy stored on the device; dimmed while it cannot be
/// played.
public sealed class UserSongDisplay : SongInfoDisplay, IUserSongCell
{
    public const float DeactivatedAlpha = 0.3f;
    public const string TeacherNotesTitle = "Teacher Notes";

    public SceneObject lessonColumn = null!;
    public SceneObject downloadedColumn = null!;
    public ToggleSceneObjectButton lessonFlagButton = null!;
    public ToggleSceneObjectButton isAssignedFlagButton = null!;
    public ToggleSceneObjectButton isReviewedFlagButton = null!;
    public Button reviewButton = null!;
    public FavoriteDisplayComponent favoriteSongDisplayComponent = null!;
    public UserSong? currentUserSong;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.USER_SONG_DISPLAY;

    public UserSong? Song => currentUserSong;

    public override void Initialize()
    {
        currentUserSong = Data?.ObjectData as UserSong;
        currentSongInfo = currentUserSong?.SongInfo;
        if (currentUserSong is null)
            return;
        Configurate(currentUserSong, Data?.ParentGroup?.MaskOptions ?? Mask.None);
        ShowCover();
        favoriteSongDisplayComponent.Initialize(currentUserSong);
    }

    public override void Configurate(object song, Mask mask)
    {
        if (song is not UserSong user || user.SongInfo is not { } info)
            return;
        user.LocalFilePath = DataManager.Instance.GetUserSongFilePath(user) is { Length: > 0 } stored
            ? stored
            : user.LocalFilePath;
        title.Text = info.SongName ?? "";
        artist.Text = ArtistLine(info, fallBack: !info.OpenedAsLesson());
        useAlbumURI = mask.HasFlag(Mask.UseFullAlbumURI);
        UpdateSongDisplayAlpha();
        UpdateMaskCreationOptions(mask);
    }

    public void UpdateSongDisplayAlpha()
    {
        if (currentUserSong is not { } song)
            return;
        if (DataManager.Instance.IsInternetConnected || HasLocalFilePath())
            ToggleEnabled(song.enabled);
        else
            canvasGroup.Alpha = DeactivatedAlpha;
    }

    public void ToggleEnabled(bool enabled) => canvasGroup.Alpha = enabled ? 1 : DeactivatedAlpha;

    public void UpdateMaskCreationOptions(Mask mask)
    {
        var lesson = mask == Mask.LessonSong || currentUserSong.OpenedAsLesson();
        lessonColumn.SetActive(lesson);
        favoriteSongDisplayComponent.Owner.SetActive(
            !lesson && !mask.HasFlag(Mask.UserSongShouldntShowPurchasedOrFavorite)
        );
        if (lesson)
        {
            UpdateLessonIsCompleted();
            UpdateLessonIsReviewed();
        }
        downloadedColumn.SetActive(HasLocalFilePath());
    }

    public bool HasLocalFilePath() =>
        currentUserSong?.LocalFilePath is { Length: > 0 } path && File.Exists(path);

    public void UpdateLessonIsCompleted()
    {
        var completed = currentUserSong?.isCompleted ?? false;
        lessonFlagButton.SetToggle(completed);
        UpdateLessonIsAssgined(!completed);
    }

    public void UpdateLessonIsAssgined(bool set) =>
        isAssignedFlagButton.SetToggle(set && (currentUserSong?.isAssigned ?? false));

    public void UpdateLessonIsReviewed()
    {
        var notes = !string.IsNullOrEmpty(currentUserSong?.feedback);
        isReviewedFlagButton.SetToggle(notes);
        reviewButton.Interactable = notes;
    }

    public void ShowReviewComment() =>
        ModalPanel.Show(TeacherNotesTitle, currentUserSong?.feedback ?? "", null);

    public void ToggleFavorite(bool favorite) => favoriteSongDisplayComponent.SetFavorite(favorite);

    public override void ClearData()
    {
        base.ClearData();
        currentUserSong = null;
    }

    public static new Element Template()
    {
        var cell = new UserSongDisplay
        {
            lessonFlagButton = new ToggleSceneObjectButton(),
            isAssignedFlagButton = new ToggleSceneObjectButton(),
            isReviewedFlagButton = new ToggleSceneObjectButton(),
            reviewButton = new Button(),
            favoriteSongDisplayComponent = new FavoriteDisplayComponent(),
        };
        cell.reviewButton.Clicked += cell.ShowReviewComment;
        return Line(
            "User song line",
            cell,
            new Element("Marks", MarksRow())
                .At(new(1, 0.5f), new(-4 * Theme.Gap, 0))
                .Size(150, 40)
                .Add(
                    Mark("Stored", "hard-drive-download", Theme.Muted).Into(n => cell.downloadedColumn = n),
                    new Element(
                        "Lesson",
                        MarksRow(),
                        new LayoutElement { PreferredWidth = 104, PreferredHeight = 32 }
                    )
                        .Add(
                            Toggle("Notes", cell.isReviewedFlagButton, "message-square-text", Theme.Primary)
                                .Add(new HitArea(), cell.reviewButton),
                            Toggle("Assigned", cell.isAssignedFlagButton, "clipboard-list", Theme.Highlight),
                            Toggle("Completed", cell.lessonFlagButton, "circle-check", Theme.Good)
                        )
                        .Into(n => cell.lessonColumn = n),
                    FavoriteDisplayComponent.Template(cell.favoriteSongDisplayComponent)
                )
        );
    }

    /// Marks keep their own size at the right end, so that each kind stands in one column down
    /// the list whichever others a line shows.
    static HorizontalGroup MarksRow() =>
        new()
        {
            Spacing = 2 * Theme.Gap,
            ChildAlignment = new(1, 0.5f),
            ExpandChildWidth = false,
            ExpandChildHeight = false,
        };

    static Element Mark(string name, string symbol, SkiaSharp.SKColor color) =>
        new(
            name,
            new Icon
            {
                Symbol = symbol,
                Size = 20,
                Color = color,
            },
            new LayoutElement { PreferredWidth = 24, PreferredHeight = 24 }
        );

    /// A mark that shows only while its toggle is on.
    static Element Toggle(
        string name,
        ToggleSceneObjectButton toggle,
        string symbol,
        SkiaSharp.SKColor color
    ) =>
        new Element(name, toggle, new LayoutElement { PreferredWidth = 28, PreferredHeight = 28 }).Add(
            new Element(
                "On",
                new Icon
                {
                    Symbol = symbol,
                    Size = 22,
                    Color = color,
                }
            ).Stretch().Into(n => toggle.On = n),
            new Element("Off").Stretch().Into(n => toggle.Off = n)
        );
}

/// The heart of a song line: shows the song's favourite flag and flips it on a click.
public sealed class FavoriteDisplayComponent : Component
{
    public ToggleSceneObjectButton likeButton = null!;
    public UserSong? currentUserSong;

    public void Initialize(UserSong song)
    {
        currentUserSong = song;
        likeButton.SetToggle(song.FavoriteFlag);
    }

    /// Always the remembered song's own flag, whatever a list-wide refresh passes.
    public void SetFavorite(bool flag) => likeButton.SetToggle(currentUserSong?.FavoriteFlag ?? false);

    public void FavoriteToggleClicked()
    {
        if (currentUserSong is not { } song)
            return;
        song.FavoriteFlag = !song.FavoriteFlag;
        AudioManager.PlaySFX(song.FavoriteFlag ? Sounds.Like : Sounds.Unlike);
        likeButton.SetToggle(song.FavoriteFlag);
        EventBus.Instance.PostEvent(new OnRequestChangeFavorite { Song = song });
    }

    public static Element Template(FavoriteDisplayComponent heart)
    {
        heart.likeButton = new ToggleSceneObjectButton();
        var button = new Button();
        button.Clicked += heart.FavoriteToggleClicked;
        return new Element(
            "Favourite",
            heart,
            heart.likeButton,
            new HitArea(),
            button,
            new LayoutElement { PreferredWidth = 32, PreferredHeight = 32 }
        ).Add(new Element(
                "Liked",
                new Icon
                {
                    Symbol = "heart",
                    Size = 22,
                    Color = Theme.Danger,
                }
            ).Stretch().Into(n => heart.likeButton.On = n), new Element(
                "Not liked",
                new Icon
                {
                    Symbol = "heart",
                    Size = 22,
                    Color = Theme.Muted,
                }
            ).Stretch().Into(n => heart.likeButton.Off = n));
    }
}

/// The pools of the screens' song cells.
public static class SongCellPools
{
    public static List<PoolManager.PoolData> All() =>
        [
            new(PoolManager.PoolType.USER_SONG_DISPLAY, UserSongDisplay.Template, 4),
            new(PoolManager.PoolType.SONG_INFO_DISPLAY, SongInfoDisplay.Template, 2),
            .. SongCellTemplates.Pools(),
        ];
}
