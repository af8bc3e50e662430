/*
 * Tests the overflow finder on a small hand-built screen, with one box for each way a text can
 * fit, shrink, overflow or be hidden. The names of the reported boxes are compared with the
 * expected ones, in the order the boxes were added.
 */
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

public sealed class TextOverflowTests
{
    private static GameObject Box(string name, Vector2 size, Text text)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = size;
        go.AddComponent(text);
        return go;
    }

    [Fact]
    public void Only_texts_too_large_for_their_boxes_are_reported()
    {
        var root = new GameObject("Screen");
        root.RectTransform.SizeDelta = new Vector2(1080, 1920);
        const string sentence = "Each cash-out is reviewed and paid within three to seven days.";
        // "Shrinks" and "TooLong" hold the same sentence at the same width. The first may go down
        // to size 20 in a height of 130, while the second must stop at 30 in a height of 60 and so
        // overflows.
        root.Add(Box("Fits", new Vector2(400, 80), new Text { Value = "Settings", FontSize = 40 }))
            .Add(Box("Shrinks", new Vector2(300, 130), new Text { Value = sentence, FontSize = 40, BestFit = true, MinSize = 20, MaxSize = 40 }))
            .Add(Box("TooLong", new Vector2(300, 60), new Text { Value = sentence, FontSize = 40, BestFit = true, MinSize = 30, MaxSize = 40 }))
            .Add(Box("OneLine", new Vector2(300, 80), new Text { Value = sentence, FontSize = 40, Wrap = false }))
            .Add(Box("Devanagari", new Vector2(120, 60), new Text { Value = "क्षमा करें, स्तर पूरा हुआ", FontSize = 40, Wrap = false }))
            .Add(Box("Hidden", new Vector2(10, 10), new Text { Value = sentence }));
        // This box of 10 by 10 would surely overflow, so its absence from the result proves that
        // inactive texts are skipped.
        root.FindRequired("Hidden").SetActive(false);

        var found = TextOverflow.Find(root);

        // A finding starts with the object's path followed by a space, so cutting there leaves the
        // name. The names used here must not contain spaces.
        Assert.Equal(["TooLong", "OneLine", "Devanagari"], found.Select(f => f[..f.IndexOf(' ', StringComparison.Ordinal)]));
    }
}
