using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The legal text in scrolling blocks, one a paragraph. The text lives for the process once
/// received; until it has come, the screen shows its waiting animation.
public sealed partial class LegalPanel
    : BasePanel,
        EscapePossibleInterface,
        InternetConnectionPanelInterface,
        ILegalScreen
{
    public const string LegalHeader = ProfileTexts.LegalHeader;

    static LegalPanel? instance;
    static bool updatedText;
    static string legalText = "";
    static string[] legalTextChunks = [];

    bool droppedConnection;
    public Func<Element> LegalTextTemplate = DefaultBlock;
    public SceneObject InfoScrollTransform = null!;
    public SceneObject WaitingAnimGO = null!;
    public SceneObject FailedNotice = null!;

    /// Forgets the received text, as a new process starts without one.
    internal static void Forget()
    {
        updatedText = false;
        legalText = "";
        legalTextChunks = [];
    }

    string ILegalScreen.LegalText
    {
        set => LegalText = value;
    }

    /// An empty text says that none could be had: the wait ends on a notice, and a text
    /// received before stays.
    public static string LegalText
    {
        set
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                instance?.WaitingAnimGO.SetActive(false);
                instance?.FailedNotice.SetActive(!updatedText);
                return;
            }
            instance?.FailedNotice.SetActive(false);
            legalText = value;
            legalTextChunks = ProfileTexts.LegalChunks(legalText);
            instance?.FillChunks();
            updatedText = true;
            instance?.WaitingAnimGO.SetActive(false);
        }
    }

    public override void Setup()
    {
        base.Setup();
        Type = PanelType.LegalPanel;
        instance = this;
    }

    public override void Open()
    {
        droppedConnection = false;
        base.Open();
        WaitingAnimGO.SetActive(!updatedText);
        FailedNotice.SetActive(false);
        FillChunks();
    }

    /// Blocks are made as the text needs them and reused, never removed.
    public void FillChunks()
    {
        var blocks = InfoScrollTransform.Children;
        while (blocks.Count < legalTextChunks.Length)
        {
            LegalTextTemplate().Build(Owner.Engine, InfoScrollTransform);
            blocks = InfoScrollTransform.Children;
        }
        for (var i = 0; i < blocks.Count; i++)
        {
            var shown = i < legalTextChunks.Length;
            blocks[i].SetActive(shown);
            if (shown && blocks[i].GetComponent<Label>() is { } label)
                label.Text = legalTextChunks[i];
        }
    }

    /// Back to the profile. The header's back would also take the hidden main menu's tab a step
    /// back, which the user never asked for here.
    public void BackButtonPressed() => GuiManager.Instance.ChangeMenuOrProfilePanel();

    public void Escape()
    {
        Log.Message("LEGAL PANEL: Escape Button");
        BackButtonPressed();
    }

    /// The text came over the connection: once it returns after a loss, the open screen gives
    /// way to the profile so that it is asked for again. Closed, the screen is told of every
    /// change too; it then takes no part, or it would pull the window from whatever is open.
    public void InternetConnectionStatusChanged(bool p_isInternetUp)
    {
        if (!isActive)
            return;
        if (!p_isInternetUp)
            droppedConnection = true;
        else if (droppedConnection)
            BackButtonPressed();
    }
}
