namespace Pellum;

/// <summary>A country in which cash is shown, with its currency.</summary>
public sealed class Country_Record
{
    /// <summary>Country code as stored for the player, such as "BR".</summary>
    public string Code = "";

    /// <summary>Not read by the game.</summary>
    public List<string> Name = [];

    /// <summary>Display pattern of an amount, "{0}" standing for the amount text.</summary>
    public string Symbol = "";

    /// <summary>Factor from the game's cash units to hundredths of the local currency.</summary>
    public int Multiple;

    /// <summary>The currency's code.</summary>
    public string SymbolCode = "";
}
