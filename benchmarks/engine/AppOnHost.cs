using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Host;
using Tirelo.Engine.Storage;

namespace Tirelo.Benchmarks.Engine;

/// The real app on a headless host, keeping its files in a fresh folder of its own.
static class AppOnHost
{
    public static HeadlessHost Start(float density = 1)
    {
        var host = new HeadlessHost(1280, 800, density);
        string data = Scratch.Folder();
        host.Engine.UseStorage(new AppFolders(data, Path.Combine(data, "cache")));
        TireloApp.Load(host.Engine);
        return host;
    }
}
