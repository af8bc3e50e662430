/*
 * Checks how reachability is read from a folder that holds one subfolder per network interface,
 * each with its state in an operstate file. The tests build such a folder in a temporary place, so
 * the result does not depend on the machine, except in the last test, which compares with .NET's
 * own answer.
 */
using System.Net.NetworkInformation;
using Pellum.Engine.Device;

namespace Pellum.Engine.Tests.Device;

public sealed class SystemNetworkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pellum-net-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Interface(string name, string? state)
    {
        // A null state leaves the folder without its file, which must count as not up and must not
        // throw.
        Directory.CreateDirectory(Path.Combine(_folder, name));
        if (state is not null) File.WriteAllText(Path.Combine(_folder, name, "operstate"), state);
    }

    // interface=state pairs; a state of "-" is an interface folder without an operstate file
    [Theory]
    [InlineData(true, "lo=unknown\n", "eth0=up\n")]
    [InlineData(false, "lo=unknown\n", "eth0=down\n", "wlan0=dormant\n")]
    [InlineData(false, "lo=unknown\n", "eth0=lowerlayerdown\n")]
    [InlineData(true, "eth0=up")]
    [InlineData(true, "odd=-", "wlan0=up\n")]
    [InlineData(false, "odd=-")]
    [InlineData(false)]
    public void An_interface_counts_when_its_state_is_up(bool reachable, params string[] interfaces)
    {
        foreach (string pair in interfaces)
        {
            // Splits at the first '='. The line end stays in the state, so "eth0=up\n" writes
            // "up\n" and "eth0=up" writes "up"; both must count as up.
            var (name, state) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Interface(name, state == "-" ? null : state);
        }
        Assert.Equal(reachable, Network.FromInterfaceFolder(_folder).IsReachable);
    }

    [Fact]
    public void A_cable_plugged_in_and_out_is_seen_at_the_next_ask()
    {
        Interface("eth0", "down\n");
        // One network object answers all three asks, so a state remembered from the first would
        // fail the test.
        var network = Network.FromInterfaceFolder(_folder);
        Assert.False(network.IsReachable);

        File.WriteAllText(Path.Combine(_folder, "eth0", "operstate"), "up\n");
        Assert.True(network.IsReachable);

        Directory.Delete(Path.Combine(_folder, "eth0"), recursive: true);
        Assert.False(network.IsReachable);
    }

    [Fact]
    public void The_system_network_answers_as_dotnets_own_check_on_this_machine() =>
        Assert.Equal(NetworkInterface.GetIsNetworkAvailable(), Network.FromSystem().IsReachable);
}
