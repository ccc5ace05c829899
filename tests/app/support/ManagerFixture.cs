using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Support;

/// The real screen manager over the screens a fixture gives it, on the headless host, beside a
/// fresh app. A fixture makes what its screens must hear first, then calls <see cref="Load"/>.
abstract class ManagerFixture : IDisposable
{
    public AppFixture App { get; }
    public HeadlessHost Host { get; }
    public GuiManager Manager { get; private set; } = null!;
    public bool Online = true;

    readonly string shots;

    protected ManagerFixture(AppFixture app, int width, int height, string shots)
    {
        App = app;
        Host = new HeadlessHost(width, height);
        DataManager.Probe = () => Online;
        this.shots = shots;
        Directory.CreateDirectory(shots);
    }

    /// Builds the main scene: the manager with these screens below it, opening the starting ones.
    protected void Load(PanelType[] starting, params object?[] screens) => Load(starting, [], screens);

    /// The same, with the pools of the screens' own cells.
    protected void Load(
        PanelType[] starting,
        List<PoolManager.PoolData> cellPools,
        params object?[] screens
    ) =>
        Host.Engine.Scenes.Load(
            "Tirelo",
            _ =>
                Manager = GuiManager
                    .Template(starting, cellPools, screens)
                    .Build(Host.Engine)
                    .GetComponent<GuiManager>()!
        );

    public void Shot(string name) => Host.SavePng(Path.Combine(shots, name + ".png"));

    /// Takes the scene down with every panel's subscriptions, then the app.
    public virtual void Dispose()
    {
        EventBus.Instance.Unsubscribe(Manager);
        foreach (var panel in Host.Engine.Scenes.FindAll<BasePanel>(includeInactive: true))
            EventBus.Instance.Unsubscribe(panel);
        Manager.Owner.Destroy();
        Host.Step();
        Host.Dispose();
        App.Dispose();
    }
}

/// A manager fixture over screens given whole, for a test class that holds one.
sealed class ManagerScene : ManagerFixture
{
    public ManagerScene(string shots, PanelType[] starting, params object?[] screens)
        : base(new AppFixture(), 1280, 800, shots)
    {
        Load(starting, screens);
        Host.Run(0.1);
    }
}
