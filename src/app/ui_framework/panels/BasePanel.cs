using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// A top-level screen or popup: registered with the screen manager under its type and opened and
/// closed only through the manager's switches or its own virtual calls.
public class BasePanel : Component
{
    public PanelType Type;

    /// How the panel is meant to be shown; nothing reads it.
    public PanelExibitionType exibitionType;

    protected bool isActive;

    public bool IsActive
    {
        get => isActive;
        set
        {
            ActivateSceneObject(value);
            isActive = value;
        }
    }

    public override void Awake() => OnCreated();

    public virtual void OnCreated() { }

    public virtual void Open()
    {
        ActivateSceneObject(true);
        isActive = true;
    }

    public virtual void Close()
    {
        ActivateSceneObject(false);
        isActive = false;
    }

    /// Called once by the screen manager at registration; listening panels subscribe here.
    public virtual void Setup()
    {
        ActivateSceneObject(false);
        isActive = false;
    }

    public void ActivateSceneObject(bool active) => Owner.SetActive(active);

    /// Sets the opacity of every image and text below the panel, hidden ones too.
    public void SetAlpha(float alpha)
    {
        var a = (byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255);
        foreach (var graphic in Owner.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (graphic is Image or Label or Icon)
                graphic.Color = graphic.Color.WithAlpha(a);
    }

    /// Builds a copy of a template below <paramref name="parent"/> and hands back its T.
    public T AddWidget<T>(Func<Element> template, SceneObject parent)
        where T : Component =>
        template().Build(Owner.Engine, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"The template carries no {typeof(T).Name}.");

    public void PostEvent<T>(T message) => EventBus.Instance.PostEvent(message);
}

public enum PanelExibitionType
{
    EXCLUSIVE = 0,
    ADDITIVE = 1,
}
