/*
 * Shows one song of the user as a line in a list. Initialize takes the song from the cell's Data
 * and stores it in currentUserSong, then Configurate writes the texts and calls the methods that
 * set the dimming and the marks. Those methods read currentUserSong and not Configurate's
 * argument, so the field has to be set first. Template builds the line and stores the elements of
 * the marks in the cell's fields, which the later updates switch on and off.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using Mask = Lakwen.Tirelo.Enum.CreationOptionsMasked.CreationOptionsMaskedEnum;

namespace Lakwen.Tirelo.Ui;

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
        // Missing data or an object of another type gives null, and the method then stops before
        // it touches the texts, the cover or the heart.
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
        // A song without its SongInfo has no name or artist to show, so it is passed over whole.
        if (song is not UserSong user || user.SongInfo is not { } info)
            return;
        // A path known to DataManager replaces the song's own, and an empty answer keeps what the
        // song had. The path is written into the song itself, and it has to be settled before the
        // two updates below, since both look for the file through HasLocalFilePath.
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
        // With a connection or a stored file, the song's enabled flag decides the look. Offline
        // without a file the line is dimmed to 0.3 even when the song is enabled, as there is
        // nothing to play it from.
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
        // The mask is compared as a whole here, not tested for a flag: LessonSong joined with
        // another option does not match, and the song's own OpenedAsLesson then decides.
        var lesson = mask == Mask.LessonSong || currentUserSong.OpenedAsLesson();
        lessonColumn.SetActive(lesson);
        // The heart and the lesson marks exclude each other: a lesson hides the heart whatever the
        // mask says, and for other songs the mask can still hide it.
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

    /// <summary>
    /// The disk is asked at each call, so a path whose file has since been deleted counts as not
    /// stored.
    /// </summary>
    public bool HasLocalFilePath() =>
        currentUserSong?.LocalFilePath is { Length: > 0 } path && File.Exists(path);

    public void UpdateLessonIsCompleted()
    {
        // Completed wins over assigned: a lesson with both isCompleted and isAssigned set shows
        // only the completed mark, because the assigned one is then passed false.
        var completed = currentUserSong?.isCompleted ?? false;
        lessonFlagButton.SetToggle(completed);
        UpdateLessonIsAssgined(!completed);
    }

    /// <summary>
    /// The argument only permits the mark; the song's isAssigned must be set as well for it to
    /// show.
    /// </summary>
    public void UpdateLessonIsAssgined(bool set) =>
        isAssignedFlagButton.SetToggle(set && (currentUserSong?.isAssigned ?? false));

    public void UpdateLessonIsReviewed()
    {
        // Without feedback the mark is off and the button takes no press, so the notes window is
        // not opened from the line with nothing in it.
        var notes = !string.IsNullOrEmpty(currentUserSong?.feedback);
        isReviewedFlagButton.SetToggle(notes);
        reviewButton.Interactable = notes;
    }

    public void ShowReviewComment() =>
        ModalPanel.Show(TeacherNotesTitle, currentUserSong?.feedback ?? "", null);

    public void ToggleFavorite(bool favorite) => favoriteSongDisplayComponent.SetFavorite(favorite);

    public override void ClearData()
    {
        // Once the song is gone, UpdateSongDisplayAlpha returns at once and HasLocalFilePath gives
        // false until Initialize sets another.
        base.ClearData();
        currentUserSong = null;
    }

    public static new Element Template()
    {
        // The toggles, the button and the heart are made before the elements, because the tree
        // below takes them as components and Toggle writes its On and Off elements into them.
        var cell = new UserSongDisplay
        {
            lessonFlagButton = new ToggleSceneObjectButton(),
            isAssignedFlagButton = new ToggleSceneObjectButton(),
            isReviewedFlagButton = new ToggleSceneObjectButton(),
            reviewButton = new Button(),
            favoriteSongDisplayComponent = new FavoriteDisplayComponent(),
        };
        // Subscribed once, when the line is built. The handler reads currentUserSong at the press,
        // so it shows the notes of whichever song the cell holds by then.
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

    /// <summary>
    /// Has no toggle of its own: the caller keeps the returned element and switches it whole, as
    /// downloadedColumn is with SetActive.
    /// </summary>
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
