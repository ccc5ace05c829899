using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

/// A button that shows one of two pictures, or shows and hides its image.
public sealed class ToggleButton : Component
{
    public Image targetImage = null!;
    public SKImage? On;
    public SKImage? Off;
    public bool Toggled = true;

    public void SetToggle(bool value)
    {
        Toggled = value;
        if (On is not null && Off is not null)
            targetImage.Picture = value ? On : Off;
        else
            targetImage.Enabled = value;
    }
}

/// A button that shows one of two objects: a filled heart or an empty one.
public sealed class ToggleSceneObjectButton : Component
{
    public SceneObject On = null!;
    public SceneObject Off = null!;
    public bool Toggled = true;

    public void SetToggle(bool value)
    {
        Toggled = value;
        On.SetActive(value);
        Off.SetActive(!value);
    }
}

/// A button that shows one of two images.
public sealed class ToggleImageButton : Component
{
    public Image On = null!;
    public Image Off = null!;
    public bool Toggled = true;

    public void SetToggle(bool value)
    {
        Toggled = value;
        On.Owner.SetActive(value);
        Off.Owner.SetActive(!value);
    }
}

namespace Tirelo.Pavil.UI
{
    /// One choice of an exclusive group: lit while it is the chosen one.
    public sealed class ToggleGroupButton : Component
    {
        public Action<string>? OnToggleButtonClicked;
        public string buttonName = "";
        public SKColor activatedTextColor = Theme.OnDark;
        public SKColor deactivatedTextColor = Theme.Ink;
        public SKColor activatedColor = Theme.Primary;
        public SKColor deactivatedColor = Theme.Secondary;
        public Image Image = null!;
        public Label Text = null!;

        public string ButtonName => buttonName;

        public void OnClick() => OnToggleButtonClicked?.Invoke(buttonName);

        public void ActivateDeactivate(bool enable)
        {
            Image.Color = enable ? activatedColor : deactivatedColor;
            // A button on the choice shades its image from its own idle colour.
            if (Owner?.GetComponent<Tirelo.Engine.Controls.Button>() is { } button)
                button.BaseColor = Image.Color;
            Text.Color = enable ? activatedTextColor : deactivatedTextColor;
        }

        public void Initialize() { }
    }

    /// An exclusive group of choices placed in a list, such as songs, albums and recently played.
    public sealed class ToggleGroupManager : Component
    {
        public Action<string>? OnPressedButton;
        public ToggleGroupButton startingButton = null!;
        public List<ToggleGroupButton> listToogleGroupButtons = [];
        string currentButtonName = "";

        public void InitializeGroupManager()
        {
            foreach (var button in listToogleGroupButtons)
            {
                button.OnToggleButtonClicked = HandleButtonClicked;
                button.ActivateDeactivate(button == startingButton);
            }
        }

        public void Clear()
        {
            InitializeGroupManager();
            currentButtonName = startingButton.ButtonName;
        }

        public void HandleButtonClicked(string clickedButtonName)
        {
            if (clickedButtonName == currentButtonName)
                return;
            foreach (var button in listToogleGroupButtons)
                button.ActivateDeactivate(button.ButtonName == clickedButtonName);
            currentButtonName = clickedButtonName;
            OnPressedButton?.Invoke(clickedButtonName);
        }
    }
}
