using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

public sealed partial class Blocker
{
    const float CardWidth = 320;

    /// The cover: a dimmed window with a small card holding a spinner, the status and a cancel button.
    public static Element Template()
    {
        var blocker = new Blocker();
        return new Element(
            "Blocker",
            blocker,
            Scrim(
                    "Cover",
                    Centred(
                        Card(
                            "Status",
                            new Element(
                                "Spinner",
                                new Spinner { Color = Theme.Primary },
                                new LayoutElement { PreferredHeight = 36 }
                            ),
                            Text("Label", "", align: TextAlign.Center, maxLines: 3)
                                .Into(n => blocker.label = n.GetComponent<Label>()),
                            SecondaryButton("Cancel", blocker.HandleCancelButton)
                                .Inactive()
                                .Into(n => blocker.cancelButton = n.GetComponent<Button>())
                        ),
                        CardWidth
                    )
                )
                .Inactive()
                .Into(n => blocker.content = n)
        ).Stretch();
    }
}
