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
        public Slider volume = null!;
        public Slider pan = null!;
        public Image meter = null!;
        public Image progress = null!;
        public Image take = null!;
        public SeekStrip strip = null!;
        public SceneObject shadow = null!;
        public int layer = -1;
    }

    public Row backing = new();
    public Row voice = new();
    AudioMixer mixer = null!;
    Func<bool> isRecording = () => false;
    Func<float> warmup = () => 0;

    public event Action? Seeked;
    public event Action? AnyVolumeChanged;

    public void Initialize(AudioMixer mixer, Func<bool> isRecording, Func<float> warmup)
    {
        this.mixer = mixer;
        this.isRecording = isRecording;
        this.warmup = warmup;
        Wire(backing, 0);
        Wire(voice, 1);
    }

    void Wire(Row row, int index)
    {
        row.volume.Changed += value =>
        {
            if (row.layer >= 0 && row.layer < mixer.Layers.Count)
                mixer.Layers[row.layer].Volume = value;
            AnyVolumeChanged?.Invoke();
        };
        row.volume.Released += () =>
            PlaybackEvents.Trigger(
                PlaybackEvents.Events.KaraokeVolume,
                PlaybackEvents.Of(index, row.volume.Value)
            );
        row.pan.Changed += value =>
        {
            if (row.layer >= 0 && row.layer < mixer.Layers.Count)
                mixer.Layers[row.layer].Pan = value;
            AnyVolumeChanged?.Invoke();
        };
        row.pan.Released += () =>
            PlaybackEvents.Trigger(PlaybackEvents.Events.KaraokePan, PlaybackEvents.Of(index, row.pan.Value));
        row.strip.Clicked += ChangeSeek;
    }

    public void SetBackingTrack(int layer, float start, float fill) => Set(backing, layer, fill);

    public void SetVoiceTrack(int layer, float start, float fill) => Set(voice, layer, fill);

    void Set(Row row, int layer, float fill)
    {
        row.layer = layer;
        row.take.FillAmount = layer >= 0 ? fill : 0;
        if (layer >= 0 && layer < mixer.Layers.Count)
        {
            row.volume.SetWithoutNotify(mixer.Layers[layer].Volume);
            row.pan.SetWithoutNotify(mixer.Layers[layer].Pan);
        }
        row.volume.Interactable = row.pan.Interactable = layer >= 0;
    }

    public void ShowRecordingShadow(bool show) => voice.shadow.SetActive(show);

    /// Moves the mix to a normalized position, unless a take is running.
    public void ChangeSeek(float t)
    {
        if (isRecording() || mixer.Layers.Count == 0)
            return;
        mixer.Seek(Math.Clamp(t, 0, 1) * mixer.Duration);
        Sounds.Tap();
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
        backing.meter.FillAmount =
            backing.layer >= 0 && backing.layer < mixer.Layers.Count
                ? Math.Min(1, mixer.Layers[backing.layer].Peak)
                : 0;
        voice.meter.FillAmount =
            isRecording() ? TireloMicrophone.GetCurrentAbs(out _)
            : voice.layer >= 0 && voice.layer < mixer.Layers.Count
                ? Math.Min(1, mixer.Layers[voice.layer].Peak)
            : 0;
        if (mixer.IsPlaying)
            KeepRunning();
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
        Clicked?.Invoke((local.X - r.X) / Math.Max(1, r.Width));
    }
}
