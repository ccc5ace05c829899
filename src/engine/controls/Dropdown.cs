/*
 * Keeps an index into a list of options and shows that option's text in a caption. Index changes
 * pass through Set, which clamps, refreshes the caption and raises Changed if asked to. Open
 * builds the list as an object of its own, outside the dropdown's children, with a screen-sized
 * backdrop, a scrolling viewport and a button per option. Picking a row closes the list and then
 * assigns Value, while Closer reacts to the backdrop and the keyboard. Close destroys the whole
 * popup, and the next Open builds it anew.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// A choice among options: shows the chosen one with a chevron, and a click opens the list of
/// options over everything else; choosing one, clicking outside or Esc closes it. Setting
/// <see cref="Value"/> in code raises <see cref="Changed"/> too.
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    const int VisibleRows = 6;

    readonly List<string> options = [];
    int value;
    Label? caption;
    SceneObject? popup;

    public event Action<int>? Changed;

    public IReadOnlyList<string> Options => options;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public string? SelectedText => value >= 0 && value < options.Count ? options[value] : null;

    /// <summary>
    /// Also tests IsAlive, so a popup destroyed by other code counts as closed and Open can build a
    /// new one.
    /// </summary>
    public bool IsOpen => popup is { IsAlive: true };

    public void SetOptions(IEnumerable<string> choices)
    {
        options.Clear();
        options.AddRange(choices);
        // Keeps the index where the new list allows it: index 4 with three new options becomes 2,
        // without raising Changed.
        Set(Math.Clamp(value, 0, Math.Max(0, options.Count - 1)), notify: false);
        // Needed even after Set, which returns early on an unchanged index although the text at
        // that index may be new.
        ShowCaption();
    }

    public void SetWithoutNotify(int index) => Set(index, notify: false);

    void Set(int index, bool notify)
    {
        index = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        // Compared after clamping: with three options and index 2 chosen, asking for 9 gives 2
        // again and raises nothing.
        if (index == value)
            return;
        value = index;
        ShowCaption();
        if (notify)
            Changed?.Invoke(value);
    }

    public override void Awake()
    {
        if (GetComponent<Image>() is null)
            Owner.AddComponent(
                new Image
                {
                    Color = Theme.Card,
                    CornerRadius = Theme.SmallCorner,
                    BorderColor = Theme.Line,
                    BorderWidth = Theme.Border,
                }
            );
        base.Awake();
        var captionObject = new SceneObject(Owner.Engine, "Caption", Owner);
        captionObject.Rect.Stretch(left: 12, right: 36);
        caption = captionObject.AddComponent<Label>();
        var chevron = new SceneObject(Owner.Engine, "Chevron", Owner);
        chevron.Rect.AnchorMin = new(1, 0);
        chevron.Rect.AnchorMax = new(1, 1);
        chevron.Rect.Pivot = new(1, 0.5f);
        chevron.Rect.SizeDelta = new(36, 0);
        chevron.AddComponent(new Icon { Symbol = "chevron-down", Color = Theme.Muted });
        ShowCaption();
    }

    void ShowCaption()
    {
        // SetOptions may run before Awake has made the caption; Awake calls this method again to
        // catch up.
        if (caption is not null)
            caption.Text = SelectedText ?? "";
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable || e.Button != PointerButton.Left)
            return;
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        if (IsOpen || options.Count == 0)
            return;
        var engine = Owner.Engine;
        // The list is drawn at the dropdown's own scale, over every scene.
        var m = Rect.LocalToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        var screen = engine.ScreenSize;
        var bounds = Rect.WorldBounds;

        popup = new SceneObject(engine, "Dropdown list");
        popup.Rect.AnchorMin = Vector2.Zero;
        popup.Rect.AnchorMax = Vector2.Zero;
        popup.Rect.Pivot = Vector2.Zero;
        popup.Rect.Scale = new(scale, scale);
        // Divided by the scale the popup itself applies, so that it still covers the screen: a
        // width of 1920 at scale 2 becomes 960 units.
        popup.Rect.SizeDelta = screen / scale;
        var backdrop = popup.AddComponent<HitArea>();
        popup.AddComponent(new Closer(this));

        float rowHeight = Theme.ControlHeight;
        int rows = Math.Min(options.Count, VisibleRows);
        float width = bounds.Width / scale;
        float height = rows * rowHeight + 2 * Theme.Gap;
        float below = bounds.Y / scale;
        // The panel hangs from this top edge, with y growing upwards. It flips only if it would
        // cross the bottom and also fits above; when neither side has room it stays below.
        float top = below - Theme.Gap;
        // Opens upwards when there is no room below.
        if (top - height < 0 && bounds.YMax / scale + Theme.Gap + height <= screen.Y / scale)
            top = bounds.YMax / scale + Theme.Gap + height;

        var panel = new SceneObject(engine, "Options", popup);
        panel.Rect.AnchorMin = Vector2.Zero;
        panel.Rect.AnchorMax = Vector2.Zero;
        panel.Rect.Pivot = new(0, 1);
        panel.Rect.AnchoredPosition = new(bounds.X / scale, top);
        panel.Rect.SizeDelta = new(width, height);
        panel.AddComponent(
            new Image
            {
                Color = Theme.Card,
                CornerRadius = Theme.SmallCorner,
                BorderColor = Theme.Line,
                BorderWidth = Theme.Border,
            }
        );

        var viewport = new SceneObject(engine, "Viewport", panel);
        viewport.Rect.Stretch(0, Theme.Gap, 0, Theme.Gap);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var list = new SceneObject(engine, "Rows", viewport);
        list.AddComponent(new VerticalGroup());
        list.AddComponent(new SizeFitter { Vertical = FitMode.Preferred });
        var scroll = new ScrollView { Content = list, Vertical = true };
        viewport.AddComponent(scroll);

        for (int i = 0; i < options.Count; i++)
        {
            // A copy for each pass, since the click handlers would otherwise share i and see its
            // final value, options.Count.
            int index = i;
            var row = new SceneObject(engine, options[i], list);
            row.AddComponent(new LayoutElement { PreferredHeight = rowHeight });
            row.AddComponent(new Image { Color = index == value ? Theme.Paper : Theme.Card });
            var button = row.AddComponent<Button>();
            button.Clicked += () =>
            {
                // Closed first, so that handlers of Changed already find IsOpen false.
                Close();
                Value = index;
            };
            var label = new SceneObject(engine, "Text", row);
            label.Rect.Stretch(left: 12, right: 12);
            label.AddComponent(
                new Label
                {
                    Text = options[i],
                    Weight = index == value ? FontWeight.SemiBold : FontWeight.Regular,
                }
            );
        }
        // Must come before the scroll position is set, which becomes an offset through the
        // content's size beyond the viewport's.
        engine.Layout.ForceRebuild(popup);
        // Centres the chosen row: with 20 options, 6 rows and value 10, 7.5 of the 14 hidden rows
        // go above, giving 1 - 0.536 = 0.464, where 1 is the top. Max avoids dividing by zero when
        // all rows fit.
        scroll.VerticalPosition =
            1 - Math.Clamp((value - rows / 2f + 0.5f) / Math.Max(1, options.Count - rows), 0, 1);
        _ = backdrop;
        Redraw();
    }

    public void Close()
    {
        popup?.Destroy();
        popup = null;
    }

    /// <summary>
    /// The popup is not a child of this object, so without the Close here it would outlast a
    /// disabled dropdown.
    /// </summary>
    public override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    /// Closes the list on a click beside it or on Esc.
    sealed class Closer(Dropdown owner) : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent e) => owner.Close();

        public override void OnEnable() => Owner.Engine.Input.KeyPressed += OnKey;

        public override void OnDisable() => Owner.Engine.Input.KeyPressed -= OnKey;

        void OnKey(Key key, KeyModifiers modifiers)
        {
            if (key != Key.Escape)
                return;
            Owner.Engine.Input.Consume(key);
            owner.Close();
        }
    }
}
