namespace Pellum;

/// <summary>
/// The gift balloon that floats over the game screen and opens a box of gold. PLACEHOLDER: the balloon is not
/// built; showing it is announced and nothing floats.
/// </summary>
public static class GiftBallon
{
    public static void ShowBallon() => ServicePlaceholders.Record("GiftBallon.ShowBallon");
}
