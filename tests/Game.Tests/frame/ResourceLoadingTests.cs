/*
 * Loads audio clips through the static ResourceLoaderManager from files written into a FrameRun's
 * content folder. The tests pin down how many frames a request takes, when two callers get the
 * same request object, and what a missing file or an empty folder gives. Callbacks are attached
 * before the next Step, because stepping the run is what completes a request.
 */
using Assets.Scripts._Modules;
using MergeTalvora.Engine.Audio;

namespace MergeTalvora.Tests.frame;

public class ResourceLoadingTests
{
    [Fact]
    public void Callers_in_flight_share_one_load_and_later_callers_are_served_from_the_cache_five_frames_on()
    {
        using var run = new FrameRun();
        var file = run.Write("Resources/Sounds/SFX/click.wav", Wav.Silence(0.1));
        var first = ResourceLoaderManager.LoadAsync<AudioClip>("Sounds/SFX/click")!;
        var second = ResourceLoaderManager.LoadAsync<AudioClip>("Sounds/SFX/click")!;
        var heard = new List<AudioClip?>();
        first.onCompleted += heard.Add;
        second.onCompleted += heard.Add;
        Assert.Same(first, second);

        run.Step();
        Assert.Equal(2, heard.Count);
        Assert.NotNull(heard[0]);
        Assert.Same(heard[0], heard[1]);

        // With the file gone, only the cache can still supply the clip. The later request is a new
        // object that has nothing after four steps and delivers the very same clip on the fifth.
        File.Delete(file);
        var later = ResourceLoaderManager.LoadAsync<AudioClip>("Sounds/SFX/click")!;
        Assert.NotSame(first, later);
        AudioClip? cached = null;
        later.onCompleted += clip => cached = clip;
        run.Step(4);
        Assert.Null(cached);
        run.Step();
        Assert.Same(heard[0], cached);
    }

    [Fact]
    public void A_missing_resource_completes_with_nothing_and_so_does_every_later_ask()
    {
        using var run = new FrameRun();
        var results = new List<string>();
        ResourceLoaderManager.LoadAsync<AudioClip>("Sounds/SFX/none")!.onCompleted += clip => results.Add(clip is null ? "nothing" : "clip");
        run.Step();
        ResourceLoaderManager.LoadAsync<AudioClip>("Sounds/SFX/none")!.onCompleted += clip => results.Add(clip is null ? "nothing" : "clip");
        // A path that climbs out of the resource folder also completes with nothing instead of
        // throwing. The five steps leave room for the delay that answers from the cache have.
        ResourceLoaderManager.LoadAsync<AudioClip>("../outside")!.onCompleted += clip => results.Add(clip is null ? "nothing" : "clip");
        run.Step(5);
        Assert.Equal(["nothing", "nothing", "nothing"], results);
    }

    [Fact]
    public void A_folder_loads_every_file_but_meta_files_and_an_empty_folder_completes_empty()
    {
        using var run = new FrameRun();
        run.Write("Resources/Sounds/Set/click.wav", Wav.Silence(0.1));
        run.Write("Resources/Sounds/Set/click.wav.meta", "guid: 1");
        run.Write("Resources/Sounds/Set/metal.wav", Wav.Silence(0.1));
        Directory.CreateDirectory(Path.Combine(run.Content, "Resources/Sounds/Empty"));

        List<AudioClip>? set = null;
        List<AudioClip>? empty = null;
        var bundle = ResourceLoaderManager.LoadAllAsync<AudioClip>("Sounds/Set/")!;
        bundle.onCompleted += clips => set = clips;
        // A second ask gets the same bundle only while the first is in flight; once it has
        // completed, the last assertion of this test gets a different one.
        Assert.Same(bundle, ResourceLoaderManager.LoadAllAsync<AudioClip>("Sounds/Set/"));
        ResourceLoaderManager.LoadAllAsync<AudioClip>("Sounds/Empty")!.onCompleted += clips => empty = clips;
        run.Step(2);

        // A clip is named by its resource path without the extension, and the .meta file adds no
        // clip. An empty folder gives an empty list, not null, so callers can tell completion from
        // no answer.
        Assert.Equal(["Sounds/Set/click", "Sounds/Set/metal"], set!.Select(c => c.Name));
        Assert.Empty(empty!);
        Assert.NotSame(bundle, ResourceLoaderManager.LoadAllAsync<AudioClip>("Sounds/Set/"));
    }
}
