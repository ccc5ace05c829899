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
    /// One row's controls.
    public sealed class Row
    {
        public SceneObject root = null!;
        public Knob volume = null!;
        public Knob pan = null!;
        public LevelsIndicator meter = null!;
        public Image progress = null!;
        public Image take = null!;
        public SeekStrip strip = null!;
        public SceneObject shadow = null!;

        /// The level bars of the voice; the backing row has none.
        public Waveform? waveform;
        public SceneObject? hint;
        public int layer = -1;
    }

    public Row backing = new();
    public Row voice = new();
    AudioMixer mixer = null!;
    Func<bool> isRecording = () => false;
    Func<float> warmup = () => 0;
    int previousIndex = -1;
    float max;

    public event Action? Seeked;
    public event Action? AnyVolumeChanged;

    public void Initialize(AudioMixer mixer, Func<bool> isRecording, Func<float> warmup)
    {
        this.mixer = mixer;
        this.isRecording = isRecording;
        this.warmup = warmup;
        Wire(backing, 0);
        Wire(voice, 1);
        Set(backing, -1, 0, 1);
        Set(voice, -1, 0, 1);
    }

    // The knobs show a hundred times the layer's volume and pan.
    const float KnobScale = 100;

    void Wire(Row row, int index)
    {
        row.volume.Changed += value =>
        {
            if (row.layer >= 0 && row.layer < mixer.Layers.Count)
                ChangeVolume(row.layer, value / KnobScale);
        };
        row.volume.OnEditEnd += value =>
        {
            if (row.layer >= 0)
                PlaybackEvents.Trigger(
                    PlaybackEvents.Events.KaraokeVolume,
                    PlaybackEvents.Of(index, value / KnobScale)
                );
        };
        row.pan.Changed += value =>
        {
            if (row.layer >= 0 && row.layer < mixer.Layers.Count)
                ChangePan(row.layer, value / KnobScale);
        };
        row.pan.OnEditEnd += value =>
        {
            if (row.layer >= 0)
                PlaybackEvents.Trigger(
                    PlaybackEvents.Events.KaraokePan,
                    PlaybackEvents.Of(index, value / KnobScale)
                );
        };
        row.strip.Clicked += ChangeSeek;
    }

    public void ChangeVolume(int layerIndex, float value)
    {
        mixer.Layers[layerIndex].Volume = value;
        AnyVolumeChanged?.Invoke();
    }

    public void ChangePan(int layerIndex, float value)
    {
        mixer.Layers[layerIndex].Pan = value;
        AnyVolumeChanged?.Invoke();
    }

    public void SetBackingTrack(int layer, float start, float fill) => Set(backing, layer, start, fill);

    public void SetVoiceTrack(int layer, float start, float fill) => Set(voice, layer, start, fill);

    void Set(Row row, int layer, float start, float fill)
    {
        bool present = layer >= 0 && layer < mixer.Layers.Count;
        row.layer = present ? layer : -1;
        row.take.FillAmount = present && row.waveform is null ? fill : 0;
        if (present)
        {
            row.volume.SetWithoutNotify(KnobScale * mixer.Layers[layer].Volume);
            row.pan.SetWithoutNotify(KnobScale * mixer.Layers[layer].Pan);
        }
        else
        {
            row.volume.SetWithoutNotify(KnobScale);
            row.pan.SetWithoutNotify(0);
        }
        row.volume.Interactable = row.pan.Interactable = present;
        if (row.waveform is { } waveform)
            FillWaveform(waveform, present ? mixer.Layers[layer].AudioData : null, start, fill);
        ShowHint(row, row.waveform is not { Data.Count: > 0 });
        row.meter.Value = 0;
        row.progress.FillAmount = 0;
    }

    /// The peaks of a take from its warm-up on, over the share of the strip its length fills.
    static void FillWaveform(Waveform waveform, AudioData? audio, float start, float fill)
    {
        int n = (int)MathF.Floor(waveform.GetMaxCount() * Math.Clamp(fill, 0, 1));
        if (audio is null || n <= 0)
        {
            waveform.ClearCustomData();
            return;
        }
        var peaks = new float[n];
        audio.CalculateWaveform(peaks, start);
        waveform.SetCustomData(peaks);
    }

    public void ShowRecordingShadow(bool show)
    {
        voice.shadow.SetActive(show);
        previousIndex = -1;
        if (show)
        {
            max = 0;
            voice.waveform?.ClearCustomData();
            ShowHint(voice, false);
        }
    }

    // An empty strip says what it is for; the bars take its place once there are any to draw.
    static void ShowHint(Row row, bool show)
    {
        row.hint?.SetActive(show);
        row.waveform?.Owner.SetActive(!show);
    }

    /// Moves the mix to a normalized position, unless a take is running.
    public void ChangeSeek(float t)
    {
        if (isRecording() || mixer.Layers.Count == 0)
            return;
        mixer.Seek(Math.Clamp(t, 0, 1) * mixer.Duration);
        Seeked?.Invoke();
    }

    public override void LateUpdate()
    {
        if (mixer is null)
            return;
        float t = mixer.Layers is [var first, ..]
            ? (float)(first.Position / Math.Max(1, first.AudioData.Length))
            : 0;
        backing.progress.FillAmount = t;
        voice.progress.FillAmount = t;
        backing.meter.Value =
            backing.layer >= 0 && backing.layer < mixer.Layers.Count
                ? Math.Min(1, mixer.Layers[backing.layer].Peak)
                : 0;
        if (isRecording())
            DrawLiveTake();
        else
            voice.meter.Value =
                voice.layer >= 0 && voice.layer < mixer.Layers.Count
                    ? Math.Min(1, mixer.Layers[voice.layer].Peak)
                    : 0;
        if (mixer.IsPlaying)
            KeepRunning();
    }

    /// While a take runs: the microphone's level on the meter, and a new bar each time the take
    /// enters the next bar's share of the backing track, holding the loudest level since the last.
    void DrawLiveTake()
    {
        float level = Math.Clamp(TireloMicrophone.GetCurrentAbs(out int position), 0, 1);
        voice.meter.Value = level;
        int rate = TireloMicrophone.Frequency;
        if (rate <= 0 || voice.waveform is not { } waveform || mixer.Layers.Count == 0)
            return;
        float seconds = (float)position / rate - warmup();
        float backingSeconds = mixer.Layers[0].AudioData.Duration;
        if (seconds < 0 || backingSeconds <= 0)
            return;
        int index = (int)MathF.Floor(seconds / backingSeconds * waveform.GetMaxCount());
        max = Math.Max(max, level);
        if (index == previousIndex)
            return;
        previousIndex = index;
        if (index > 0)
            waveform.AddCustomData(max);
        max = 0;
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
