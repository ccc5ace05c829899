using Component_SongPlayer;
using Tirelo.Engine.Sound;

namespace Tirelo.App.ViewerSample;

/// Plays the sequencer into the engine's output and tells the viewer of every rendered buffer.
sealed class ViewerSound(SongPlayer player, Action processed) : ISoundProducer
{
    float[] buffer = [];

    public void Render(Span<float> interleaved)
    {
        if (buffer.Length != interleaved.Length)
            buffer = new float[interleaved.Length];
        Array.Clear(buffer);
        player.Process(buffer);
        for (int i = 0; i < interleaved.Length; i++)
            interleaved[i] += buffer[i];
        processed();
    }
}
