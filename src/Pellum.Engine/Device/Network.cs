using System.Net.NetworkInformation;

namespace Pellum.Engine.Device;

/// <summary>
/// Whether the device can reach a network at all, as a phone's reachability tells it. The desktop asks the
/// machine; the headless host brings a network of its own that tests take away and give back.
/// </summary>
public sealed class Network
{
    private const string LinuxInterfaces = "/sys/class/net";

    private static Network _current = FromSystem();

    /// <summary>The network the game asks. Hosts replace it at start-up.</summary>
    public static Network Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    // the folder of the machine's interfaces, one folder each with its operstate (Linux); null asks .NET
    private readonly string? _interfaces;
    private readonly bool _fromSystem;
    private bool _reachable;

    private Network(bool fromSystem, bool reachable, string? interfaces = null)
    {
        _fromSystem = fromSystem;
        _reachable = reachable;
        _interfaces = interfaces;
    }

    /// <summary>Reachable while some network interface other than loopback is up.</summary>
    public static Network FromSystem() =>
        new(fromSystem: true, reachable: false, Directory.Exists(LinuxInterfaces) ? LinuxInterfaces : null);

    /// <summary>The system's network read from a folder laid out as Linux's interface folder.</summary>
    internal static Network FromInterfaceFolder(string folder) => new(fromSystem: true, reachable: false, folder);

    /// <summary>A network that stays as <see cref="IsReachable"/> is set.</summary>
    public static Network Manual(bool reachable) => new(fromSystem: false, reachable);

    /// <summary>The device can reach a network; only a manual network can be set.</summary>
    public bool IsReachable
    {
        get => !_fromSystem ? _reachable : _interfaces is null ? NetworkInterface.GetIsNetworkAvailable() : AnyInterfaceUp(_interfaces);
        set
        {
            if (_fromSystem) throw new InvalidOperationException("the system's network cannot be set");
            _reachable = value;
        }
    }

    // What .NET's own check reads too (an interface whose operational state is "up"; loopback's is "unknown"),
    // without building the whole description of every interface: the game asks every second.
    private static bool AnyInterfaceUp(string folder)
    {
        Span<byte> state = stackalloc byte[8];
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder))
            {
                try
                {
                    using var file = File.OpenHandle(Path.Join(entry, "operstate"));
                    int read = RandomAccess.Read(file, state, 0);
                    if (state[..read].TrimEnd("\n"u8).SequenceEqual("up"u8)) return true;
                }
                // an interface without a state, or one gone since the folder was listed
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        // no interface folder to read: nothing is up as far as the game can tell
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }
}
