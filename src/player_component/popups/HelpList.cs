using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

namespace Component_TrlPlayer;

/// The help's further reading: one button per link, each opening its address in the browser.
public sealed class HelpList : Component
{
    public HelpData playbackHelp = new();

    /// Makes one link button under the list, showing the title and calling back when clicked.
    public Func<SceneObject, string, Action, SceneObject> prototypeButton = null!;
    readonly List<SceneObject> buttons = [];
    bool built;

    public IReadOnlyList<SceneObject> Buttons => buttons;

    public override void OnEnable()
    {
        if (built)
            return;
        built = true;
        foreach (var item in playbackHelp.Items)
        {
            string url = item.Url;
            buttons.Add(prototypeButton(Owner, item.Title, () => Open(url)));
        }
    }

    void Open(string url)
    {
        Sounds.Tap();
        LinkOpener.Open(Owner.Engine.Host, url);
    }
}

/// The titles and addresses of the help's links.
public sealed class HelpData
{
    public sealed record Item(string Title, string Url);

    public List<Item> Items { get; init; } = [];
}
