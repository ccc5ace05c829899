/*
 * Fixed numbers for the kinds of request failure and of model object; the object kinds start at 1
 * and skip 5.
 */
namespace Lakwen.Tirelo.Enum;

public enum RequestErrorType
{
    NONE = 0,
    ABORTED = 1,
    CONNECTION_TIMED_OUT = 2,
    TIMED_OUT = 3,
    CONNECTION_REFUSED = 4,
    ERROR = 5,
    INTERNAL_SERVER_ERROR = 6,
    FORBIDDEN_ERROR = 7,
    INVALID_FIELD_VALUE = 8,
}

public enum ModelObjectType
{
    UserProfile = 1,
    UserProvider = 2,
    UserSong = 3,
    SongInfo = 4,
    SongRequest = 6,
}
