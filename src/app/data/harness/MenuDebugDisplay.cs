using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.DataAccess;

/// A developer's view of the profiles stored on the device, one at a time, as text.
public sealed class MenuDebugDisplay : Component
{
    public List<UserProfile> UsersOnDevice = [];
    public int index;
    public Label? DisplayText;

    public override void OnEnable() => index = 0;

    public void DisplayNext()
    {
        Log.Message("DisplayNext " + index);
        if (UsersOnDevice.Count == 0)
            return;
        index %= UsersOnDevice.Count;
        if (DisplayText is not null)
            DisplayText.Text = UsersOnDevice[index].ToString();
        index = (index + 1) % UsersOnDevice.Count;
    }
}
