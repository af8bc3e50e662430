using Pellum.Engine.Assets;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// The game screen: the board, the slot bar and the remove row, with the level controller on its root.
/// INTERIM: it hosts the interim level cycle until the full screen and level generation land.
/// </summary>
public sealed class UI_Game : UIView
{
    private GamePlayManager mManager = null!;
    private bool mStarted;

    public override void OnInit() => mManager = GameObject.GetRequiredComponent<GamePlayManager>();

    public override void OnShow(object? msg)
    {
        if (mStarted) return;
        mStarted = true;
        InterimLevelStart.Begin(mManager, Resources.Current);
    }

    public override void OnHide() { }

    [Template(UIManager.PrefabRoot + nameof(UI_Game))]
    internal static GameObject BuildTemplate()
    {
        var screen = InterimLevelStart.BuildScreen().GameObject;
        screen.AddComponent<UI_Game>();
        return screen;
    }
}
