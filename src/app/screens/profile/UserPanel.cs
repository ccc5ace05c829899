using Lakwen.Login;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The profile of the user who is logged in: name, e-mail and picture, the weekly practice
/// statistics, and the account's actions (password, legal text, automatic login, cache, sync,
/// statistics export, logout).
public sealed partial class UserPanel : BasePanel, EscapePossibleInterface, IProfileScreen
{
    public const string UserPanelHeader = ProfileTexts.UserPanelHeader;

    public Label UserNameText = null!;
    public Label UserEmailText = null!;
    public Image UserProfileImage = null!;
    public SceneObject UserPlaceholderImage = null!;
    public SceneObject CheckedImage = null!;
    public SceneObject ChancelledImage = null!;
    public SceneObject ChangePasswordSceneObject = null!;
    public SceneObject LegalSceneObject = null!;
    ExpandButtonsProfileScreen expandButtons = null!;

    // The login that the automatic-login switch forgot in this run, to store again if it is
    // switched back on; never written anywhere.
    (string Email, string Password, SocialNetwork Network)? switchedOff;

    public override void Setup()
    {
        base.Setup();
        Type = PanelType.UserPanel;
        WireStatistics();
    }

    public override void Open()
    {
        base.Open();
        var overlay = LoadingOverlay.Instance;
        if (overlay.IsShowing && overlay.Caption is "Searching" or "Loading")
            overlay.Hide("", overlay.Caption);
        MeasureContent();
        ResetStatisticsData();
        RecycleStatistics(true);
        ShowAutoLogin();
        AssignUserImage(UserProfileImage.Picture);
        var online = GuiManager.Instance.IsInternetUp;
        ChangePasswordSceneObject.SetActive(
            PlayerPreferencesManager.LastLoginSocialNetwork == SocialNetwork.NONE && online
        );
        LegalSceneObject.SetActive(GuiManager.Instance.IsInternetUp);
        var profile = GuiManager.UserLoggedIn() ? GuiManager.Instance.UserProfile : null;
        UserNameText.Text = profile is null ? "" : $"{profile.FirstName} {profile.LastName}";
        UserEmailText.Text =
            profile is null ? ""
            : PlayerPreferencesManager.LastLoginSocialNetwork == SocialNetwork.FACEBOOK
                ? ProfileTexts.FacebookLogin
            : profile.Email ?? "";
        // The day table holds its place while the weeks are on their way, so that the actions
        // below it stay where they are when the weeks come.
        if (online)
            weekInfo.Owner.SetActive(true);
        else
            Notice(StatisticsNeedConnection);
        CheckSyncStatisticsStatus();
    }

    // Each opening starts at the top of the page, whose statistics are then asked for afresh; the
    // room above the last action grows into what the column leaves of the page.
    void MeasureContent()
    {
        if (
            Owner.GetComponentInChildren<ScrollView>(includeInactive: true)
            is not { Content: { } content } scroll
        )
            return;
        scroll.Offset = System.Numerics.Vector2.Zero;
        expandButtons.viewportElement ??= scroll.Owner;
        expandButtons.contentElement ??= content;
    }

    public void CheckSyncStatisticsStatus() => PostEvent(new OnRequestUserSongsStatistics());

    public void AssignUserImage(SKImage? image)
    {
        UserProfileImage.Picture = image;
        UserProfileImage.Owner.SetActive(image is not null);
        UserPlaceholderImage.SetActive(image is null);
    }

    // The switch shows whether the next start logs in by itself: whether a login is stored for
    // it. The stored logged-out flag follows the switch.
    void ShowAutoLogin()
    {
        var on = AutoLoginData.Get(out _, out _, out _);
        ChancelledImage.SetActive(!on);
        CheckedImage.SetActive(on);
    }

    /// The picture belongs to the user who leaves; the next one starts without it.
    public void LogoutButton()
    {
        switchedOff = null;
        AssignUserImage(null);
        PostEvent(new OnRequestLogout());
        GuiManager.Instance.ActivateExclusivePanel([PanelType.Login]);
    }

    public void ChangePasswordButton() =>
        GuiManager.Instance.ActivateExclusivePanel([PanelType.ChangePasswordPanel]);

    public void LegalButton()
    {
        PostEvent(new OnRequestLegalTextId());
        GuiManager.Instance.ActivateExclusivePanel([PanelType.LegalPanel]);
    }

    /// Off forgets the stored login, so that the next start asks for it; on again in the same run
    /// stores what was forgotten. A manual login stores it anew.
    public void ToggleAutoLogin()
    {
        if (AutoLoginData.Get(out var email, out var password, out var network))
        {
            switchedOff = (email, password, network);
            AutoLoginData.Clear();
        }
        else if (switchedOff is { } login)
        {
            AutoLoginData.Set(login.Email, login.Password, login.Network);
            switchedOff = null;
        }
        PlayerPreferencesManager.UserLoggedOut = !AutoLoginData.Get(out _, out _, out _);
        ShowAutoLogin();
    }

    public void ButtonClearCache() =>
        ModalYesNoPanel.Show(
            "Clear Cache",
            "Are you sure you want to clear the application cache?",
            "Yes",
            "No",
            yes =>
            {
                if (!yes)
                    return;
                CacheClearer.Run();
                ModalPanel.Show("Clear Cache", "Application cache was cleared!", null);
            }
        );

    public void RequestSync() => PostEvent(new OnRequestSyncData());

    /// Offline there is nothing to export.
    public void ExportCSV()
    {
        var data = DataManager.Instance;
        if (data.OfflineMode || GuiManager.Instance.UserProfile is not { } profile)
            return;
        Blocker.Instance.Show("Getting data", null);
        data.GetUserStatsCSV(
            profile,
            (success, path) =>
            {
                Blocker.Instance.SetSyncBlocker(false);
                if (success && path is not null)
                {
                    ShareFile.Share(path, "Export", "Export Stats!");
                    Log.Message(" ExportCSV: return from DM with CSV path  Success " + path);
                }
                else
                    Log.Message(" ExportCSV: return from DM with CSV path Failure  ");
            }
        );
    }

    /// The header's profile button.
    public static void OpenFromHeader() => GuiManager.Instance.ActivateExclusivePanel([PanelType.UserPanel]);

    public void Escape() => GuiManager.Instance.ActivateExclusivePanel([PanelType.MainPanel]);
}
