namespace Pellum;

/// <summary>The drawing layers of the screens, from back to front; each has its own root and stack.</summary>
public enum UILayers
{
    BackgroundLayer = 0,
    DefaultLayer = 10,
    NormalLayer = 20,
    MainLayer = 30,
    MaskLayer = 40,
    PopupLayer = 50,
    RewardLayer = 60,
    PromptLayer = 70,
    LoadingLayer = 80,
}
