/// How a group appears inside its parent.
public enum DisplayGroupRepresentationInParentType
{
    BUTTON = 0,
    HEADER = 1,
    HIDDEN = 2,
    CUSTOM_OBJECT = 3,
}

/// Where on the tab a group's cells go.
public enum DisplayRegionType
{
    HEADER = 0,
    BODY = 1,
    BOTTOM = 2,
}

/// The connectivity in which a group is enabled.
public enum DisplayGroupInternetMode
{
    ONLINE = 0,
    OFFLINE = 1,
}

public enum DownloadState
{
    NOT_STARTED = 0,
    DOWNLOADING = 1,
    COMPLETED = 2,
}

/// Why a list is being built: a first load goes to the top, a reload keeps the place.
public enum DisplayLoadType
{
    LOAD = 0,
    RELOAD = 1,
    BACK_FROM_PLAYBACK = 2,
}
