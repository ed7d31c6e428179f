using Engine.Messaging;
using R3;

namespace Engine.Tests;

public class WorldLifetimeTests
{
    [Fact]
    public void Ending_a_world_gives_back_the_process_state_it_replaced()
    {
        var before = (SynchronizationContext.Current, ObservableSystem.DefaultFrameProvider, ObservableSystem.DefaultTimeProvider,
            ObservableSystem.GetUnhandledExceptionHandler());

        using (TestWorld.Create())
            Assert.NotEqual(before.Item4, ObservableSystem.GetUnhandledExceptionHandler());

        Assert.Equal(before, (SynchronizationContext.Current, ObservableSystem.DefaultFrameProvider, ObservableSystem.DefaultTimeProvider,
            ObservableSystem.GetUnhandledExceptionHandler()));
    }

    [Fact]
    public void A_message_receiver_hears_its_own_world_only()
    {
        var heard = new List<string>();
        using (TestWorld.Create())
        {
            MessageBroker.Default.Receive<string>().Subscribe(m => heard.Add("first " + m));
            MessageBroker.Default.Publish("one");
        }

        using (TestWorld.Create())
        {
            MessageBroker.Default.Receive<string>().Subscribe(m => heard.Add("second " + m));
            MessageBroker.Default.Publish("two");
        }

        Assert.Equal(["first one", "second two"], heard);
    }
}
