using System.Globalization;
using System.Numerics;
using Pellum.Platform.Ads;

namespace Pellum.Tests.UI;

/// <summary>
/// A player of the game screen, through taps only: it completes the triples it can, picks on while items
/// fly, keeps the bar from filling with a remove while it has one, now and then taps a careless item, and
/// answers every dialog (it revives with a video or gold while it may, else gives up). What it taps is kept as script lines, in
/// canvas points, so a window run can play the same moves.
/// </summary>
public sealed class ScreenBot(GameScreenFixture game, int seed, double carelessness = 0.05, bool careful = false)
{
    /// <summary>How much longer than the board took to settle a careful bot's script waits: a window's frames
    /// come less evenly than the test's.</summary>
    private const double CarefulMargin = 0.2;

    private const string Popups = GameScreenFixture.Popups;

    private readonly Random mRandom = new(seed);

    /// <summary>The taps made, as script lines ("tap X Y", "wait S").</summary>
    public List<string> Script { get; } = new();

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    public int Moves { get; private set; }

    private static GamePlayManager Level => GameScreenFixture.Level;

    /// <summary>Plays until <paramref name="levels"/> levels have ended (won, or given up and started again).</summary>
    public void Play(int levels, int maxMoves = 200_000)
    {
        while (Wins + Losses < levels)
        {
            if (++Moves > maxMoves) throw new InvalidOperationException($"{Moves} moves, {Wins} won and {Losses} lost");
            Act();
        }
    }

    /// <summary>One move: a video's close, a dialog's button, a prop or an item.</summary>
    private void Act()
    {
        if (game.Driver.Host.Scene.Find("LoadingLayerParent/" + SimulatedAdScreen.ObjectName) is { } ad)
        {
            Wait(SimulatedAdPresenter.VideoSeconds + 0.1);
            Tap(ad.Find("Close")!.Path);
            return;
        }
        if (Level.IsOpening || UIUtil.IsTouchDisabled)
        {
            Wait(0.1);
            return;
        }
        if (OpenDialog() is { } dialog)
        {
            Answer(dialog);
            return;
        }
        // a dialog still closing covers the screen
        if (UIManager.Instance.HasShowing(UILayers.PopupLayer))
        {
            Wait(0.05);
            return;
        }
        if (UseProp()) return;
        if (ChooseItem() is { } item) TapItem(item);
        else Wait(0.1);
    }

    private static UIView? OpenDialog()
    {
        var popups = UIManager.Instance.OpenViews(UILayers.PopupLayer);
        return popups.Count > 0 && popups[^1].GameObject.ActiveInHierarchy ? popups[^1] : null;
    }

    private void Answer(UIView dialog)
    {
        // a window still opening takes no tap
        if (dialog.GameObject.Find("Mask") is { ActiveSelf: true })
        {
            Wait(0.1);
            return;
        }
        switch (dialog)
        {
            case UI_Win:
                int level = GameScreenFixture.Data.GameLevel;
                Tap(Popups + "UI_Win/Bg");
                if (GameScreenFixture.Data.GameLevel > level) Wins++;
                break;
            case UI_Revive revive:
                if (Level.ReviveTimes == 0) Tap(Popups + "UI_Revive/Bg/1/Btn2");
                else if (GameScreenFixture.Data.Gold >= revive.Cost) Tap(Popups + "UI_Revive/Bg/2/Btn1");
                else Tap(Popups + "UI_Revive/Bg/2/Btn");
                break;
            case UI_Fail:
                Tap(Popups + "UI_Fail/Main/Btn");
                Losses++;
                break;
            case UI_AddItem:
                Tap(Popups + (Driver("UI_AddItem/Main/Bg/AdBtn").ActiveSelf ? "UI_AddItem/Main/Bg/AdBtn" : "UI_AddItem/Main/Bg/CloseBtn"));
                break;
            default:
                throw new InvalidOperationException("a dialog the bot does not know: " + dialog.ViewName);
        }
    }

    private Engine.Scene.GameObject Driver(string path) => game.Driver.Find(Popups + path);

    /// <summary>With the bar one short of full and no triple to complete, a remove makes room: one in hand,
    /// or one for a video while the level's video refill is unused.</summary>
    private bool UseProp()
    {
        if (Level.TargetItems.Count < Level.MaxNum - 1 || CompletingItem() is not null) return false;
        var remove = game.Driver.Find(GameScreenFixture.Bottom + "Suggest");
        if (!remove.GetComponent<Engine.UI.Button>()!.Interactable) return false;
        if (GameScreenFixture.Data.PropSuggest <= 0 && Level.HasHintRv) return false;
        Tap(remove.Path);
        return true;
    }

    /// <summary>An item that completes a pair in the bar, or null.</summary>
    private static Item? CompletingItem()
    {
        var counts = Level.TargetItems.GroupBy(i => i.Id).ToDictionary(g => g.Key, g => g.Count());
        return GameScreenFixture.Tappable().Where(i => counts.GetValueOrDefault(i.Id) == 2).FirstOrDefault();
    }

    /// <summary>The item to pick, or null while every item in reach is still on its way.</summary>
    private Item? ChooseItem()
    {
        var tappable = GameScreenFixture.Tappable();
        if (tappable.Count == 0) return null;
        if (mRandom.NextDouble() < carelessness) return tappable[mRandom.Next(tappable.Count)];
        if (CompletingItem() is { } completing) return completing;
        var inBar = Level.TargetItems.Select(i => i.Id).ToHashSet();
        var byKind = tappable.GroupBy(i => i.Id).ToList();
        // a kind begun in the bar, else the kind most often in reach (three at hand make a triple at once)
        return byKind.Where(g => inBar.Contains(g.Key)).OrderByDescending(g => g.Count()).FirstOrDefault()?.First()
               ?? byKind.OrderByDescending(g => g.Count()).First().First();
    }

    private void TapItem(Item item)
    {
        var p = item.RectTransform.Position;
        var canvas = new Vector2(p.X + Engine.Scene.SceneGraph.CanvasWidth / 2, Engine.Scene.SceneGraph.CanvasHeight / 2 - p.Y);
        Script.Add(string.Create(CultureInfo.InvariantCulture, $"tap {canvas.X:0} {canvas.Y:0}"));
        game.Driver.TapWorld(new Vector2(p.X, p.Y));
        // as a quick player, the next pick goes while this one flies, unless the bar is nearly full
        if (careful || Level.TargetItems.Count >= Level.MaxNum - 2) Settle();
        else Wait(0.1);
    }

    private void Tap(string path)
    {
        Script.Add("tap " + path);
        game.Driver.Tap(path);
        Settle();
    }

    /// <summary>Lets the tap's moves and merges end, as a player waits for the board; the script waits as long.</summary>
    private void Settle()
    {
        int frames = 3;
        game.Driver.Step(frames);
        for (; frames < 120 && Level.AllItems.Any(i => i.IsMoving); frames++) game.Driver.Step();
        game.Driver.Step(2);
        double waited = (frames + 2) * game.Host.FrameSeconds;
        if (careful)
        {
            game.Driver.StepSeconds(CarefulMargin);
            waited += CarefulMargin;
        }
        Script.Add(string.Create(CultureInfo.InvariantCulture, $"wait {waited:0.###}"));
    }

    private void Wait(double seconds)
    {
        Script.Add(string.Create(CultureInfo.InvariantCulture, $"wait {seconds:0.##}"));
        game.Driver.StepSeconds(seconds);
    }
}
