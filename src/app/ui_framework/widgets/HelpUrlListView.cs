using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

/// Help links, a title and an address each.
public sealed class HelpUrlList
{
    public sealed record Item(string Title, string Url);

    public List<Item> Items = [];
}

/// Shows a button per help link, copied from a prototype button, that opens the link.
public sealed class HelpUrlListView : Component
{
    public HelpUrlList helpUrlList = new();

    /// Builds the prototype button; its first label takes the link's title.
    public Func<Element> prototypeButton = null!;
    public SceneObject prototype = null!;

    public override void Start()
    {
        prototype.SetActive(false);
        foreach (var item in helpUrlList.Items)
        {
            var copy = prototypeButton().Build(Owner.Engine, prototype.Parent);
            if (copy.GetComponentsInChildren<Label>(includeInactive: true) is [var label, ..])
                label.Text = item.Title;
            var url = item.Url;
            if (copy.GetComponentsInChildren<Button>(includeInactive: true) is [var button, ..])
                button.Clicked += () => LinkOpener.Open(Owner.Engine.Host, url);
            copy.SetActive(true);
        }
    }
}
