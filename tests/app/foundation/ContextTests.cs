using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Exceptions;
using Lakwen.Tirelo.Setup;
using Lakwen.Tirelo.Utilities.Annotations;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Foundation;

public class ContextTests
{
    public sealed class Messages
    {
        [Inject]
        public OnSendDisplayableMessage? Shared { get; set; }

        [Inject]
        public OnSyncFinished? NotRegistered { get; set; }
    }

    public sealed class Other
    {
        [Inject]
        public OnSendDisplayableMessage? Shared { get; set; }
    }

    public sealed class Boss(Messages messages, Other other)
    {
        public Messages Messages { get; } = messages;
        public Other Other { get; } = other;
    }

    static Context Registered()
    {
        var context = new Context();
        context.AddSingleton<Messages>();
        context.AddSingleton<Other>();
        context.AddSingleton<Boss>();
        context.AddEvent<OnSendDisplayableMessage>();
        context.AddEvent<OnRequestLogin>();
        return context;
    }

    [Fact]
    public void The_graph_is_built_once_and_shares_one_record_per_type()
    {
        var context = Registered();
        var boss = context.Create<Boss>();
        Assert.Same(boss, context.Create<Boss>());
        Assert.Same(boss.Messages, context.GetInstance<Messages>());
        Assert.NotNull(boss.Messages.Shared);
        Assert.Same(boss.Messages.Shared, boss.Other.Shared);
        Assert.Null(boss.Messages.NotRegistered);
    }

    [Fact]
    public void Unregistered_types_and_records_asked_as_singletons_are_refused()
    {
        var context = Registered();
        Assert.Throws<TypeNotRegistered>(() => context.GetInstance<OnRequestLogin>());
        Assert.NotNull(context.Create<OnRequestLogin>());
        var before = context.InstanceCount;
        var error = Assert.Throws<TypeNotRegistered>(() => context.Create<ContextTests>());
        Assert.StartsWith("Type not registered as Injection", error.Message);
        Assert.Equal(before, context.InstanceCount);
    }

    [Fact]
    public void The_application_context_shares_its_registered_records()
    {
        try
        {
            var context = ApplicationContext.Instance;
            Assert.Same(context.Create<OnSendDisplayResults>(), context.Create<OnSendDisplayResults>());
            Assert.Equal(30, context.Create<OnSendMatchingRequests>().MaxNumberOfList);
            Assert.Empty(context.Create<OnSendMatchingRequestResults>().ExistingSongs);
        }
        finally
        {
            // Made here without the controllers, the context must not outlive the test.
            WholeApp.ForgetSingletons();
        }
    }
}
