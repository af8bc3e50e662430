using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>A decorative panel whose child stars twinkle from the moment it starts.</summary>
public sealed class StarAnimPanel : Component
{
    protected override void Start()
    {
        foreach (var child in RectTransform.Children)
            if (child.GameObject.GetComponent<Image>() is { } star) AnimationUtil.PlayStarAnimNew(star);
    }
}
