namespace Pellum.Engine.Timing;

/// <summary>Frame timing, advanced by the host once per frame before anything else runs.</summary>
public static class Time
{
    /// <summary>Longest step a single frame may take; a stall beyond it does not fast-forward the game.</summary>
    public const float MaxDeltaTime = 1f / 10f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the host started.</summary>
    public static double RealtimeSinceStart { get; private set; }

    public static long FrameCount { get; private set; }

    /// <summary>Multiplies <see cref="DeltaTime"/>; 0 pauses scaled time.</summary>
    public static float TimeScale { get; set; } = 1f;

    internal static void Advance(float unscaledSeconds)
    {
        float dt = Math.Clamp(unscaledSeconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        TimeSinceStart += DeltaTime;
        RealtimeSinceStart += dt;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TimeSinceStart = RealtimeSinceStart = 0;
        FrameCount = 0;
        TimeScale = 1f;
    }
}
