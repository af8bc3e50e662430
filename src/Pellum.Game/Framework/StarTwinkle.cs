using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// One star's endless twinkle: after a pause of 0, 0.2 or 0.4 s it grows from a small size to nearly full
/// and brightens in 0.5 s, then shrinks back and fades out in 0.5 s, and starts again with new sizes. It
/// moves on game time with the tweens' default ease and allocates nothing while it runs.
/// </summary>
public sealed class StarTwinkle : Component
{
    internal const float StepSeconds = 0.5f;

    private Image? mImage;
    private float mFrom, mTo, mDelay, mTime;
    private int mStep;

    /// <summary>0 waiting, 1 growing, 2 shrinking.</summary>
    internal int Step => mStep;

    internal float From => mFrom;

    internal float To => mTo;

    /// <summary>Starts a new round: white and invisible at a small random size.</summary>
    public void Restart()
    {
        mImage ??= GetComponent<Image>();
        var random = GameRandom.Current;
        mFrom = random.Range(0f, 0.3f);
        mTo = random.Range(0.8f, 1f);
        mDelay = random.Range(0, 3) * 0.2f;
        mTime = 0;
        mStep = 0;
        if (mImage is not null) mImage.Color = Color.White.WithAlpha(0);
        RectTransform.LocalScale = new Vector3(mFrom, mFrom, 1);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        mTime += Time.DeltaTime;
        if (mStep == 0)
        {
            if (!TimeUtil.FloatEqualsOrBeyond(mTime, mDelay)) return;
            mTime -= mDelay;
            mStep = 1;
        }
        float p = TimeUtil.FloatEqualsOrBeyond(mTime, StepSeconds) ? 1f : mTime / StepSeconds;
        float eased = 1 - (1 - p) * (1 - p);
        float shown = mStep == 1 ? eased : 1 - eased;
        float scale = mFrom + (mTo - mFrom) * shown;
        RectTransform.LocalScale = new Vector3(scale, scale, 1);
        if (mImage is not null) mImage.Alpha = shown;
        if (p < 1f) return;
        if (mStep == 1)
        {
            mStep = 2;
            mTime -= StepSeconds;
        }
        else Restart();
    }
}
