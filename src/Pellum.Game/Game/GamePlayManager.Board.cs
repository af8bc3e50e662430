namespace Pellum;

// The row registry's operations, answered by the model; what they move is played at once.
public sealed partial class GamePlayManager
{
    /// <summary>Registers the box in row <c>box.PosY</c>, extending the registry as needed.</summary>
    public void AddBox(Box box) => mModel.AddBox(box.Model);

    public void RemoveBox(Box box) => mModel.RemoveBox(box.Model);

    /// <summary>Horizontal overlap of at least ten units.</summary>
    public static bool IsBoxByBox(Box box1, Box box2) => LevelModel.IsBoxByBox(box1.Model, box2.Model);

    /// <summary>A box vanished: drop what rested on it.</summary>
    public void CheckDown(Box box)
    {
        mModel.CheckDown(box.Model);
        PlayChanges();
    }

    /// <summary>A box reappeared or rose: push back up what stands in its way.</summary>
    public void CheckUp(Box box)
    {
        mModel.CheckUp(box.Model);
        PlayChanges();
    }
}
