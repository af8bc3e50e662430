using Pellum.Engine.Assets;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The pop where a flying icon lands: the nine pop frames of the common atlas, one every 0.03 s, shown
/// each time the object is enabled. Afterwards it goes back to the flight manager's pool, or destroys
/// itself when it has none.
/// </summary>
public sealed class FlyIconBomb : Component
{
    public const int FrameCount = 9;
    public const string FramePrefix = "fly_bomb";
    internal const float FrameSeconds = 0.03f;

    /// <summary>The child "Image" that shows the frames.</summary>
    internal Image? mImage;

    /// <summary>Takes the pop back when its last frame has shown; null: the pop destroys itself.</summary>
    internal Action<FlyIconBomb>? mDone;

    private Sprite?[]? mFrames;
    private Action? mStep;
    private int mFrame;

    /// <summary>The frame on show, 1 to 9.</summary>
    public int Frame => mFrame;

    protected override void Awake() => mImage ??= this.Find<Image>("Image");

    protected override void OnEnable()
    {
        mFrames ??= LoadFrames();
        Show(1);
        // after the ninth frame has had its 0.03 s, one more call ends the pop
        TimerManager.Instance.StartTimer(this, FrameSeconds, FrameCount, mStep ??= Step, FrameSeconds);
    }

    protected override void OnDestroy() => TimerManager.Instance.ReleaseTimer(this);

    protected override void OnCloned()
    {
        mFrames = null;
        mStep = null;
        mDone = null;
    }

    private void Step()
    {
        if (mFrame < FrameCount)
        {
            Show(mFrame + 1);
            return;
        }
        if (mDone is { } done) done(this);
        else GameObject.Destroy(GameObject);
    }

    private void Show(int frame)
    {
        mFrame = frame;
        if (mImage is not null && mFrames![frame - 1] is { } sprite) mImage.Sprite = sprite;
    }

    private static Sprite?[] LoadFrames()
    {
        var frames = new Sprite?[FrameCount];
        for (int i = 0; i < FrameCount; i++) frames[i] = ResourceUtil.GetSprite(ConstDefine.AtlasCommon, FramePrefix + (i + 1));
        return frames;
    }
}
