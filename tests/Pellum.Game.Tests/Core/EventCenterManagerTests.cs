/*
 * Pins down the rules of the event centre: a handler belongs to an owner and an exact event type,
 * handlers run in the order they were registered, and changes made during a send wait for the next
 * one. Handlers add names to _calls, often through Record, and the tests compare that list with
 * the expected order. Owners are plain objects or the test itself, since they serve only as the
 * identity to register and unregister under.
 */
namespace Pellum.Tests.Core;

public sealed class EventCenterManagerTests : GameFixture
{
    private class BaseEvent { }

    private sealed class DerivedEvent : BaseEvent { }

    private readonly List<string> _calls = new();

    /// <summary>
    /// Ignores the event and notes only the name, so _calls shows who ran and in what order.
    /// </summary>
    private Action<T> Record<T>(string name) => _ => _calls.Add(name);

    [Fact]
    public void Dispatch_is_by_exact_type()
    {
        EventCenterManager.Register(this, Record<BaseEvent>("base"));
        var other = new object();
        EventCenterManager.Register(other, Record<DerivedEvent>("derived"));

        // The type argument inferred here is DerivedEvent, so the handler for the base type stays
        // silent.
        EventCenterManager.Send(new DerivedEvent());
        EventCenterManager.Send(new BaseEvent());
        EventCenterManager.Send<BaseEvent>(new DerivedEvent()); // sent as the base type: base handlers hear it

        Assert.Equal(["derived", "base", "base"], _calls);
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_an_owner_keeps_its_first_handler()
    {
        object a = new(), b = new(), c = new();
        EventCenterManager.Register(b, Record<UpdateGoldEvent>("b"));
        EventCenterManager.Register(a, Record<UpdateGoldEvent>("a"));
        // The second handler for the same owner and type is dropped; it neither replaces the first
        // nor moves a behind c.
        EventCenterManager.Register(a, Record<UpdateGoldEvent>("a-again"));
        EventCenterManager.Register(c, Record<UpdateGoldEvent>("c"));

        EventCenterManager.Send<UpdateGoldEvent>();

        Assert.Equal(["b", "a", "c"], _calls);
    }

    [Fact]
    public void Unregistering_removes_only_that_owners_handler_of_that_type()
    {
        object a = new(), b = new();
        // Both owners share one delegate, so removal has to go by owner: matching on the delegate
        // could take away b's handler too.
        Action<UpdateGoldEvent> shared = Record<UpdateGoldEvent>("gold");
        EventCenterManager.Register(a, shared);
        EventCenterManager.Register(b, shared);
        EventCenterManager.Register(a, Record<UpdateCashEvent>("cash"));

        EventCenterManager.UnRegister<UpdateGoldEvent>(a);
        EventCenterManager.UnRegister<UpdateGoldEvent>(new object()); // not registered: nothing
        EventCenterManager.Send<UpdateGoldEvent>();
        EventCenterManager.Send<UpdateCashEvent>();

        Assert.Equal(["gold", "cash"], _calls);

        // a may register again after leaving
        EventCenterManager.Register(a, Record<UpdateGoldEvent>("a-back"));
        _calls.Clear();
        EventCenterManager.Send<UpdateGoldEvent>();
        // Registering again puts a at the end, behind b, although a was first to begin with.
        Assert.Equal(["gold", "a-back"], _calls);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        object a = new(), b = new(), c = new();
        EventCenterManager.Register<RefreshTask>(a, _ => _calls.Add("a"));
        // The throwing handler sits in the middle, so "c" in the list proves that the send went on
        // after it.
        EventCenterManager.Register<RefreshTask>(b, _ => throw new InvalidOperationException("broken screen"));
        EventCenterManager.Register<RefreshTask>(c, _ => _calls.Add("c"));

        EventCenterManager.Send<RefreshTask>();

        Assert.Equal(["a", "c"], _calls);
        // One log entry must name both the event type and the exception's message.
        Assert.Contains(Errors, e => e.Contains("RefreshTask") && e.Contains("broken screen"));
    }

    [Fact]
    public void Changes_during_a_dispatch_apply_from_the_next_event()
    {
        object a = new(), b = new(), late = new();
        EventCenterManager.Register<RefreshTask>(a, _ =>
        {
            _calls.Add("a");
            // b is removed before its turn but still runs in this send, while late waits. In the
            // second send a registers late again, which changes nothing because an owner keeps its
            // first handler.
            EventCenterManager.UnRegister<RefreshTask>(b);
            EventCenterManager.Register<RefreshTask>(late, _ => _calls.Add("late"));
        });
        EventCenterManager.Register<RefreshTask>(b, _ => _calls.Add("b"));

        EventCenterManager.Send<RefreshTask>();
        Assert.Equal(["a", "b"], _calls);

        _calls.Clear();
        EventCenterManager.Send<RefreshTask>();
        Assert.Equal(["a", "late"], _calls);
    }

    [Fact]
    public void Sending_without_a_payload_delivers_default_fields()
    {
        UpdateGoldEvent? got = null;
        EventCenterManager.Register<UpdateGoldEvent>(this, e => got = e);

        EventCenterManager.Send<UpdateGoldEvent>();

        // The handler receives a real instance and not null; got would still be null if it had not
        // run.
        Assert.Equal((0f, 0), (got!.AnimDur, got.BeginValue));
    }

    [Fact]
    public void Short_forms_and_clear()
    {
        this.RegisterEvent<NewDayEvent>(_ => _calls.Add("day"));
        EventCenterManager.Send<NewDayEvent>();
        this.UnRegisterEvent<NewDayEvent>();
        EventCenterManager.Send<NewDayEvent>();
        this.RegisterEvent<NewDayEvent>(_ => _calls.Add("day"));
        EventCenterManager.Instance.Clear();
        EventCenterManager.Send<NewDayEvent>();

        // Only the first of the three sends is heard: the second follows the unregistering and the
        // third follows Clear.
        Assert.Equal(["day"], _calls);
    }
}
