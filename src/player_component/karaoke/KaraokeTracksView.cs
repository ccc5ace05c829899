using Component_Sorvel;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The backing and voice rows of the recording screen: each with its volume and pan, a meter and
/// a strip that shows and sets the mix position.
public sealed class KaraokeTracksView : Component
{
    public KaraokeTracksViewItem backingTrack = new();
    public KaraokeTracksViewItem voiceTrack = new();
    AudioMixer mixer = null!;
    Func<bool> checkIfIsRecording = () => false;
    Func<float> getWarmupDuration = () => 0;
    int previousIndex = -1;
    float max;

    public event Action? Seeked;
    public event Action? AnyVolumeChanged;

    public void Initialize(AudioMixer mixer, Func<bool> checkIfIsRecording, Func<float> getWarmupDuration)
    {
        this.mixer = mixer;
        this.checkIfIsRecording = checkIfIsRecording;
        this.getWarmupDuration = getWarmupDuration;
        Wire(backingTrack, 0);
        Wire(voiceTrack, 1);
        backingTrack.Set(mixer, -1, 0, 1);
        voiceTrack.Set(mixer, -1, 0, 1);
        backingTrack.SetWaveformMarkerShadowVisible(false);
        voiceTrack.SetWaveformMarkerShadowVisible(false);
    }

    void Wire(KaraokeTracksViewItem item, int index)
    {
        item.RequestedVolumeChange += value => ChangeVolume(index, value);
        item.RequestedPanChange += value => ChangePan(index, value);
        item.RequestedVolumeEditEnd += value =>
            PlaybackEvents.Trigger(PlaybackEvents.Events.KaraokeVolume, PlaybackEvents.Of(index, value));
        item.RequestedPanEditEnd += value =>
            PlaybackEvents.Trigger(PlaybackEvents.Events.KaraokePan, PlaybackEvents.Of(index, value));
        item.RequestedSeek += ChangeSeek;
    }

    public void ChangeVolume(int layerIndex, float value)
    {
        if (layerIndex >= mixer.Layers.Count)
            return;
        mixer.Layers[layerIndex].Volume = value;
        AnyVolumeChanged?.Invoke();
    }

    public void ChangePan(int layerIndex, float value)
    {
        if (layerIndex >= mixer.Layers.Count)
            return;
        mixer.Layers[layerIndex].Pan = value;
        AnyVolumeChanged?.Invoke();
    }

    public void SetBackingTrack(int layerIndex, float startOffsetInSeconds, float fillAmount) =>
        backingTrack.Set(mixer, layerIndex, startOffsetInSeconds, fillAmount);

    public void SetVoiceTrack(int layerIndex, float startOffsetInSeconds, float fillAmount) =>
        voiceTrack.Set(mixer, layerIndex, startOffsetInSeconds, fillAmount);

    public void ShowRecordingShadow(bool value)
    {
        voiceTrack.SetWaveformMarkerShadowVisible(value);
        previousIndex = -1;
        if (value)
        {
            // The take's bars grow from an empty strip.
            max = 0;
            voiceTrack.waveform?.ClearCustomData();
            voiceTrack.SetWaveformVisible(true);
        }
    }

    /// Moves the mix to a normalized position, unless a take is running.
    public void ChangeSeek(float value)
    {
        if (checkIfIsRecording() || mixer.Layers.Count == 0)
            return;
        mixer.Seek(Math.Clamp(value, 0, 1) * mixer.Duration);
        Seeked?.Invoke();
    }

    public override void LateUpdate()
    {
        if (mixer is null)
            return;
        float t = mixer.Layers is [var first, ..]
            ? (float)(HeardPosition(first) / Math.Max(1, first.AudioData.Length))
            : 0;
        backingTrack.SetMarkerPosition(t);
        voiceTrack.SetMarkerPosition(t);
        backingTrack.SetLevelsIndicator(PeakOf(backingTrack));
        if (checkIfIsRecording())
            DrawLiveTake();
        else
            voiceTrack.SetLevelsIndicator(PeakOf(voiceTrack));
        if (mixer.IsPlaying)
            KeepRunning();
    }

    /// While the mix plays, the frame of the layer being heard: the mixer runs ahead of the
    /// speakers by the frames queued ahead and the device's own buffers, as the music view's
    /// marker allows for too.
    double HeardPosition(AudioMixer.Layer layer)
    {
        if (!mixer.IsPlaying)
            return layer.Position;
        var sound = Owner.Engine.Sound;
        double delay =
            (double)(sound.LookAheadFrames + sound.DeviceBuffers * sound.BufferFrames) / sound.SampleRate;
        return Math.Max(0, layer.Position - delay * layer.AudioData.SampleRate);
    }

    float PeakOf(KaraokeTracksViewItem item) =>
        item.layer is { } layer && layer < mixer.Layers.Count ? Math.Min(1, mixer.Layers[layer].Peak) : 0;

    /// While a take runs: the microphone's level on the meter, and a new bar each time the take
    /// enters the next bar's share of the backing track, holding the loudest level since the last.
    void DrawLiveTake()
    {
        float level = Math.Clamp(TireloMicrophone.GetCurrentAbs(out int position), 0, 1);
        voiceTrack.SetLevelsIndicator(level);
        int rate = TireloMicrophone.Frequency;
        if (rate <= 0 || voiceTrack.waveform is null || mixer.Layers.Count == 0)
            return;
        float seconds = (float)position / rate - getWarmupDuration();
        float backingSeconds = mixer.Layers[0].AudioData.Duration;
        if (seconds < 0 || backingSeconds <= 0)
            return;
        int index = (int)MathF.Floor(seconds / backingSeconds * voiceTrack.GetMaxCount());
        max = Math.Max(max, level);
        if (index == previousIndex)
            return;
        previousIndex = index;
        if (index > 0)
            voiceTrack.AddValue(max);
        max = 0;
    }
}

