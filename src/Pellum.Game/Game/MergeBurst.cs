using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The flash where three items merged: it swells and fades out once.</summary>
public sealed class MergeBurst : Component
{
    private const float Seconds = 0.35f;

    internal Image mFlash = null!;

    protected override void Start()
    {
        var t = mFlash.RectTransform;
        t.LocalScale = new Vector3(0.4f);
        t.DoScale(1.3f, Seconds);
        mFlash.DoFade(0f, Seconds);
    }
}
