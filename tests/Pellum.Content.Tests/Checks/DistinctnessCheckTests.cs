/*
 * Tests the check that finds icons a player could confuse, by silhouette or by colour under some
 * kind of vision. Small drawn icons put one cause of confusion at a time before the check, and the
 * real item catalogue then has to come through with no findings. A finding names the two icons and
 * gives its reason in Why, which the tests search for a phrase.
 */
using Pellum.Content.Atlas;
using Pellum.Content.Checks;
using Pellum.Content.Drawing;
using Pellum.Content.Items;
using SkiaSharp;

namespace Pellum.Content.Tests.Checks;

public class DistinctnessCheckTests
{
    // flat fills, so an icon's mean colour is exactly its colour
    private static RgbaImage Icon(Func<SKPath> shape, uint colour) =>
        Raster.Draw(ItemKind.Size, ItemKind.Size, p =>
        {
            // Each call makes its own path and disposes it after the fill, which is why the table
            // passes shape functions and not paths.
            using var path = shape();
            p.Fill(path, Shade.Hex(colour));
        }, DropShadow.Icon);

    private static SKPath Disc() => Shapes.Circle(64, 64, 48);
    private static SKPath Star() => Shapes.Star(64, 66, 54, 22, 5);
    private static SKPath Bar() => Shapes.RoundRect(20, 50, 88, 28, 10);
    /// <summary>
    /// Same radii and point count as Star but turned, so the colour rows compare two outlines that
    /// must not count as overlapping.
    /// </summary>
    private static SKPath UpsideDownStar() => Shapes.Star(64, 62, 54, 22, 5, 90);

    public static TheoryData<string, Func<SKPath>, uint, Func<SKPath>, uint, string?> Pairs => new()
    {
        { "the same icon twice", Disc, 0xE53935, Disc, 0xE53935, "silhouettes overlap" },
        { "same shape, other colour", Disc, 0xE53935, Disc, 0x2F6FF0, "silhouettes overlap" },
        { "same shape at another size", Disc, 0xE53935, () => Shapes.Circle(64, 64, 30), 0x2F6FF0, "silhouettes overlap" },
        // red and green of equal lightness: apart for normal sight, alike for a deuteranope
        { "red and green", Star, 0xD0503A, UpsideDownStar, 0x509830, "under Deuteranopia" },
        { "near-identical blue", Star, 0x2F6FF0, UpsideDownStar, 0x3370EE, "under Normal" },
        { "different shape and colour", Star, 0xFFCC00, Bar, 0x3A3A70, null },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Flags_pairs_that_could_be_confused(string what, Func<SKPath> shapeA, uint colourA, Func<SKPath> shapeB, uint colourB, string? expected)
    {
        var found = new DistinctnessCheck().Find([("a", Icon(shapeA, colourA)), ("b", Icon(shapeB, colourB))]);
        // Rows expecting a colour finding or none must not report silhouettes; for the silhouette
        // rows the condition is false throughout, so this line lets them pass.
        Assert.DoesNotContain(found, c => expected != "silhouettes overlap" && c.Why.Contains("silhouettes", StringComparison.Ordinal));
        if (expected == null)
            Assert.True(found.Count == 0, what + ": " + DistinctnessCheck.Describe(found));
        else
            Assert.True(found.Any(c => c.Why.Contains(expected, StringComparison.Ordinal)), what + ": " + DistinctnessCheck.Describe(found));
    }

    [Fact]
    public void The_game_items_pass_and_a_duplicated_item_fails()
    {
        var icons = ItemIcons.DrawAll(ItemCatalog.All).Select(s => (s.Name, s.Image)).ToList();
        var check = new DistinctnessCheck();
        var found = check.Find(icons);
        Assert.True(found.Count == 0, DistinctnessCheck.Describe(found));

        // Index 6 is the seventh icon, which must be named "7" for the next assertion to hold; the
        // copy is appended last and so is expected as Second.
        var withCopy = icons.Append(("copy of 7", icons[6].Image)).ToList();
        Assert.Contains(check.Find(withCopy), c => c is { First: "7", Second: "copy of 7" });
    }
}
