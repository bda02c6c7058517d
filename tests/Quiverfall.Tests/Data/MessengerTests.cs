/*
 * Pins down how Messenger delivers: to the listeners registered for the exact class, in the order
 * they registered, with one listener's exception kept from the others. Listener records what it
 * hears and can run a callback during a broadcast, which is how the tests change registrations or
 * throw while delivery is under way. Messenger is called statically but keeps its registrations
 * per engine, so each test runs on a HeadlessHost of its own.
 */
using Quiverfall.Engine;

public sealed class MessengerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class Listener(Action<Listener, Message>? onMessage = null) : IMessageListener
    {
        public readonly List<Message> Received = [];

        public void OnMessagesReceived(Message receivedMessage)
        {
            // Recorded before the callback runs, so the message is on the list even if the
            // callback throws or unregisters the listener.
            Received.Add(receivedMessage);
            onMessage?.Invoke(this, receivedMessage);
        }
    }

    [Fact]
    public void A_message_nobody_listens_for_returns_at_once_and_makes_no_list()
    {
        Messenger.SendMessage(new CheatLevelChangeMessage());
        Assert.False(Messenger.HasList(typeof(CheatLevelChangeMessage)));
    }

    [Fact]
    public void Delivery_is_by_exact_class_once_per_listener_in_registration_order()
    {
        var order = new List<string>();
        var a = new Listener((_, _) => order.Add("a"));
        var b = new Listener((_, _) => order.Add("b"));
        var onBase = new Listener();
        Messenger.RegisterNewMessageListener(a, typeof(RefreshConfigMessage));
        Messenger.RegisterNewMessageListener(b, typeof(RefreshConfigMessage));
        // The second registration of a is ignored: it neither doubles the delivery nor moves a
        // behind b.
        Messenger.RegisterNewMessageListener(a, typeof(RefreshConfigMessage));
        Messenger.RegisterNewMessageListener(onBase, typeof(Message));

        var message = new RefreshConfigMessage(null);
        Messenger.SendMessage(message);

        Assert.Equal(["a", "b"], order);
        Assert.Same(message, a.Received.Single());
        Assert.Empty(onBase.Received);
        Assert.Equal("RefreshConfigMessage", message.Type);
        Assert.Equal("RefreshConfigMessage", message.ToString());
    }

    [Fact]
    public void Unregistering_a_stranger_does_nothing_and_a_member_stops_hearing()
    {
        var member = new Listener();
        Messenger.RegisterNewMessageListener(member, typeof(CheatLevelChangeMessage));
        Messenger.UnregisterMessageListener(new Listener(), typeof(CheatLevelChangeMessage));
        // The member is not registered for this class, so the call must leave its other
        // registration alone.
        Messenger.UnregisterMessageListener(member, typeof(UpdateGameplayUIVisibilityMessage));
        Messenger.SendMessage(new CheatLevelChangeMessage());
        Messenger.UnregisterMessageListener(member, typeof(CheatLevelChangeMessage));
        Messenger.SendMessage(new CheatLevelChangeMessage());
        Assert.Single(member.Received);
    }

    [Fact]
    public void Listeners_may_leave_or_join_during_a_broadcast()
    {
        var late = new Listener();
        // Declared ahead of first because that listener's callback captures it. The callback runs
        // only once a message is sent, and by then second has been assigned.
        Listener? second = null;
        var first = new Listener((self, _) =>
        {
            Messenger.UnregisterMessageListener(self, typeof(CheatLevelChangeMessage));
            Messenger.UnregisterMessageListener(second!, typeof(CheatLevelChangeMessage));
            Messenger.RegisterNewMessageListener(late, typeof(CheatLevelChangeMessage));
        });
        second = new Listener();
        var third = new Listener();
        // The order matters: first must hear before second, so that its callback can remove second
        // ahead of its turn.
        foreach (var l in new[] { first, second, third })
            Messenger.RegisterNewMessageListener(l, typeof(CheatLevelChangeMessage));

        Messenger.SendMessage(new CheatLevelChangeMessage());
        Assert.Single(first.Received);
        Assert.Empty(second.Received); // removed before its turn
        Assert.Single(third.Received);
        Assert.Empty(late.Received); // joined during the broadcast: hears the next one

        // Now third and late are the only ones registered, so third reaches two messages and late
        // gets its first.
        Messenger.SendMessage(new CheatLevelChangeMessage());
        Assert.Single(first.Received);
        Assert.Equal(2, third.Received.Count);
        Assert.Single(late.Received);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear()
    {
        var before = new Listener();
        var thrower = new Listener((_, _) => throw new InvalidOperationException("boom"));
        var after = new Listener();
        // The thrower stands in the middle, so the last listener shows that delivery goes on after
        // the exception.
        foreach (var l in new[] { before, thrower, after })
            Messenger.RegisterNewMessageListener(l, typeof(UpdateGameplayUIVisibilityMessage));

        Messenger.SendMessage(new UpdateGameplayUIVisibilityMessage(true));

        Assert.Single(before.Received);
        Assert.Single(after.Received);
        Assert.True(((UpdateGameplayUIVisibilityMessage)after.Received[0]).visible);
        // The exception ends up in the log as an error and doesn't reach the caller of
        // SendMessage.
        Assert.True(host.Engine.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Disposing_a_message_sends_it_and_each_engine_has_its_own_bus()
    {
        var listener = new Listener();
        Messenger.RegisterNewMessageListener(listener, typeof(CheatLevelChangeMessage));
        // Leaving the block disposes the message, and that is what sends it.
        using (new CheatLevelChangeMessage())
        {
        }
        Assert.Single(listener.Received);

        // The newest host's engine becomes the one Messenger works on. This message goes to a bus
        // without listeners, and the count stays at 1.
        using var other = new HeadlessHost();
        Messenger.SendMessage(new CheatLevelChangeMessage());
        Assert.Single(listener.Received);
    }
}
