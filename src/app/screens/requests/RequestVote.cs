using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Ui;

/// A vote tapped on a list of requests. The "Requesting" wait goes up with it and comes down
/// once: when the list that the vote refreshes answers, when the vote is refused or when the
/// connection goes.
public sealed class RequestVote
{
    public const string Requesting = "Requesting";

    bool waiting;

    /// Whether a vote is out and its wait is up.
    public bool Waiting => waiting;

    /// Makes a tap on a request's line send a vote; <paramref name="refused"/> runs after a
    /// refused vote has ended its wait (the line marked the vote when it was tapped, so the list
    /// is to be shown again as it is).
    public void Bind(DisplayObjectData objectData, Action refused)
    {
        if (objectData is { DisplayType: DisplayObjectType.SONG_REQUEST, ObjectData: SongRequest request })
            objectData.OnClickAction = () => Send(request, refused);
    }

    void Send(SongRequest request, Action refused)
    {
        waiting = true;
        Blocker.Instance.Show(Requesting, null);
        SongSelectionManager.Instance.SelectSongRequest(
            request,
            sent =>
            {
                if (sent)
                    return;
                End();
                refused();
            }
        );
    }

    public void End()
    {
        if (!waiting)
            return;
        waiting = false;
        Blocker.Instance.Hide();
    }
}
