namespace Pellum;

// INTERIM, until the props' rules (TouchUndo, TouchRemove, TouchRefesh) land on the controller: what the game
// screen's prop buttons call. The file goes as a whole when those members land.
public sealed partial class GamePlayManager
{
    /// <summary>Undo: with undos in hand and an item to take back, one is spent; with none, the refill dialog.</summary>
    public void TouchUndo()
    {
        var data = UserData;
        if (data.PropUNDO > 0)
        {
            if (TargetItems.Count == 0)
            {
                MainController.ShowTips(MainController.GetString(LanguageEnum.no_move_back_tips), 1);
                return;
            }
            if (!DoUndo()) return;
            HasUseUndo++;
            GameDataManager.Instance.AddReward(Reward.Undo, -1, true);
        }
        else if (data.PropUNDO == 0)
        {
            MainController.ShowUI<UI_AddItem>(Reward.Undo);
        }
    }

    /// <summary>Remove: up to three items of the bar go to the remove row, one remove spent.</summary>
    public void TouchRemove()
    {
        var data = UserData;
        if (data.PropSuggest > 0)
        {
            if (TargetItems.Count == 0)
            {
                MainController.ShowTips(MainController.GetString(LanguageEnum.no_remove_tips), 1);
                return;
            }
            DORemove();
            UseHintCount++;
            RealHintCount++;
            GameDataManager.Instance.AddReward(Reward.Suggest, -1, true);
        }
        else if (data.PropSuggest == 0)
        {
            MainController.ShowUI<UI_AddItem>(Reward.Suggest);
        }
    }

    /// <summary>Shuffle: the board's kinds dealt out again, one shuffle spent; with none, the refill dialog.</summary>
    public void TouchRefesh()
    {
        if (UserData.PropShuffle > 0)
        {
            if (!mModel.ShuffleCandidates().Any())
            {
                MainController.ShowTips(MainController.GetString(LanguageEnum.no_refresh_tips), 1);
                return;
            }
            HasUseRefresh++;
            DoRefresh();
            GameDataManager.Instance.AddReward(Reward.Shuffle, -1, true);
        }
        else
        {
            MainController.ShowUI<UI_AddItem>(Reward.Shuffle);
        }
    }
}
