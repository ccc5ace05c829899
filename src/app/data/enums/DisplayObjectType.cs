/// The kind of list cell that shows an object; the grouped lists key their templates and pools by it.
public enum DisplayObjectType
{
    USER_SONG = 1,
    SONG_INFO = 2,
    SONG_REQUEST = 3,
    BUTTON = 5,
    HEADER = 6,
    SHOW_MORE_OR_LESS_BUTTON = 8,
    TEXT = 9,
    CLASS_INFO = 10,
    TOPIC_INFO = 11,
    GENRE = 12,
    CUSTOM_OBJECT = 13,
    ALBUM_INFO = 14,
    TRACK_DISPLAY = 15,
    ALBUM_BUTTON = 16,
    ALBUM_HOME = 17,
    CLASS_PRODUCER_INFO = 18,
    PRODUCER_INFO = 19,
    CLASS_TITLE = 20,
    VIDEO_DISPLAY = 21,
}

/// An object that a grouped list can show answers which cell shows it.
public interface IDisplayData
{
    DisplayObjectType GetDisplayType();
}
