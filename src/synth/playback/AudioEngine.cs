using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// The ordered chain of nodes that every rendered buffer passes through: the clock first, then
/// the voices.
public sealed class AudioEngine(int sampleRate, int channels)
{
    public readonly int Channels = channels;
    public readonly int SampleRate = sampleRate;
    readonly List<AudioNode> nodes = [];

    public IReadOnlyList<AudioNode> Nodes => nodes;

    public void Add(AudioNode node) => nodes.Add(node);

    public void Insert(int index, AudioNode node) => nodes.Insert(index, node);

    [MethodImpl(Voice.Hot)]
    public void Process(float[] data)
    {
        int count = nodes.Count;
        for (int n = 0; n < count; n++)
        {
            var node = nodes[n];
            if (node.IsActive)
                node.Process(data, Channels, SampleRate);
        }
    }

    [MethodImpl(Voice.Hot)]
    public void ProcessPcm(short[] data, int dataLength, int dataOffset, int dataCount)
    {
        int count = nodes.Count;
        for (int n = 0; n < count; n++)
        {
            var node = nodes[n];
            if (node.IsActive)
                node.ProcessPcm(data, dataLength, dataOffset, dataCount, Channels, SampleRate);
        }
    }
}

/// A stage of the audio engine, handed every buffer while active.
public abstract class AudioNode
{
    public bool IsActive = true;

    public virtual void Process(float[] data, int channels, int sampleRate) { }

    public virtual void ProcessPcm(
        short[] data,
        int dataLength,
        int offset,
        int count,
        int channels,
        int sampleRate
    ) { }
}
