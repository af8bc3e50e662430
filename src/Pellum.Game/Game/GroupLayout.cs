namespace Pellum;

/// <summary>
/// A group template as data: its id and its boxes, each with its position in the group (x of its centre,
/// y of its bottom, in board units; rows are <see cref="GamePlayManager.BoxH"/> apart), its width and the
/// x offsets of its item places from its centre.
/// </summary>
public sealed class GroupLayout
{
    public int Id { get; set; }

    public List<BoxLayout> Boxes { get; set; } = new();

    public int ItemNum => Boxes.Sum(b => b.Places.Count);
}

public sealed class BoxLayout
{
    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public List<float> Places { get; set; } = new();
}