/// One row of the recording screen: a layer's volume and pan knobs, its meter and its strip, which
/// shows the mix position and moves it when clicked. The knobs show a hundred times the layer's
/// values and the row passes them on divided back, only while it shows a layer.
public sealed class KaraokeTracksViewItem
{
    const float KnobScale = 100;

    public SceneObject root = null!;
    public Knob volumeKnob = null!;
    public Knob panKnob = null!;
    public LevelsIndicator levelsIndicator = null!;

    /// The played share of the strip.
    public Image waveformMarker = null!;

    /// The share of the backing track that the take covers, on a row without level bars.
    public Image take = null!;
    public SeekStrip waveformBounds = null!;
    public SceneObject waveformMarkerShadow = null!;

    /// The level bars of the voice; the backing row has none.
    public Waveform? waveform;
    public SceneObject? hint;
    public int? layer;

    public event Action<float>? RequestedVolumeChange;
    public event Action<float>? RequestedVolumeEditEnd;
    public event Action<float>? RequestedPanChange;
    public event Action<float>? RequestedPanEditEnd;
    public event Action<float>? RequestedSeek;

    bool wired;

    void Wire()
    {
        if (wired)
            return;
        wired = true;
        volumeKnob.Changed += OnVolumeKnobChanged;
        volumeKnob.OnEditEnd += OnVolumeKnobEditEnd;
        panKnob.Changed += OnPanKnobChanged;
        panKnob.OnEditEnd += OnPanKnobEditEnd;
        waveformBounds.Clicked += OnWaveformSeek;
    }

    public void OnVolumeKnobChanged(float value)
    {
        if (layer is not null)
            RequestedVolumeChange?.Invoke(value / KnobScale);
    }

    public void OnVolumeKnobEditEnd(float value)
    {
        if (layer is not null)
            RequestedVolumeEditEnd?.Invoke(value / KnobScale);
    }

    public void OnPanKnobChanged(float value)
    {
        if (layer is not null)
            RequestedPanChange?.Invoke(value / KnobScale);
    }

    public void OnPanKnobEditEnd(float value)
    {
        if (layer is not null)
            RequestedPanEditEnd?.Invoke(value / KnobScale);
    }

    public void OnWaveformSeek(float t) => RequestedSeek?.Invoke(t);

    /// Shows the mixer's layer at the index (none when out of range): its knobs, and on the voice
    /// row the peaks of its audio from the start offset on, over the fill's share of the strip.
    public void Set(AudioMixer mixer, int layerIndex, float startOffsetInSeconds, float fillAmount)
    {
        Wire();
        bool present = layerIndex >= 0 && layerIndex < mixer.Layers.Count;
        layer = present ? layerIndex : null;
        take.FillAmount = present && waveform is null ? fillAmount : 0;
        volumeKnob.SetWithoutNotify(present ? KnobScale * mixer.Layers[layerIndex].Volume : KnobScale);
        panKnob.SetWithoutNotify(present ? KnobScale * mixer.Layers[layerIndex].Pan : 0);
        volumeKnob.Interactable = panKnob.Interactable = present;
        if (waveform is not null)
            FillWaveform(
                present ? mixer.Layers[layerIndex].AudioData : null,
                startOffsetInSeconds,
                fillAmount
            );
        else
            SetWaveformVisible(false);
        SetLevelsIndicator(0);
        SetMarkerPosition(0);
    }

    void FillWaveform(AudioData? audio, float start, float fill)
    {
        int n = (int)MathF.Floor(GetMaxCount() * Math.Clamp(fill, 0, 1));
        if (audio is null || n <= 0)
        {
            ClearWaveform();
            return;
        }
        var peaks = new float[n];
        audio.CalculateWaveform(peaks, start);
        waveform!.SetCustomData(peaks);
        SetWaveformVisible(true);
    }

    /// Empties the bars; an empty strip says what it is for instead.
    public void ClearWaveform()
    {
        waveform?.ClearCustomData();
        SetWaveformVisible(false);
    }

    /// Shows the bars, or in their place the strip's hint.
    public void SetWaveformVisible(bool value)
    {
        hint?.SetActive(!value);
        waveform?.Owner.SetActive(value);
    }

    public void SetMarkerPosition(float t) => waveformMarker.FillAmount = t;

    public void SetWaveformMarkerShadowVisible(bool value) => waveformMarkerShadow.SetActive(value);

    public void SetLevelsIndicator(float value) => levelsIndicator.Value = value;

    public int GetMaxCount() => waveform?.GetMaxCount() ?? 0;

    /// Appends a bar of the live take.
    public void AddValue(float value)
    {
        if (waveform is null)
            return;
        waveform.AddCustomData(value);
        SetWaveformVisible(true);
    }
}

/// A strip that reports where along it a left click fell, from 0 to 1.
public sealed class SeekStrip : Component, IPointerClickHandler
{
    public event Action<float>? Clicked;

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != Tirelo.Engine.Host.PointerButton.Left)
            return;
        var local = Rect.WorldToLocal(e.Position);
        var r = Rect.Rect;
        Sounds.Tap();
        Clicked?.Invoke(Math.Clamp((local.X - r.X) / Math.Max(1, r.Width), 0, 1));
    }
}
