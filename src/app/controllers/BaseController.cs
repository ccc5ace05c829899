using Lakwen.Tirelo.Events;

namespace Lakwen.Tirelo.Internal;

/// The base of the controllers behind the orchestrator: each answers on the event bus.
public class BaseController
{
    public void PostEvent<T>(T message) => EventBus.Instance.PostEvent(message);
}
