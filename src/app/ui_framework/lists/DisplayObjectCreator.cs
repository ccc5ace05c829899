/*
 * Maps an item and its cell kind to everything needed to show it: a record, a pool, a measuring
 * template and a live cell. Measuring and building take different routes: sizes are read from the
 * pool's template without spawning, while BuildDisplayObject takes a cell from the pool for the
 * fixed areas. Both treat a custom object as its own cell. The filter at the end is independent of
 * cells; groups call it to decide which items reach the list at all. The class keeps no state of
 * its own and relies on the PoolManager instance.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using static PoolManager;

/// Turns items into list records, picks each cell kind's template and pool, measures cells from
/// their templates and applies the language and search filter.
public static class DisplayObjectCreator
{
    public const float SearchGenreHeight = 95;

    /// <summary>
    /// Takes the cell kind from the item itself, so the item must not be null. Use the other
    /// overload for lines without an item.
    /// </summary>
    public static DisplayObjectData GenerateCreationDataForObject(
        DisplayGroup? parentGroup,
        IDisplayData displayData,
        object? param,
        string[]? languagesToDisplay,
        string? searchTerm
    ) =>
        new()
        {
            ParentGroup = parentGroup,
            DisplayType = displayData.GetDisplayType(),
            ObjectData = displayData,
            Param = param,
        };

    /// <summary>
    /// For lines whose kind is given by the caller, such as the show-more button or the empty-list
    /// text. Those have no item, and what they show travels in param.
    /// </summary>
    public static DisplayObjectData GenerateCreationDataForObject(
        DisplayObjectType objectType,
        DisplayGroup? parentGroup,
        IDisplayData? displayData,
        object? param,
        string[]? languagesToDisplay,
        string? searchTerm
    ) =>
        new()
        {
            ParentGroup = parentGroup,
            DisplayType = objectType,
            ObjectData = displayData,
            Param = param,
        };

    /// The pool whose template shows a line, or none for a kind without cells.
    public static PoolType? TemplatePool(DisplayObjectType objectType, IDisplayData? displayData) =>
        objectType switch
        {
            DisplayObjectType.USER_SONG => PoolType.USER_SONG_DISPLAY,
            DisplayObjectType.SONG_INFO => displayData is SongInfo { ShouldDisplayLarge: true }
                ? PoolType.SONG_INFO_DISPLAY_LARGE
                : PoolType.SONG_INFO_DISPLAY,
            DisplayObjectType.SONG_REQUEST => PoolType.SONG_REQUEST_DISPLAY,
            DisplayObjectType.BUTTON => PoolType.DISPLAY_OBJECT_BUTTON,
            DisplayObjectType.HEADER => displayData switch
            {
                HeaderDisplayGroup { IsGenreGroup: true } => PoolType.GENRE_HORIZONTAL_HEADER_DISPLAY,
                HeaderDisplayGroup { DisplayAxisType: HeaderDisplayGroup.AxisType.VERTICAL } =>
                    PoolType.VERTICAL_HEADER_DISPLAY,
                HeaderDisplayGroup { DisplaySizeType: HeaderDisplayGroup.SizeType.LARGE } =>
                    PoolType.HORIZONTAL_HEADER_DISPLAY_LARGE,
                _ => PoolType.HORIZONTAL_HEADER_DISPLAY,
            },
            DisplayObjectType.SHOW_MORE_OR_LESS_BUTTON => PoolType.SHOW_MORE_OR_LESS_BUTTON,
            DisplayObjectType.TEXT => PoolType.DISPLAY_OBJECT_TEXT,
            DisplayObjectType.CLASS_INFO => PoolType.CLASS_INFO_DISPLAY,
            DisplayObjectType.TOPIC_INFO => PoolType.TOPIC_DISPLAY_BUTTON,
            DisplayObjectType.GENRE => PoolType.GENRE_DISPLAY_OBJECT_BUTTON,
            DisplayObjectType.ALBUM_INFO => PoolType.ALBUM_INFO_DISPLAY,
            DisplayObjectType.TRACK_DISPLAY => PoolType.ALBUM_TRACK_DISPLAY,
            DisplayObjectType.ALBUM_BUTTON => PoolType.ALBUM_BUTTON_DISPLAY,
            DisplayObjectType.ALBUM_HOME => PoolType.ALBUM_HOME_DISPLAY,
            DisplayObjectType.CLASS_PRODUCER_INFO => PoolType.CLASS_PRODUCER_INFO_DISPLAY,
            DisplayObjectType.PRODUCER_INFO => PoolType.PRODUCER_INFO,
            DisplayObjectType.CLASS_TITLE => PoolType.CLASS_TITLE,
            DisplayObjectType.VIDEO_DISPLAY => PoolType.VIDEO,
            _ => null,
        };

    /// The pool a fixed-area cell is spawned from (large kinds are spawned as their small form).
    static PoolType? SpawnPool(DisplayObjectType objectType, IDisplayData? displayData) =>
        TemplatePool(objectType, displayData) switch
        {
            PoolType.SONG_INFO_DISPLAY_LARGE => PoolType.SONG_INFO_DISPLAY,
            PoolType.HORIZONTAL_HEADER_DISPLAY_LARGE => PoolType.HORIZONTAL_HEADER_DISPLAY,
            var pool => pool,
        };

    /// <summary>
    /// Gives the cell to measure, not one to place: for pooled kinds this is the template shared by
    /// the pool, so changes to it would reach beyond one line.
    /// </summary>
    public static DisplayObject? GetCellTemplate(DisplayObjectType objectType, IDisplayData? displayData)
    {
        // Measuring a custom object leaves it as it is: shown, it would stand wherever it was
        // last placed, even under another tab's list.
        if (objectType == DisplayObjectType.CUSTOM_OBJECT && displayData is CustomDisplay custom)
            return custom;
        // Kinds without a pool, and a custom-object kind whose item is not a CustomDisplay, end
        // here; the error names both kind and item type.
        if (TemplatePool(objectType, displayData) is not { } pool)
        {
            Log.Error("Returned null for " + objectType + " | " + displayData?.GetType().Name);
            return null;
        }
        return PoolManager.instance?.GetTemplate(pool)?.GetComponent<DisplayObject>();
    }

    /// <summary>
    /// Falls back to 0 when there is no template, pool manager or cell component, so such a line
    /// takes up no height.
    /// </summary>
    public static float GetElementHeight(DisplayObjectType objectType, IDisplayData? displayData) =>
        GetCellTemplate(objectType, displayData)?.GetHeight() ?? 0;

    public static float GetElementWidth(DisplayObjectType objectType, IDisplayData? displayData) =>
        GetCellTemplate(objectType, displayData)?.GetWidth() ?? 0;

    /// <summary>
    /// Gives a cell ready to be filled; the caller must set its data, initialize it and parent it.
    /// Returns null when the kind has no pool or nothing could be spawned, so the result has to be
    /// checked.
    /// </summary>
    public static DisplayObject? BuildDisplayObject(
        DisplayObjectType objectType,
        string? parentID,
        IDisplayData? displayData,
        string[]? languagesToDisplay,
        string? searchTerm
    )
    {
        if (objectType == DisplayObjectType.CUSTOM_OBJECT && displayData is CustomDisplay custom)
        {
            // A custom object is one existing instance and not a pooled copy, so building it means
            // switching it back on.
            custom.Owner.SetActive(true);
            return custom;
        }
        return SpawnPool(objectType, displayData) is { } pool
            ? PoolManager.instance?.Spawn(pool)?.GetComponent<DisplayObject>()
            : null;
    }

    /// <summary>
    /// Returns true when the item must be left out. Kinds that are neither songs nor the listed
    /// albums pass through untouched, so buttons, classes and the like stay visible during a
    /// search.
    /// </summary>
    public static bool IsFilteredByLanguageOrSearch(
        DisplayGroup? parentGroup,
        IDisplayData displayData,
        string[] languagesToDisplay,
        string? searchTerm
    )
    {
        switch (displayData)
        {
            // A user song without song details does not match this case and falls to the default,
            // which keeps it visible.
            case UserSong { SongInfo: { } song }:
                return IsSongHidden(song, languagesToDisplay, searchTerm);
            case SongInfo song:
                return IsSongHidden(song, languagesToDisplay, searchTerm);
            // Albums are judged by language alone; the search term does not hide them.
            case AlbumInfo album
                when album.GetDisplayType()
                    is DisplayObjectType.ALBUM_INFO
                        or DisplayObjectType.ALBUM_BUTTON
                        or DisplayObjectType.ALBUM_HOME:
                return !IsSongLanguageEnabled(album.Language, languagesToDisplay);
            default:
                return false;
        }
    }

    static bool IsSongHidden(SongInfo song, string[] languages, string? searchTerm)
    {
        // Language is tested first, so a matching search term cannot bring back a song in a
        // language that is switched off.
        if (!IsSongLanguageEnabled(song.UserSongLanguage, languages))
            return true;
        if (string.IsNullOrEmpty(searchTerm))
            return false;
        // Case, outer spaces and repeated spaces in the term are evened out: "  Blue   Moon "
        // becomes "blue moon". The song's own texts are only lower-cased, so double spaces inside
        // them still count.
        var term = System.Text.RegularExpressions.Regex.Replace(
            searchTerm.ToLowerInvariant().Trim(),
            " {2,}",
            " "
        );
        // The music director stands in only when no artist is given; a song with an artist is not
        // found by its director's name.
        var name = string.IsNullOrEmpty(song.Artist) ? song.MusicDirector : song.Artist;
        if (!string.IsNullOrEmpty(name) && name.ToLowerInvariant().Contains(term, StringComparison.Ordinal))
            return false;
        // Last chance to match is the title. During a search, a song whose name and title are both
        // empty is hidden.
        return string.IsNullOrEmpty(song.SongName)
            || !song.SongName.ToLowerInvariant().Contains(term, StringComparison.Ordinal);
    }

    /// The selection holds lower-case names while albums carry the catalogue's spelling, so names
    /// are compared ignoring case.
    public static bool IsSongLanguageEnabled(string? songLanguage, string[] languagesToDisplay)
    {
        // One match is enough, and "All" in the selection accepts any language, even a missing
        // one. An empty selection matches nothing and so hides every song and filtered album.
        foreach (var language in languagesToDisplay)
            if (
                string.Equals(language, "All", StringComparison.OrdinalIgnoreCase)
                || string.Equals(language, songLanguage, StringComparison.OrdinalIgnoreCase)
            )
                return true;
        return false;
    }

    /// The cell a record shows as, built for the scroller from its kind's template.
    internal static Func<SceneObject, Tirelo.Engine.Controls.CellView>? CellBuilder(PoolType pool) =>
        PoolManager.instance?.GetTemplateBuilder(pool) is { } template
            ? parent => template().Build(parent.Engine, parent).GetComponent<DisplayObject>()!
            : null;
}
