/*
 * Checks that an EngineHost hands out the latest service or module of a type, even when an earlier
 * one was already looked up, and that two hosts share none.
 */
namespace Strikepost.Tests.Core;

public class HostServicesTests
{
    private sealed class Store { public string Name = ""; }

    private sealed class Counter : EngineModule { }

    [Fact]
    public void A_service_or_module_replaced_after_it_was_asked_for_is_the_one_given_from_then_on()
    {
        using var host = new EngineHost();
        // Nothing was registered, so the host makes the Store on this first request.
        var first = host.Service<Store>();
        Assert.Same(first, host.Service<Store>());
        Assert.Same(first, host.FindService<Store>());

        var second = new Store { Name = "second" };
        // The lookups above matter: a host that remembered their answer would now return the old
        // Store.
        host.SetService(second);
        Assert.Same(second, host.Service<Store>());
        Assert.Same(second, host.FindService<Store>());

        var made = host.GetModule<Counter>();
        Assert.Same(made, host.FindModule<Counter>());
        var given = new Counter();
        host.AddModule(given);
        Assert.Same(given, host.GetModule<Counter>());
        Assert.Same(given, host.FindModule<Counter>());

        // Another host keeps its own.
        using var other = new EngineHost();
        Assert.NotSame(second, other.Service<Store>());
        // FindModule reports a missing module as null, where GetModule above made one.
        Assert.Null(other.FindModule<Counter>());
        host.MakeCurrent();
        Assert.Same(second, host.Service<Store>());
    }
}
