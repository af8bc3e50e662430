using System.Numerics;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>A screen background that reaches under the notch: its lower edge is pulled down by the notch's
/// height. Without a notch (the desktop) a stretched background stays as it is.</summary>
public sealed class AutoFitBg : Component
{
    protected override void Start()
    {
        float notch = UIUtil.NotchHeight;
        float screen = SceneGraph.CanvasHeight;
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMin with { Y = -notch / (screen - notch) };
        rt.LocalPosition = new Vector3(0, notch * SceneGraph.CanvasHeight / screen * 0.5f, 0);
    }
}
