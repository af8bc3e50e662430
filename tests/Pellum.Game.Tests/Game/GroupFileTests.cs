/*
 * Loads the shipped group templates through GroupTemplates and checks that each can carry a level.
 * One test compares the catalogue with the folder; the other starts a level per group id, steps
 * one frame and inspects the resulting board.
 */
using Pellum.Engine.Assets;

namespace Pellum.Tests.Game;

/// <summary>The group files shipped under content: each must make a board the rules can play.</summary>
public sealed class GroupFileTests : LevelFixture
{
    public static TheoryData<int> GroupIds()
    {
        // Static member data is read without a fixture instance, so it builds its own Resources.
        var data = new TheoryData<int>();
        foreach (int id in GroupTemplates.RegisterAll(new Resources(Resources.DefaultRoot())).Ids) data.Add(id);
        return data;
    }

    [Fact]
    public void Every_group_file_is_read()
    {
        var catalog = GroupTemplates.RegisterAll(Resources);
        Assert.NotEmpty(catalog.Ids);
        Assert.Equal(catalog.Count, Directory.GetFiles(Path.Combine(Resources.RootFolder, GroupTemplates.Folder), "*.json").Length);
        Assert.Empty(Errors);
    }

    [Theory, MemberData(nameof(GroupIds))]
    public void A_group_fills_with_triples_and_stands_on_its_own_boxes(int id)
    {
        var catalog = GroupTemplates.RegisterAll(Resources);
        // Ids run in threes from 1 to 37 and wrap: items 0–2 get 1, items 111–113 get 1 again.
        InterimLevelStart.StartLevel(Manager, catalog, [id], group => Enumerable.Range(0, group.ItemNum).Select(i => 1 + i / 3 % 37).ToList());
        Host.Step();

        var group = Assert.Single(Host.Scene.Root.GetComponentsInChildren<Group>(includeInactive: false));
        Assert.Equal(0, group.ItemNum % 3);
        Assert.Equal(group.ItemNum, Manager.AllItems.Count);
        Assert.InRange(Manager.Boxs.Count(r => r.Count > 0), 1, GamePlayManager.GroupBoxNum);
        // Bounding the left edge by 540 minus the width keeps the right edge within 540 too.
        Assert.All(group.Boxes, b => Assert.InRange(b.Rect.AnchoredPosition.X + b.Rect.Rect.XMin, -540f, 540f - b.Rect.Rect.Width));
        AssertConsistent();
    }
}
