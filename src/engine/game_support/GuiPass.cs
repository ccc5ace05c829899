namespace Tirelo.Engine.GameSupport;

/// Something run in the immediate-mode pass.
public interface IGuiPassReceiver
{
    void GuiPass();
}

/// The immediate-mode pass: once a frame, after every late update and before drawing.
public sealed class GuiPass
{
    readonly List<IGuiPassReceiver> receivers = [];

    public void Add(IGuiPassReceiver receiver)
    {
        if (!receivers.Contains(receiver))
            receivers.Add(receiver);
    }

    public void Remove(IGuiPassReceiver receiver) => receivers.Remove(receiver);

    internal void Run()
    {
        for (int i = 0; i < receivers.Count; i++)
        {
            try
            {
                receivers[i].GuiPass();
            }
            catch (Exception exception)
            {
                Diagnostics.Log.Error("Immediate-mode pass", exception);
            }
        }
    }
}
