using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Animation;

/// Plays named states, each a clip of tracks that drive values over the clip's length. A state can
/// start at once or cross-fade from the current one over a fraction of its length; when a clip
/// that does not loop reaches its end, <see cref="ClipEnded"/> is raised once with its state's
/// name (dialogs answer from there, after their closing animation).
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    AnimationClip? current;
    AnimationClip? previous;
    float time;
    float previousTime;
    float fade;
    float fadeLength;
    bool ended;

    public event Action<string>? ClipEnded;

    /// Runs in real time, unaffected by the time scale.
    public bool UnscaledTime { get; set; }

    public string? CurrentState => current?.Name;

    public bool IsPlaying => current is not null && (current.Loop || !ended);

    public Animator Add(AnimationClip clip)
    {
        states[clip.Name] = clip;
        return this;
    }

    public void Play(string state)
    {
        current = Get(state);
        previous = null;
        time = 0;
        ended = false;
        Sample(current, 0, 1);
        KeepRunning();
    }

    /// Moves to a state while the current one fades out over <paramref name="normalizedDuration"/>
    /// of the new clip's length.
    public void CrossFade(string state, float normalizedDuration)
    {
        var next = Get(state);
        if (current is null)
        {
            Play(state);
            return;
        }
        previous = current;
        previousTime = time;
        current = next;
        time = 0;
        ended = false;
        fade = 0;
        fadeLength = Math.Max(0, normalizedDuration * next.Length);
        KeepRunning();
    }

    public override void Update()
    {
        if (current is null || ended)
            return;
        float dt = UnscaledTime ? Owner.Engine.Time.UnscaledDeltaTime : Owner.Engine.Time.DeltaTime;
        time += dt;
        if (previous is not null)
        {
            previousTime += dt;
            fade += dt;
            if (fade >= fadeLength)
                previous = null;
        }
        var clip = current;
        float at = clip.Loop && clip.Length > 0 ? time % clip.Length : Math.Min(time, clip.Length);
        if (previous is not null)
        {
            float weight = fadeLength > 0 ? Math.Clamp(fade / fadeLength, 0, 1) : 1;
            Sample(
                previous,
                previous.Loop && previous.Length > 0
                    ? previousTime % previous.Length
                    : Math.Min(previousTime, previous.Length),
                1
            );
            Sample(clip, at, weight);
        }
        else
            Sample(clip, at, 1);
        if (!clip.Loop && time >= clip.Length)
        {
            ended = true;
            ClipEnded?.Invoke(clip.Name);
            return;
        }
        KeepRunning();
    }

    AnimationClip Get(string state) =>
        states.TryGetValue(state, out var clip)
            ? clip
            : throw new KeyNotFoundException($"The animator of {Owner.Name} has no state \"{state}\".");

    // With a weight below 1 each track blends from the value it holds now.
    static void Sample(AnimationClip clip, float at, float weight)
    {
        foreach (var track in clip.Tracks)
        {
            float value = track.Curve.Evaluate(at);
            if (weight < 1 && track.Read is not null)
                value = track.Read() + (value - track.Read()) * weight;
            track.Apply(value);
        }
    }
}

/// A named clip: a length, whether it loops, and its tracks.
public sealed record AnimationClip(string Name, float Length, bool Loop, params AnimationTrack[] Tracks);

/// One animated value: its curve, how to apply it, and how to read it back for cross-fades.
public sealed record AnimationTrack(Curve Curve, Action<float> Apply, Func<float>? Read = null);
