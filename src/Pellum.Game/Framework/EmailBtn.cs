using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>A button that contacts customer support.</summary>
public sealed class EmailBtn : Component
{
    protected override void Awake() => GetComponent<Button>()?.AddClickEvent(UIUtil.SendEmail);
}
