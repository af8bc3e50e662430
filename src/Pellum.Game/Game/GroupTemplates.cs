using System.Numerics;
using System.Text.Json;
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// The group templates ("Prefabs/Game/Group" + id) are data: one file per group under the resources'
/// "Groups" folder. Each becomes a template that builds the group's tree: the group, its boxes as direct
/// children, each box's places as its direct children.
/// </summary>
public static class GroupTemplates
{
    public const string Folder = "Groups";

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Registers every group file of the resources; returns their layouts. A bad file is logged and skipped.</summary>
    public static GroupCatalog RegisterAll(Resources resources)
    {
        var catalog = new GroupCatalog();
        foreach (var file in ReadAll(resources.RootFolder, (_, message) => LogUtil.Err(message)))
        {
            Register(resources.Templates, file.Layout);
            catalog.Add(file.Layout);
        }
        return catalog;
    }

    /// <summary>The group files under <paramref name="resourceRoot"/>, in file-name order; a file that cannot
    /// be read, has no boxes or whose id is not the number in its name is reported (file name, message) and
    /// left out.</summary>
    public static List<GroupFile> ReadAll(string resourceRoot, Action<string, string> problem)
    {
        var files = new List<GroupFile>();
        string folder = Path.Combine(resourceRoot, Folder);
        if (!Directory.Exists(folder)) return files;
        foreach (string file in Directory.GetFiles(folder, "Group*.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(file);
            GroupLayout? layout;
            try { layout = JsonSerializer.Deserialize<GroupLayout>(File.ReadAllText(file), JsonOptions); }
            catch (Exception e) when (e is JsonException or IOException)
            {
                problem(name, $"group file {name} could not be read: {e.Message}");
                continue;
            }
            if (layout is null || layout.Boxes.Count == 0)
            {
                problem(name, $"group file {name} has no boxes");
                continue;
            }
            if (name != "Group" + layout.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json")
            {
                problem(name, $"group file {name} holds group {layout.Id}: the number in the name must be its id");
                continue;
            }
            files.Add(new GroupFile(name, layout));
        }
        return files;
    }

    public static void Register(TemplateRegistry templates, GroupLayout layout) =>
        templates.Register(GamePlayManager.GroupPathPrefix + layout.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Build(layout));

    public static GameObject Build(GroupLayout layout)
    {
        var bottomCentre = new Vector2(0.5f, 0f);
        var group = BoardArt.Node("Group" + layout.Id, new Vector2(Engine.Scene.SceneGraph.CanvasWidth, GamePlayManager.GroupH),
            bottomCentre, bottomCentre, Vector2.Zero);
        group.AddComponent(new Group { Id = layout.Id });
        for (int i = 0; i < layout.Boxes.Count; i++)
        {
            var b = layout.Boxes[i];
            var box = BoardArt.Node("Box" + i, new Vector2(b.Width, BoardArt.BoxHeight), bottomCentre, bottomCentre, new Vector2(b.X, b.Y));
            BoardArt.AddImage(box, BoardArt.BoxSprite);
            box.AddComponent<Box>();
            for (int j = 0; j < b.Places.Count; j++)
                box.Add(BoardArt.Node("Pos" + j, new Vector2(BoardArt.ItemSize), bottomCentre, new Vector2(0.5f),
                    new Vector2(b.Places[j], BoardArt.BoxHeight / 2)));
            group.Add(box);
        }
        return group;
    }
}
