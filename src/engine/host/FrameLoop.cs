namespace Tirelo.Engine.Host;

/// Runs the engine on a windowed host until it quits: a frame, then a sleep until the next one is
/// due or an event arrives. An unchanged window sleeps between idle frames.
public sealed class FrameLoop(EngineRuntime engine)
{
    public void Run()
    {
        while (!engine.HasQuit)
        {
            double started = engine.Host.Now;
            engine.RunFrame();
            if (engine.HasQuit)
                break;
            double wait = engine.NextFrameIn() - (engine.Host.Now - started);
            if (wait > 0)
                engine.Host.WaitForEvents(wait);
        }
    }
}
