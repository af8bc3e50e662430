/*
 * Numbers the tutorial explanations explicitly, so reordering the members changes no value.
 */
namespace Pellum;

/// <summary>Tutorial explanations.</summary>
public enum GuideType
{
    Cashout_Cash = 0,
    Cashout_Amazon = 1,
    Prop_Undo = 2,
    Prop_Suggest = 3,
    Prop_Shuffle = 4,
    CashOut_Btn = 5,
}
