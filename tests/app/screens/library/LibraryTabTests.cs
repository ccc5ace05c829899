using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using static Lakwen.Tirelo.Enum.Search;
using State = Lakwen.Tirelo.Ui.MainPanel.MainPanelState;

namespace Tirelo.App.Tests.Screens.LibraryTab;

public sealed class LibraryTabTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Online_the_tab_opens_on_the_favourites_it_asked_for()
    {
        menu.Tab(State.Library);
        menu.Host.Run(0.6);
        Assert.Equal(1, menu.Posted.Count<OnRequestLibrary>());
        menu.Answer(
            SearchTypes.Library,
            DisplayObjectType.USER_SONG,
            [
                MenuFixture.Song("Scarborough Fair"),
                MenuFixture.Song("Greensleeves"),
                MenuFixture.Song("Not a favourite", favourite: false),
            ]
        );
        menu.Shot("library-songs");
        var shown = menu.Shown();
        Assert.Contains("Greensleeves", shown);
        Assert.DoesNotContain("Not a favourite", shown);
        Assert.True(shown.IndexOf("Greensleeves") < shown.IndexOf("Scarborough Fair"));
    }
}
