/*
 * Connects one channel's slider, buttons and meter to the playback controller, which holds the
 * real volume, mute and solo. User input goes to the controller through the handlers, and Refresh
 * copies its state back to the controls. Mute and solo changes also go through the popup, so that
 * every strip is recoloured. The meter runs separately: SetPeak stores a target and Update moves
 * the fill towards it. Channel and popup must be set before Initialize and Refresh are used.
 */
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// One mixer strip: a vertical volume slider in decibels, mute and solo buttons and a meter.
public sealed class VolumeSlider : Component
{
    public const float BottomDb = -20;
    public const float TopDb = 0;
    const float MeterSpeed = 10;

    public int Channel;
    public Icon IconTarget = null!;
    public Label Label = null!;
    public ToggleButton muteButton = null!;
    public ToggleButton soloButton = null!;
    public Image PeakImage = null!;
    public VolumePopup popup = null!;
    public Slider slider = null!;

    /// The slider's own release, and that of the wider area around it that also sets it.
    public SliderUp sliderUp = null!;
    public SliderUp? area;
    public SKColor normalColor = Theme.Primary;
    public SKColor disabledColor = Theme.Muted;
    PlaybackController? controller;
    bool frameHalver;
    /// <summary>
    /// Set while Refresh writes the slider, so that the write is not taken for a user's change,
    /// which would set the volume again and lift a mute.
    /// </summary>
    bool ignoreSliderChange;
    bool isMuted;
    bool isSolo;
    float targetPeak;

    public bool IsMuted => isMuted;
    public bool IsSolo => isSolo;

    public void Initialize(PlaybackController controller)
    {
        this.controller = controller;
        // Call this once per strip: the handlers are added each time, and a second set would make
        // one click toggle mute twice.
        slider.Changed += OnVolumeSliderValueChanged;
        sliderUp.OnEndEdit += OnVolumeSliderEndEdit;
        if (area is not null)
            area.OnEndEdit += OnVolumeSliderEndEdit;
        muteButton.Clicked += OnMuteButtonPressed;
        soloButton.Clicked += OnSoloButtonPressed;
    }

    public override void OnEnable() => Refresh();

    /// Takes volume, mute and solo from the player, and empties the meter.
    public void Refresh()
    {
        // OnEnable can arrive before Initialize, when there is no controller to read from.
        if (controller is null)
            return;
        ignoreSliderChange = true;
        slider.Value = Helpers.FromAmplitudeToSlider(BottomDb, TopDb, controller.GetVolume(Channel));
        ignoreSliderChange = false;
        SetMute(controller.GetMute(Channel));
        SetSolo(controller.GetSolo(Channel));
        PeakImage.FillAmount = 0;
        targetPeak = 0;
    }

    public void SetIcon(int iconIndex)
    {
        if (iconIndex < 0 || iconIndex >= ChannelToggle.icons.Length)
        {
            Tirelo.Engine.Diagnostics.Log.Error("Invalid index for instrument icon");
            return;
        }
        IconTarget.Symbol = ChannelToggle.icons[iconIndex];
    }

    public void SetLabel(string label) => Label.Text = label;

    /// <summary>
    /// The peak is scaled by the slider's position, not by the amplitude: position 0.5 with peak
    /// 0.8 gives a target of 0.4.
    /// </summary>
    public void SetPeak(float peak) => targetPeak = Math.Clamp(slider.Value * peak, 0, 1);

    public override void Update()
    {
        // The meter moves on every second update.
        frameHalver = !frameHalver;
        if (!frameHalver)
            return;
        float fill = PeakImage.FillAmount;
        // Covers a share of the remaining gap: 0.05 s times 10 closes half of it. The cap at 1
        // keeps a long frame from overshooting the target.
        float next =
            fill + (targetPeak - fill) * Math.Min(1, Owner.Engine.Time.UnscaledDeltaTime * MeterSpeed);
        // Once the step is tiny the fill is left alone and KeepRunning is no longer called.
        if (Math.Abs(next - fill) > 1e-4f)
        {
            PeakImage.FillAmount = next;
            KeepRunning();
        }
    }

    public void OnVolumeSliderValueChanged(float value)
    {
        if (ignoreSliderChange || controller is null)
            return;
        controller.SetVolume(Channel, Helpers.FromSliderToAmplitude(BottomDb, TopDb, value));
        // Moving the slider of a muted channel unmutes it, through the button's handler, so the
        // tap sound and the Mute event follow too.
        if (controller.GetMute(Channel))
            OnMuteButtonPressed();
    }

    public void OnVolumeSliderEndEdit(float value)
    {
        if (ignoreSliderChange)
            return;
        // The volume was already set while the slider moved; the release just reports the final
        // position, from 0 to 1, not an amplitude.
        PlaybackEvents.Trigger(PlaybackEvents.Events.Volume, PlaybackEvents.Of(Channel, value));
    }

    public void OnMuteButtonPressed()
    {
        if (controller is null)
            return;
        controller.SetMute(Channel, !controller.GetMute(Channel));
        SetMute(controller.GetMute(Channel));
        Sounds.Tap();
        PlaybackEvents.Trigger(PlaybackEvents.Events.Mute, PlaybackEvents.Of(Channel, isMuted));
    }

    public void OnSoloButtonPressed()
    {
        if (controller is null)
            return;
        controller.SetSolo(Channel, !controller.GetSolo(Channel));
        SetSolo(controller.GetSolo(Channel));
        Sounds.Tap();
        PlaybackEvents.Trigger(PlaybackEvents.Events.Solo, PlaybackEvents.Of(Channel, isSolo));
    }

    public void SetMute(bool value)
    {
        isMuted = value;
        // The mute button is lit while the channel is not muted, the reverse of the solo button.
        muteButton.SetToggle(!value);
        popup.UpdateSliderVisibility();
    }

    public void SetSolo(bool value)
    {
        isSolo = value;
        soloButton.SetToggle(value);
        popup.UpdateSliderVisibility();
    }

    public void UpdateSliderVisibility()
    {
        if (controller is null)
            return;
        // Changes the colour and hides nothing. GetAudible decides, so a strip can be greyed
        // without its own mute being on.
        slider.Color = controller.GetAudible(Channel) ? normalColor : disabledColor;
    }

    public static class Helpers
    {
        public static float ToDb(float a) => 20 * MathF.Log10(a);

        public static float FromDb(float d) => MathF.Pow(10, d / 20);

        public static float FromSliderToAmplitude(float bottomDb, float topDb, float s)
        {
            float d = bottomDb + (topDb - bottomDb) * s;
            // The bottom of the slider means silence, not -20 dB, which would still be an
            // amplitude of 0.1. Halfway, at -10 dB, the amplitude is about 0.316.
            return Math.Abs(d - bottomDb) < 1e-4f ? 0 : FromDb(d);
        }

        public static float FromAmplitudeToSlider(float bottomDb, float topDb, float a)
        {
            // Zero and negative amplitudes have no finite logarithm, so they go straight to the
            // bottom.
            if (a <= 0)
                return 0;
            // Amplitude 0.5 is about -6 dB and gives 0.7. Anything under -20 dB, such as 0.05,
            // lands on 0, and anything above 1 lands on 1.
            return (Math.Clamp(ToDb(a), bottomDb, topDb) - bottomDb) / (topDb - bottomDb);
        }
    }
}
