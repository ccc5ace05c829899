using Tirelo.Engine.Controls;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Lets a press anywhere on a tall area set a vertical slider to the height it fell at.
public sealed class SliderButtonHack : Component, IPointerDownHandler
{
    public Slider slider = null!;

    public void OnPointerDown(PointerEvent e)
    {
        var local = Rect.WorldToLocal(e.Position);
        var r = Rect.Rect;
        slider.NormalizedValue = Math.Clamp((local.Y - r.Y) / Math.Max(1, r.Height), 0, 1);
    }
}

/// Tells its owner when the pointer leaves a slider, or an area that sets it, with the value it
/// was left at.
public sealed class SliderUp : Component, IPointerDownHandler, IPointerUpHandler
{
    public Slider slider = null!;

    public event Action<float>? OnEndEdit;

    // Being a press target is what brings the release here.
    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) => OnEndEdit?.Invoke(slider.Value);
}
