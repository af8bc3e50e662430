using System.Numerics;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>One reward flight's state, reused from flight to flight.</summary>
internal sealed class RewardFlight
{
    /// <summary>Pool indexes of the icons, in flight order.</summary>
    public readonly int[] Icons = new int[FlyRewardManager.MAX_FLY_COUNT_ONCE];

    /// <summary>Where each icon starts and where it bursts to, in the reward layer's space.</summary>
    public readonly Vector3[] From = new Vector3[FlyRewardManager.MAX_FLY_COUNT_ONCE];
    public readonly Vector3[] Burst = new Vector3[FlyRewardManager.MAX_FLY_COUNT_ONCE];

    public int Count;

    /// <summary>Icons that have left their burst points, and icons that have landed.</summary>
    public int Joined, Arrived;

    /// <summary>Seconds into the burst, then into the flight.</summary>
    public float Elapsed;

    public bool Flying;

    /// <summary>The frame the flight started in; it first moves in the next.</summary>
    public long StartFrame;

    /// <summary>The counter flown to (followed while it exists), and its last world position.</summary>
    public RectTransform? Target;
    public Vector3 End;

    /// <summary>A flight to a counter sends that counter's update when the first icon lands …</summary>
    public bool SendsUpdate;
    public Reward Kind;
    public int BeginValue;

    /// <summary>… any other flight calls back with the seconds until the last has landed.</summary>
    public Action<float>? Completion;

    public void Clear()
    {
        Count = Joined = Arrived = BeginValue = 0;
        Elapsed = 0;
        Flying = SendsUpdate = false;
        Target = null;
        Completion = null;
        Kind = Reward.Empty;
    }
}
