/*
 * Checks that a running HeadlessHost puts its own network in Network.Current, where a test can
 * switch it off, while setting the system network's IsReachable throws InvalidOperationException.
 */
using Pellum.Engine.Device;
using Pellum.Engine.Hosting;

namespace Pellum.Engine.Tests.Hosting;

public sealed class HeadlessNetworkTests
{
    [Fact]
    public void The_headless_host_brings_a_network_that_a_test_takes_away_and_the_system_one_cannot_be_set()
    {
        using var host = new HeadlessHost();
        Assert.Same(host.Network, Network.Current);
        Assert.True(Network.Current.IsReachable);

        host.Network.IsReachable = false;
        Assert.False(Network.Current.IsReachable);

        Assert.Throws<InvalidOperationException>(() => Network.FromSystem().IsReachable = false);
    }
}
