/*
 * Makes clips from the scores on disk and compares them byte for byte with the committed files,
 * and one clip with a second making of itself. Synthesis changes that alter a committed clip fail
 * here until its file is made again.
 */
using Xunit;

namespace MergeTalvora.SoundForge.Tests;

public class CommittedSoundsTests
{
    [Fact]
    public void Every_committed_clip_is_what_its_score_makes_and_passes_inspection()
    {
        var layout = Layout.Find();
        var clips = Forge.ReadScores(layout);

        var forged = clips.AsParallel().Select(c => Forge.Make(c, layout)).ToList();

        Assert.All(
            forged,
            f =>
            {
                Assert.Empty(f.Inspection.Problems);
                // Checked before reading, so a missing file gives this message instead of an
                // exception.
                Assert.True(File.Exists(f.Path), $"{f.Path} is missing");
                Assert.True(File.ReadAllBytes(f.Path).AsSpan().SequenceEqual(f.Bytes), $"{f.Path} differs from its score");
            }
        );
    }

    [Fact]
    public void Making_a_clip_twice_gives_the_same_bytes()
    {
        var layout = Layout.Find();
        var clip = Forge.ReadScores(layout).First(c => c.Name == "merge11");

        Assert.Equal(Forge.Make(clip, layout).Bytes, Forge.Make(clip, layout).Bytes);
    }
}
