using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// The note a voice was taken from when every voice was busy: it plays on from where it was,
/// at the level it had, and fades to silence under the new note instead of stopping dead.
public sealed partial class Voice
{
    /// Long enough that the end is not a click, short enough that the new note keeps its time.
    const float StealFadeSeconds = 0.005f;

    short[] fadeLeft = [];
    short[] fadeRight = [];
    double fadePhase;
    double fadeStep;
    double fadeEnd;
    bool fadeLooping;
    double fadeLoopStart;
    double fadeLoopEnd;
    float fadeGainL;
    float fadeGainR;
    int fadeLength;
    int fadeLeftFrames;

    /// Frames of the current buffer before the fade begins: the old note sounds whole up to the
    /// frame where the new one starts.
    int fadeDelay;

    /// The step of the last buffer rendered, which the old note keeps while it fades.
    double lastStep;

    /// Frames the stolen note still sounds for; 0 when the voice holds one note only.
    internal int FadeFrames => fadeLeftFrames;

    /// Hands the note now sounding to the fade, starting at <paramref name="startFrame"/> of the
    /// next buffer. A voice that has not sounded yet has nothing to fade.
    void FadeOut(int startFrame, int sampleRate)
    {
        float level = envelopeGain;
        if (!IsActive || !(level > 0) || region is null)
        {
            fadeLeftFrames = 0;
            return;
        }
        fadeLeft = leftData;
        fadeRight = rightData;
        fadePhase = phase;
        fadeStep = lastStep;
        fadeEnd = end;
        fadeLooping = isLooping;
        fadeLoopStart = loopStart;
        fadeLoopEnd = loopEnd;
        fadeGainL = level * voiceGainL / 32767;
        fadeGainR = level * voiceGainR / 32767;
        fadeLength = Math.Max(1, (int)(StealFadeSeconds * sampleRate));
        fadeLeftFrames = fadeLength;
        fadeDelay = startFrame;
    }

    /// The fading note's next frame at its gain; the fade ends early where the sample does.
    [MethodImpl(Hot)]
    void FadeFrame(out float left, out float right)
    {
        float ramp;
        if (fadeDelay > 0)
        {
            fadeDelay--;
            ramp = 1;
        }
        else
            ramp = --fadeLeftFrames / (float)fadeLength;
        int k = (int)fadePhase;
        float f = (float)(fadePhase - k);
        int next = fadeLooping && k + 1 == (int)fadeLoopEnd ? (int)fadeLoopStart : k + 1;
        int a = fadeLeft[k],
            b = fadeRight[k];
        left = (a + f * (fadeLeft[next] - a)) * ramp * fadeGainL;
        right = (b + f * (fadeRight[next] - b)) * ramp * fadeGainR;
        fadePhase += fadeStep;
        if (fadeLooping && fadePhase >= fadeLoopEnd)
            fadePhase = fadeLoopStart + (fadePhase - fadeLoopStart) % (fadeLoopEnd - fadeLoopStart);
        if (!fadeLooping && fadePhase >= fadeEnd || !double.IsFinite(fadePhase))
            fadeLeftFrames = 0;
    }

    [MethodImpl(Hot)]
    void RenderFade(Span<float> data)
    {
        int frames = data.Length / 2;
        for (int i = 0; i < frames && fadeLeftFrames > 0; i++)
        {
            FadeFrame(out float left, out float right);
            data[2 * i] += left;
            data[2 * i + 1] += right;
        }
    }

    [MethodImpl(Hot)]
    void RenderFadeSums(Span<float> sumsL, Span<float> sumsR)
    {
        int frames = sumsL.Length;
        for (int i = 0; i < frames && fadeLeftFrames > 0; i++)
        {
            FadeFrame(out float left, out float right);
            sumsL[i] = Mix(left, sumsL[i]);
            sumsR[i] = Mix(right, sumsR[i]);
        }
    }
}
