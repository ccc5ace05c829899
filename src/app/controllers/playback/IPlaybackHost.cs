using Component_SongPlayer;
using Sorvel.Data;

namespace Lakwen.Tirelo.Internal;

/// What the playback controller needs of the playback panel: whether it is open, and its player,
/// which loads a package and asks for missing instruments through the hook.
public interface IPlaybackHost
{
    bool IsOpen { get; }

    void LoadPackage(SongPackage package, Action<bool> done);

    Action<List<BankProgramIndex>, Action>? InstrumentDownloader { set; }
}
