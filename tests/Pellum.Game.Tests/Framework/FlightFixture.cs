using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Audio;
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum.Tests.Framework;

/// <summary>
/// The shared motion on a headless host at 60 frames a second: the screens' layers, the game's templates,
/// the timers ticked every frame as the root controller does, a player record, counters for gold and cash
/// and three key slots at the top of the screen. Sounds and counter updates are written to <see cref="Heard"/>.
/// </summary>
public class FlightFixture : GameFixture
{
    public static readonly Vector3 GoldCounter = new(-300, 850, 0);
    public static readonly Vector3 CashCounter = new(250, 850, 0);
    public static readonly Vector3 KeySlot0 = new(-120, 700, 0);

    public FlightFixture()
    {
        var resources = new Resources(Resources.DefaultRoot());
        resources.Templates.RegisterFromAssembly(typeof(FlyRewardManager).Assembly);
        Host = new HeadlessHost(resources: resources);
        Driver = new TestDriver(Host);
        Host.Scene.Root.AddComponent<TimerTicker>();
        UIManager.Instance.Init(Host.Scene.Root, []);
        GameDataManager.Instance.LoadData();

        var screen = UIManager.Instance.GetLayerRoot(UILayers.DefaultLayer)!;
        Gold = Counter(screen, "Gold", GoldCounter);
        Cash = Counter(screen, "Cash", CashCounter);
        Keys = Enumerable.Range(0, 3).Select(i => Counter(screen, "Key" + i, KeySlot0 + new Vector3(120 * i, 0, 0))).ToList();
        Flights.SetTarget(Reward.Gold, Gold);
        Flights.SetTarget(Reward.Cash, Cash);
        Flights.SetKeyTarget(Keys);

        Sounds.Played = sound => Heard.Add(sound);
        AudioBackend.Current = Sounds;
        EventCenterManager.Register<UpdateGoldEvent>(this, e => Heard.Add($"gold {e.AnimDur:0.00} from {e.BeginValue}"));
        EventCenterManager.Register<UpdateCashEvent>(this, e => Heard.Add($"cash {e.AnimDur:0.00} from {e.BeginValue}"));
        EventCenterManager.Register<UpdateAciveTokenEvent>(this, _ => Heard.Add("token"));
    }

    public HeadlessHost Host { get; }

    public SoundRecorder Sounds { get; } = new();

    public TestDriver Driver { get; }

    public static FlyRewardManager Flights => FlyRewardManager.Instance;

    public static GameData Data => GameDataManager.Instance.Data!;

    public RectTransform Gold { get; }

    public RectTransform Cash { get; }

    public List<RectTransform> Keys { get; }

    /// <summary>Sounds played and counter updates sent, in order.</summary>
    public List<string> Heard { get; } = new();

    public GameObject RewardLayer => UIManager.Instance.GetLayerRoot(UILayers.RewardLayer)!;

    /// <summary>The flying icons that are showing.</summary>
    public List<Engine.UI.Image> IconsInFlight => Flights.mAllIconImages.Where(i => i.GameObject.ActiveSelf).ToList();

    public List<FlyIconBomb> PopsShowing =>
        RewardLayer.GetComponentsInChildren<FlyIconBomb>().Where(p => p.GameObject.ActiveSelf).ToList();

    /// <summary>Steps the frames that end by <paramref name="seconds"/> of game time since the host started.</summary>
    public void StepTo(double seconds)
    {
        while (Time.TimeSinceStart + Host.FrameSeconds < seconds + 1e-6) Host.Step();
    }

    private static RectTransform Counter(GameObject parent, string name, Vector3 world)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = new Vector2(80, 80);
        parent.Add(go);
        go.RectTransform.Position = world;
        return go.RectTransform;
    }

    public override void Dispose()
    {
        Host.Dispose();
        AudioBackend.Current = new SilentAudioBackend();
        base.Dispose();
    }
}
