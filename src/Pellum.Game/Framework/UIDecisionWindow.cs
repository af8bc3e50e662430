using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// A popup whose buttons decide something and close it (pay, restart, go on). The first decision makes the
/// window non-interactable until it is shown again, so that a second tap during the close animation (or a
/// second reward of the same video) cannot act twice.
/// </summary>
public abstract class UIDecisionWindow : UIWindowBase
{
    private CanvasGroup mGroup = null!;

    /// <summary>A decision has been taken since the window was last shown.</summary>
    public bool HasDecided { get; private set; }

    public override void OnInit() => mGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override void OnShow(object? msg)
    {
        HasDecided = false;
        mGroup.Interactable = true;
    }

    /// <summary>Runs <paramref name="decision"/> unless one has been taken since the last show.</summary>
    protected void Decide(Action decision)
    {
        if (HasDecided) return;
        HasDecided = true;
        mGroup.Interactable = false;
        decision();
    }
}
