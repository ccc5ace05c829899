using Lakwen.Tirelo.Events;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Setup;

/// The start-up behaviour of the first scene: when its object wakes, the context builds the
/// controller graph from the orchestrator down.
public sealed class Init : Component
{
    /// Builds the graph; the controller layer sets it to create its orchestrator through the context.
    public static Action<ApplicationContext>? CreateOrchestrator { get; set; }

    public override void Awake()
    {
        var context = ApplicationContext.Instance;
        CreateOrchestrator?.Invoke(context);
        EventBus.Instance.Initialize();
    }
}
