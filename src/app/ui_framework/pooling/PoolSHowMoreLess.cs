using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

/// The fold button as a pooled component: copies come from the template that made it.
public sealed class PoolSHowMoreLess : PoolableSceneComponent
{
    Func<Element> madeBy = null!;

    public override void ClearData() { }

    public override void RegisterForPooling() =>
        SimplePooling.AddPooledSceneObjType<PoolSHowMoreLess>(madeBy);

    public static PoolSHowMoreLess? GetPooledObj(string data) =>
        SimplePooling.GetPooledSceneObj<PoolSHowMoreLess>(data);

    /// Its label reads the content key, "Show More" or "Show Less".
    public override void AssignData(string data)
    {
        base.AssignData(data);
        if (Owner.GetComponentsInChildren<Label>(includeInactive: true) is [var label, ..])
            label.Text = data;
    }

    public static Element Template()
    {
        var self = new PoolSHowMoreLess();
        self.madeBy = Template;
        return new Element(
            "Show more or less",
            self,
            new Image { Color = Theme.Card },
            new LayoutElement { PreferredHeight = 48 },
            new Element(
                "Text",
                new Label
                {
                    Text = "Show More",
                    Color = Theme.Primary,
                    Align = TextAlign.Center,
                    VerticalAlign = VerticalAlign.Middle,
                }
            ).Stretch()
        );
    }
}
