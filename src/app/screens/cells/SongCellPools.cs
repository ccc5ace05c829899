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
