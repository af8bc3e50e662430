using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The cash icon of the pack in play: banknotes in pack B, the cash coin otherwise.</summary>
public sealed class CashIcon : Component
{
    protected override void Start()
    {
        if (GetComponent<Image>() is not { } image) return;
        if (ResourceUtil.GetSprite(ConstDefine.AtlasCommon, MainController.IsPackB ? "cash" : "cash_A") is { } sprite) image.Sprite = sprite;
    }
}
