using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// An authored board piece nine rows high: its boxes are its direct children, each box's places are the
/// box's direct children. Groups are stacked upwards as the level proceeds.
/// </summary>
public sealed class Group : Component
{
    /// <summary>The group's boxes in child order.</summary>
    internal readonly List<Box> mBox = new();

    /// <summary>The group kind, equal to the number in its template path.</summary>
    public int Id;

    /// <summary>0-based order in which the group was added to the level.</summary>
    public int GroupIndex;

    /// <summary>The layout the group was placed by, when the level knew it.</summary>
    internal GroupLayout? Layout;

    /// <summary>The group as the level's rules know it.</summary>
    public LevelGroup Model { get; private set; } = null!;

    /// <summary>Items the group holds when full.</summary>
    public int ItemNum
    {
        get
        {
            int n = 0;
            foreach (var box in mBox) n += box.BoxWidth;
            return n;
        }
    }

    public IReadOnlyList<Box> Boxes => mBox;

    protected override void Awake()
    {
        mBox.Clear();
        foreach (var child in RectTransform.Children)
            if (child.GameObject.GetComponent<Box>() is { } box) mBox.Add(box);
    }

    /// <summary>Binds the group and its boxes, in child order, to the group the model placed.</summary>
    internal void Init(LevelGroup model, GamePlayManager manager)
    {
        Model = model;
        GroupIndex = model.GroupIndex;
        for (int i = 0; i < mBox.Count; i++) mBox[i].Init(model.Boxes[i], manager);
    }
}
