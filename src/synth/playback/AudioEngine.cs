using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// The ordered chain of nodes that every rendered buffer passes through: the clock first, then
/// the voices.
public sealed class AudioEngine(int sampleRate, int channels)
{
    public readonly int Channels = channels;
    public readonly int SampleRate = sampleRate;
    readonly List<AudioNode> nodes = [];
    PcmSums? sums;

    /// When set, every buffer's sum leaves through it, <see cref="Limiter.LookAheadFrames"/> later;
    /// otherwise a sum past full scale is clipped (in the 16-bit path) or left to the caller.
    public Limiter? Limiter { get; set; }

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
        if (Channels == 2)
            Limiter?.ProcessInterleaved(data, 1);
    }

    /// The nodes add into the block's running sums in floats, which are limited and written back once at the end.
    [MethodImpl(Voice.Hot)]
    public void ProcessPcm(short[] data, int dataLength, int dataOffset, int dataCount)
    {
        var block = PcmSums.For(ref sums, data, dataLength, dataOffset, dataCount, Channels);
        int count = nodes.Count;
        for (int n = 0; n < count; n++)
        {
            var node = nodes[n];
            if (node.IsActive)
                node.ProcessSums(block, data, dataLength, dataOffset, dataCount, Channels, SampleRate);
        }
        if (block is null)
            return;
        Limiter?.Process(block.Left.AsSpan(0, block.Frames), block.Right.AsSpan(0, block.Frames), 32767);
        block.Store(data, dataOffset);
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

    /// The 16-bit operation on a block whose running sums are in <paramref name="sums"/> (null when
    /// the block has no stereo frame). A node that knows only 16-bit samples is handed them as they
    /// stand, and what it wrote is read back.
    internal virtual void ProcessSums(
        PcmSums? sums,
        short[] data,
        int dataLength,
        int offset,
        int count,
        int channels,
        int sampleRate
    )
    {
        sums?.Store(data, offset);
        ProcessPcm(data, dataLength, offset, count, channels, sampleRate);
        sums?.Load(data, offset, sums.Frames);
    }
}
