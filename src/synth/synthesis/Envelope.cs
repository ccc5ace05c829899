/*
 * Computes an envelope level by the recursion output = base + output * coef, with one pair of base
 * and coef for each moving segment. The property setters precompute these pairs, so Process only
 * multiplies and adds. Gate starts the attack or the release; Process itself moves from Attack to
 * Decay to Sustain, and from Release to Idle, when a level is reached.
 */
using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// An exponential ADSR envelope, one step per call. Each segment aims past its target by a ratio so
/// that it reaches the target in a finite number of steps. Rates are counted in steps.
public sealed class Envelope
{
    float attackBase,
        attackCoef,
        attackRate;
    float decayBase,
        decayCoef,
        decayRate;
    float output;
    float releaseBase,
        releaseCoef,
        releaseRate;
    EnvelopeState state;
    float sustainLevel;
    float targetRatioAttack;
    float targetRatioDecayRelease;

    public Envelope()
    {
        Reset();
        // At rate 0 CalcCoef returns 0 before it divides by the ratio, which is still 0 here. The
        // ratio setters below then compute the final bases.
        AttackRate = 0;
        DecayRate = 0;
        ReleaseRate = 0;
        SustainLevel = 1;
        SetTargetRatioAttack(0.3f);
        SetTargetRatioDecayRelease(0.0001f);
    }

    public EnvelopeState State => state;

    public float GetOutput() => output;

    public float AttackRate
    {
        get => attackRate;
        set
        {
            attackRate = value;
            attackCoef = CalcCoef(value, targetRatioAttack);
            // Repeating the recursion converges on base / (1 - coef), here 1 + ratio. The output
            // therefore crosses 1 instead of creeping towards it.
            attackBase = (1 + targetRatioAttack) * (1 - attackCoef);
        }
    }

    public float DecayRate
    {
        get => decayRate;
        set
        {
            decayRate = value;
            decayCoef = CalcCoef(value, targetRatioDecayRelease);
            // Aims at the sustain level minus the ratio. The rate is the step count for a full
            // fall from 1 to 0, so a shorter fall ends sooner: at sustain 0.5, ratio 0.0001 and
            // rate 1000 it takes about 925 steps.
            decayBase = (sustainLevel - targetRatioDecayRelease) * (1 - decayCoef);
        }
    }

    public float ReleaseRate
    {
        get => releaseRate;
        set
        {
            releaseRate = value;
            releaseCoef = CalcCoef(value, targetRatioDecayRelease);
            releaseBase = -targetRatioDecayRelease * (1 - releaseCoef);
        }
    }

    public float SustainLevel
    {
        get => sustainLevel;
        set
        {
            sustainLevel = value;
            // The decay target depends on the sustain level, so its base must follow; the
            // coefficient does not depend on it.
            decayBase = (value - targetRatioDecayRelease) * (1 - decayCoef);
        }
    }

    public void SetTargetRatioAttack(float targetRatio)
    {
        // Keeps the ratio above 0, where CalcCoef would divide by zero.
        targetRatioAttack = Math.Max(targetRatio, 1e-9f);
        attackBase = (1 + targetRatioAttack) * (1 - attackCoef);
    }

    public void SetTargetRatioDecayRelease(float targetRatio)
    {
        targetRatioDecayRelease = Math.Max(targetRatio, 1e-9f);
        decayBase = (sustainLevel - targetRatioDecayRelease) * (1 - decayCoef);
        releaseBase = -targetRatioDecayRelease * (1 - releaseCoef);
    }

    /// <summary>
    /// Chosen so that a full travel of 1 takes rate steps. With ratio 0.3 and rate 100 the result
    /// is about 0.9854; after 100 steps the distance to 1.3 has shrunk from 1.3 to 0.3, so the
    /// output is 1. A rate of 0 or less gives 0, and the segment finishes in one step.
    /// </summary>
    public static float CalcCoef(float rate, float targetRatio) =>
        rate <= 0 ? 0 : (float)Math.Exp(-Math.Log((1 + targetRatio) / (double)targetRatio) / rate);

    public void Gate(bool gate)
    {
        // The output is left alone, so a retriggered envelope climbs from its current level
        // without a jump. Closing the gate on an idle envelope leaves it idle.
        if (gate)
            state = EnvelopeState.Attack;
        else if (state != EnvelopeState.Idle)
            state = EnvelopeState.Release;
    }

    public void Reset()
    {
        state = EnvelopeState.Idle;
        output = 0;
    }

    [MethodImpl(Voice.Hot)]
    public float Process()
    {
        // Idle and Sustain have no case, so the output holds its value in them.
        switch (state)
        {
            case EnvelopeState.Attack:
                output = attackBase + output * attackCoef;
                if (output >= 1)
                {
                    output = 1;
                    state = EnvelopeState.Decay;
                }
                break;
            case EnvelopeState.Decay:
                output = decayBase + output * decayCoef;
                if (output <= sustainLevel)
                {
                    output = sustainLevel;
                    state = EnvelopeState.Sustain;
                }
                break;
            case EnvelopeState.Release:
                output = releaseBase + output * releaseCoef;
                // The target lies below 0 by the ratio, so the level crosses 0 and the envelope
                // can become idle.
                if (output <= 0)
                {
                    output = 0;
                    state = EnvelopeState.Idle;
                }
                break;
        }
        return output;
    }

    public enum EnvelopeState
    {
        Idle = 0,
        Attack = 1,
        Decay = 2,
        Sustain = 3,
        Release = 4,
    }
}
