/*
 * Joins the pools of the list lines and of the home tab's tiles into one new list per call.
 */
namespace Lakwen.Tirelo.Ui;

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
