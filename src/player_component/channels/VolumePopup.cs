/*
 * Fills the mixer with a strip for each entry from ChannelEntries.Volumes and feeds the strips
 * while it runs. SongLoaded replaces the strips, Show opens the popup and brings them up to date
 * with the player, and LateUpdate hands each one its channel's peak. Strips call back into
 * UpdateSliderVisibility after a mute or solo change. Initialize must run before a song is loaded,
 * since Add makes no strip without a controller.
 */
using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The mixer: one strip per audible channel with a volume in decibels, mute, solo and a meter.
public sealed class VolumePopup : Popup
{
    public SceneObject row = null!;
    public ScrollView scrollRect = null!;

    /// Keeps the card as wide as its strips, up to a share of the screen.
    public CustomContentSizeFitter? fitter;
    const float MaxWidthShare = 0.8f;

    /// Makes one strip under the row.
    public Func<SceneObject, VolumePopup, VolumeSlider> prototype = null!;
    readonly List<VolumeSlider> sliders = [];
    PlaybackController? controller;

    public IReadOnlyList<VolumeSlider> Sliders => sliders;

    protected override PlaybackEvents.Events? ShownEvent => PlaybackEvents.Events.VolumePopup;

    public void Initialize(PlaybackController controller)
    {
        this.controller = controller;
        Set(null);
    }

    public void SongLoaded()
    {
        if (controller is not { HasSong: true })
            Clear();
        else
            Set(GetVolumeConfiguration());
    }

    public List<ChannelEntries.Input>? GetVolumeConfiguration() =>
        controller is { HasSong: true }
            ? ChannelEntries.Volumes(controller.SongChannels, controller.TireloPlayer.Song!)
            : null;

    public void Set(IReadOnlyList<ChannelEntries.Input>? entries)
    {
        Clear();
        if (entries is null)
            return;
        foreach (var entry in entries)
            Add(entry.Channel, entry.Label, entry.Icon, false);
    }

    public void Add(int channel, string label, int iconIndex, bool isMetronome)
    {
        if (isMetronome || controller is null)
            return;
        var slider = prototype(row, this);
        // Refresh asks the controller for this channel's volume, mute and solo, so Channel is set
        // before the strip is switched on.
        slider.Channel = channel;
        slider.Initialize(controller);
        slider.SetIcon(iconIndex);
        slider.SetLabel(label);
        sliders.Add(slider);
        slider.Owner.SetActive(true);
    }

    public void Clear()
    {
        foreach (var slider in sliders)
            slider.Owner.Destroy();
        sliders.Clear();
    }

    public void Show()
    {
        ShowPopup();
        if (fitter is not null)
        {
            fitter.maxSize = MaxWidthShare * Rect.Width;
            fitter.ForceDirty();
        }
        // Volume, mute and solo live in the controller and may have changed while the popup was
        // closed, so each strip reads them again.
        foreach (var slider in sliders)
            slider.Refresh();
        StartRoutine(ScrollToStart());
    }

    IEnumerator<object?> ScrollToStart()
    {
        yield return Wait.RealSeconds(0.1);
        yield return Wait.EndOfFrame;
        scrollRect.HorizontalPosition = 0;
    }

    public void SetPeaks(Func<int, float> peak)
    {
        foreach (var slider in sliders)
            slider.SetPeak(peak(slider.Channel));
    }

    /// <summary>
    /// Goes through all strips, because a solo on one channel can change whether the others are
    /// audible.
    /// </summary>
    public void UpdateSliderVisibility()
    {
        foreach (var slider in sliders)
            slider.UpdateSliderVisibility();
    }

    public override void LateUpdate()
    {
        if (controller is { Initialized: true })
            SetPeaks(controller.TireloPlayer.GetPeak);
    }
}
