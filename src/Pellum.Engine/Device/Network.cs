using System.Net.NetworkInformation;

namespace Pellum.Engine.Device;

/// <summary>
/// Whether the device can reach a network at all, as a phone's reachability tells it. The desktop asks the
/// machine; the headless host brings a network of its own that tests take away and give back.
/// </summary>
public sealed class Network
{
    private static Network _current = FromSystem();

    /// <summary>The network the game asks. Hosts replace it at start-up.</summary>
    public static Network Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    private readonly bool _fromSystem;
    private bool _reachable;

    private Network(bool fromSystem, bool reachable)
    {
        _fromSystem = fromSystem;
        _reachable = reachable;
    }

    /// <summary>Reachable while some network interface other than loopback is up.</summary>
    public static Network FromSystem() => new(fromSystem: true, reachable: false);

    /// <summary>A network that stays as <see cref="IsReachable"/> is set.</summary>
    public static Network Manual(bool reachable) => new(fromSystem: false, reachable);

    /// <summary>The device can reach a network; only a manual network can be set.</summary>
    public bool IsReachable
    {
        get => _fromSystem ? NetworkInterface.GetIsNetworkAvailable() : _reachable;
        set
        {
            if (_fromSystem) throw new InvalidOperationException("the system's network cannot be set");
            _reachable = value;
        }
    }
}
