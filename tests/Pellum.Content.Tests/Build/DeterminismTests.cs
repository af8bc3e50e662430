/*
 * Guards the committed content in two ways: building twice must give identical bytes, and the
 * files on disk must match a fresh build. The committed images and clips are decoded before
 * comparing and allowed small differences, while an atlas's JSON must match exactly. A change to
 * drawing or synthesis code therefore fails here until the content is built again.
 */
using Pellum.Content.Atlas;
using Pellum.Content.Audio;
using Pellum.Content.Build;

namespace Pellum.Content.Tests.Build;

public class DeterminismTests
{
    public static TheoryData<string> Atlases => new(ContentAtlases.All.Select(a => a.Name));

    private static AtlasSet Atlas(string name) => ContentAtlases.All.Single(a => a.Name == name);

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Drawing_an_atlas_twice_gives_the_same_bytes(string name)
    {
        // Draw is called anew for both builds, so state or randomness carried from one drawing to
        // the next would show.
        var first = AtlasWriter.Build(Atlas(name).Draw());
        var second = AtlasWriter.Build(Atlas(name).Draw());
        Assert.Equal(first.Png, second.Png);
        Assert.Equal(first.Json, second.Json);
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Committed_atlas_matches_a_fresh_build(string name)
    {
        var fresh = AtlasWriter.Build(Atlas(name).Draw());
        var dir = CommittedContent.Paths.SpriteAtlas;
        Assert.Equal(System.Text.Encoding.UTF8.GetString(fresh.Json), File.ReadAllText(Path.Combine(dir, name + ".json")));
        // pixels may differ by a rounding step where the rasteriser picks other CPU instructions
        var committed = RgbaImage.DecodePng(File.ReadAllBytes(Path.Combine(dir, name + ".png")));
        var rebuilt = RgbaImage.DecodePng(fresh.Png);
        // The sizes must agree before the count below, which uses one index for both pixel arrays.
        Assert.Equal((rebuilt.Width, rebuilt.Height), (committed.Width, committed.Height));
        // Counts colour channels, not pixels. A 1024 by 1024 image has 4,194,304 of them, so up to
        // 4,194 may differ by more than 8.
        var off = Enumerable.Range(0, committed.Pixels.Length).Count(i => Math.Abs(committed.Pixels[i] - rebuilt.Pixels[i]) > 8);
        Assert.True(off <= committed.Pixels.Length / 1000, $"{off} channels differ; rerun the content build");
    }

    public static TheoryData<string> Clips => new(SoundEffects.All.Select(e => e.Name).Append(SoundsTarget.MusicName));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Committed_clip_matches_a_fresh_synthesis(string name)
    {
        // Picks the function without running it, so that it can be run twice below.
        var make = name == SoundsTarget.MusicName ? MainTheme.Render : SoundEffects.All.Single(e => e.Name == name).Make;
        var first = WavFile.Encode(make());
        Assert.Equal(first, WavFile.Encode(make()));
        var committed = WavFile.DecodePcm(File.ReadAllBytes(Path.Combine(CommittedContent.Paths.AudioClips, name + ".wav")));
        var fresh = WavFile.DecodePcm(first);
        // Needed before the Zip, which stops at the shorter clip and would let a truncated one
        // pass.
        Assert.Equal(fresh.Length, committed.Length);
        Assert.True(fresh.Zip(committed).All(p => Math.Abs(p.First - p.Second) <= 2), "the clip is stale; rerun the sounds target");
    }

    [Fact]
    public void Contact_sheet_renders_the_same_twice_and_is_current()
    {
        var first = Sheet.SheetTarget.Render(CommittedContent.Paths).EncodePng();
        Assert.Equal(first, Sheet.SheetTarget.Render(CommittedContent.Paths).EncodePng());
        // The committed sheet is compared by its decoded pixels, with the same limits as an atlas,
        // not by its PNG bytes.
        var committed = RgbaImage.DecodePng(File.ReadAllBytes(CommittedContent.Paths.ContactSheet));
        var fresh = RgbaImage.DecodePng(first);
        Assert.Equal((fresh.Width, fresh.Height), (committed.Width, committed.Height));
        var off = Enumerable.Range(0, committed.Pixels.Length).Count(i => Math.Abs(committed.Pixels[i] - fresh.Pixels[i]) > 8);
        Assert.True(off <= committed.Pixels.Length / 1000, $"{off} channels differ; rerun the sheet target");
    }

    [Fact]
    public void Content_stays_under_25_MB()
    {
        // Adds up the files of all subfolders; the total must stay below 26,214,400 bytes.
        var bytes = Directory.EnumerateFiles(CommittedContent.Paths.Root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 25L * 1024 * 1024, $"content/ holds {bytes / 1048576.0:0.0} MB");
    }
}
