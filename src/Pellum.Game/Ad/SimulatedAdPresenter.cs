using Pellum.Platform.Ads;

namespace Pellum;

/// <summary>
/// PLACEHOLDER, with the simulated ad policy: its ads shown over every screen as the desktop's stand-in video,
/// with the seconds counting down and then a close button; the ad is over when the player closes it.
/// </summary>
public static class SimulatedAdPresenter
{
    /// <summary>How long a video runs before it can be closed, in real seconds.</summary>
    public const float VideoSeconds = 3f;

    /// <summary>The presenter of the ad policy: the video over the loading layer, above every popup.</summary>
    public static Task Show(SimulatedAd ad)
    {
        if (UIManager.Instance.GetLayerRoot(UILayers.LoadingLayer) is not { } layer) return Task.CompletedTask;
        var closed = new TaskCompletionSource();
        SimulatedAdScreen.Show(layer, VideoSeconds, () => closed.TrySetResult());
        return closed.Task;
    }
}
