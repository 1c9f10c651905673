/*
 * Runs the asset store of a test runtime against real files in a throwaway content folder. A load
 * hands back a handle at once and finishes over later frames, so most tests step the run through
 * Await or Settle before reading the result, failure or progress. The content folder is declared
 * before the run, since using disposes in reverse order and the run has to end before its files
 * are deleted.
 */
using MergeTalvora.Engine.Assets;
using MergeTalvora.Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Engine.Tests.Assets;

public class AssetStoreTests
{
    /// <summary>
    /// Keeps a flag, not a tally: it shows that Dispose has run, but not how often.
    /// </summary>
    sealed class Counted(string text) : IDisposable
    {
        public string Text { get; } = text;
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    static TestRun Run(ContentFolder content) => new(content: content.Root);

    /// <summary>
    /// Steps frames for up to Settle's default of ten seconds. A failed handle is done as well, so
    /// a load that fails gets past the assertion here and comes back as a null result.
    /// </summary>
    static T Await<T>(TestRun run, AssetHandle<T> handle)
    {
        Assert.True(run.Settle(() => handle.IsDone), $"{handle} never finished");
        return handle.Result!;
    }

    /// <summary>
    /// Beside paths that climb out or start at a root, the list holds some that would stay inside,
    /// such as Chips//a and ./Chips/a. These are refused too, though plain path rules would lead
    /// them to a.json.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Chips/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Chips\\a")]
    [InlineData("")]
    [InlineData("Chips//a")]
    [InlineData("./Chips/a")]
    [InlineData("Chips/*")]
    public void An_address_that_could_leave_its_folder_is_refused(string address)
    {
        // secret.txt lies next to the Assets folder, so ../secret would find a real file if the
        // address were followed.
        using var content = new ContentFolder().With("secret.txt", "no").With("Assets/Chips/a.json", "{}");
        using var run = Run(content);

        var handle = run.Runtime.Assets.Load<string>(address);

        // No frame has been stepped yet, so the refusal has to happen within Load itself.
        // Resources, which has no handle to carry a failure, throws instead.
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains($"'{address}'", Assert.IsType<AssetAddressException>(handle.Failure).Message);
        Assert.Throws<AssetAddressException>(() => run.Runtime.Assets.Resources.LoadText(address));
    }

    [Fact]
    public void A_link_that_leads_out_of_the_folder_is_refused()
    {
        using var outside = new ContentFolder().With("secret.txt", "no");
        using var content = new ContentFolder().With("Assets/Chips/a.json", "{}");
        // Nothing in the text Out/secret looks wrong, so the refusal has to come from where the
        // link leads. On Windows, making a link may need extra rights.
        File.CreateSymbolicLink(content.PathOf("Assets/Out"), outside.Root);
        using var run = Run(content);

        var handle = run.Runtime.Assets.Load<string>("Out/secret");
        run.Settle(() => handle.IsDone);

        Assert.IsType<AssetAddressException>(handle.Failure);
    }

    [Fact]
    public void A_label_loads_its_assets_in_order_with_progress_that_ends_at_one()
    {
        // b.json is written first and is by far the largest, so neither the order of creation nor
        // the size may decide the order of results. notes.md sits in the labelled folder but is no
        // JSON asset, and d.json lies outside the pattern.
        using var content = new ContentFolder()
            .Labels("""{ "Base": ["Chips/*"], "Empty": [] }""")
            .With("Assets/Chips/b.json", $$"""{ "id": 2, "pad": "{{new string('x', 300_000)}}" }""")
            .With("Assets/Chips/a.json", """{ "id": 1 }""")
            .With("Assets/Chips/c.json", """{ "id": 3 }""")
            .With("Assets/Chips/notes.md", "not json")
            .With("Assets/Art/d.json", """{ "id": 4 }""");
        using var run = Run(content);
        var assets = run.Runtime.Assets;
        var arrived = new List<int>();
        var seen = new List<float>();

        var handle = assets.LoadAll<JToken>("Base", chip => arrived.Add((int)chip["id"]!));
        // The condition also samples the progress once before each frame, so the list ends with
        // the value seen when the handle was done.
        run.Settle(() =>
        {
            seen.Add(handle.PercentComplete);
            return handle.IsDone;
        });

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal([1, 2, 3], arrived);
        Assert.Equal([1, 2, 3], handle.Result!.Select(c => (int)c["id"]!));
        Assert.Equal(1f, handle.PercentComplete);
        // A list equal to its own sorted copy never falls, so progress may stand still but not go
        // back.
        Assert.Equal(seen.Order(), seen);
        // The 22 bytes are a.json and c.json at 11 each. notes.md adds nothing to the total.
        Assert.Equal(new FileInfo(content.PathOf("Assets/Chips/b.json")).Length + 22, handle.Download.TotalBytes);

        var empty = assets.LoadAll<JToken>("Empty");
        Assert.Empty(Await(run, empty));
        // With no files there are no bytes to divide by, yet progress must still read 1.
        Assert.Equal(1f, empty.PercentComplete);
    }

    [Fact]
    public void Several_keys_merge_as_a_union_or_an_intersection()
    {
        using var content = new ContentFolder()
            .Labels("""{ "Chips": ["Chips/*"], "Firsts": ["**/*_1"] }""")
            .With("Assets/Chips/a_1.txt", "a1")
            .With("Assets/Chips/a_2.txt", "a2")
            .With("Assets/Art/b_1.txt", "b1");
        using var run = Run(content);
        var assets = run.Runtime.Assets;

        // Keys are taken in the order given, matches within a label go by address, and repeats are
        // dropped. Chips gives a1 and a2, then Firsts gives b1 (Art sorts before Chips) and a1
        // again, which is skipped.
        Assert.Equal(["a1", "a2", "b1"], Await(run, assets.LoadAll<string>(["Chips", "Firsts"], KeyMerge.Union)));
        Assert.Equal(["a1"], Await(run, assets.LoadAll<string>(["Chips", "Firsts"], KeyMerge.Intersection)));
        // With the single address first, a2 leads, and Firsts then adds its own two in address
        // order, b1 and a1.
        Assert.Equal(["a2", "b1", "a1"], Await(run, assets.LoadAll<string>(["Chips/a_2", "Firsts"], KeyMerge.Union)));
    }

    [Fact]
    public void What_cannot_be_loaded_fails_its_handle_naming_it_and_the_frame_loop_goes_on()
    {
        using var content = new ContentFolder()
            .Labels("""{ "Base": ["Chips/*"] }""")
            .With("Assets/Chips/bad.json", "{ not json")
            .With("Assets/Chips/good.json", "{}");
        using var run = Run(content);
        var assets = run.Runtime.Assets;

        var missing = assets.Load<string>("Chips/missing");
        var broken = assets.LoadAll<JToken>("Base");
        var unknown = assets.LoadAll<JToken>("NoSuchLabel");
        // good.json exists and is sound JSON, but a Sprite cannot be made of it, so this fails on
        // the type asked for and names the file with its extension.
        var notArt = assets.Load<Sprite>("Chips/good");
        run.Settle(() => missing.IsDone && broken.IsDone && unknown.IsDone && notArt.IsDone);

        Assert.Contains("'Chips/missing'", missing.Failure!.Message);
        Assert.Contains("'Chips/bad'", broken.Failure!.Message);
        // One bad file fails the whole label: good.json is not handed over as a partial result.
        Assert.Null(broken.Result);
        Assert.Contains("'NoSuchLabel'", unknown.Failure!.Message);
        Assert.Contains("good.json", notArt.Failure!.Message);
        Assert.True(missing.Task.IsFaulted);
        // The test releases none of these handles, so a failed load must let go by itself. The
        // failures are told by the handles and not by the error log.
        Assert.Equal(0, assets.HeldCount);
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Handles_of_one_asset_share_it_and_the_last_release_frees_it()
    {
        using var content = new ContentFolder().With("Assets/Texts/hello.txt", "hello");
        using var run = Run(content);
        var assets = run.Runtime.Assets;
        var reads = 0;
        // Both loaders take .txt and differ in the type they make, so registering the second must
        // not displace the first: the loads below ask for Counted.
        assets.RegisterLoader(file => new Counted(System.Text.Encoding.UTF8.GetString(file.Bytes)) { }, ".txt");
        assets.RegisterLoader<string>(file => $"read {++reads}", ".txt");

        var first = assets.Load<Counted>("Texts/hello");
        var second = assets.Load<Counted>("Texts/hello");
        var asset = Await(run, first);
        Await(run, second);

        Assert.Same(asset, second.Result);
        Assert.Equal("hello", asset.Text);
        first.Release();
        // A second release of the same handle has to count for nothing, or it would use up the
        // hold of the other handle and dispose the asset too early.
        first.Release();
        Assert.False(asset.Disposed);
        Assert.Equal(1, assets.HeldCount);
        second.Release();
        Assert.True(asset.Disposed);
        Assert.Equal(0, assets.HeldCount);
        Assert.Null(second.Result);
        // Once freed, the asset is made anew, since handing out the old one would give the caller
        // a disposed object.
        Assert.NotSame(asset, Await(run, assets.Load<Counted>("Texts/hello")));
    }

    [Fact]
    public void A_release_before_the_load_finishes_frees_the_asset_when_it_arrives()
    {
        using var content = new ContentFolder().With("Assets/Texts/hello.txt", "hello");
        using var run = Run(content);
        Counted? made = null;
        run.Runtime.Assets.RegisterLoader(file => made = new Counted("x"), ".txt");

        var handle = run.Runtime.Assets.Load<Counted>("Texts/hello");
        handle.Release();
        // HeldCount might be zero before anything is made, so the wait asks for both. The loader
        // sets made before it has returned, which is why two more frames pass before the disposal
        // is checked.
        run.Settle(() => made is not null && run.Runtime.Assets.HeldCount == 0);
        run.Step(2);

        Assert.True(handle.IsDone);
        Assert.True(made!.Disposed);
    }

    [Fact]
    public void A_download_reads_every_file_of_a_label_and_later_loads_use_its_bytes()
    {
        using var content = new ContentFolder()
            .Labels("""{ "Map": ["Map/**"] }""")
            .With("Assets/Map/a.txt", "aaaa")
            .With("Assets/Map/deep/b.txt", "bb");
        using var run = Run(content);
        var assets = run.Runtime.Assets;

        var download = assets.Download("Map");
        // Four bytes of a.txt and two of deep/b.txt make 6, the ** pattern reaching into
        // subfolders.
        Assert.Equal(6L, Await(run, download));
        Assert.Equal(new DownloadProgress(6, 6, true), download.Download);
        // The file changes after the download, so a load that went back to the disk would return
        // the new text instead of bb.
        content.With("Assets/Map/deep/b.txt", "changed on disk");

        Assert.Equal("bb", Await(run, assets.Load<string>("Map/deep/b")));
    }

    [Fact]
    public void An_svg_sprite_takes_its_size_from_the_view_box_and_is_parsed_only_when_drawn()
    {
        // The markup breaks off inside the rect, so a full parse has to fail while the opening tag
        // still gives a size. The view box of 120 by 60 wins over the width and height of 600 by
        // 300.
        const string art =
            """<?xml version="1.0"?><!-- a sign --><svg xmlns="http://www.w3.org/2000/svg" width="600" height="300" viewBox="0 0 120 60"><rect width="</svg""";
        // Both files answer to the address Art/sign, and asking for a Sprite has to pick the .svg.
        using var content = new ContentFolder().With("Assets/Art/sign.svg", art).With("Assets/Art/sign.json", "{}");
        using var run = Run(content);

        var sprite = Await(run, run.Runtime.Assets.Load<Sprite>("Art/sign"));

        Assert.Equal((120f, 60f), (sprite.Source.Width, sprite.Source.Height));
        Assert.Equal("Art/sign", sprite.Name);
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
        // Reading Picture sets off the parse, which fails, logs one error and gives null instead
        // of throwing. The two counts around this line therefore have to stay in this order.
        Assert.Null(((VectorSource)sprite.Source).Picture);
        Assert.Equal(1, run.Runtime.Log.ErrorCount);
    }

    [Fact]
    public async Task Packaged_resources_load_now_or_on_a_worker_and_a_missing_one_is_null()
    {
        // The .meta file shares the start of its name with the sound: List shows both, while
        // loading by the bare address has to give the sound. The CSV begins with a byte order
        // mark, which LoadText must strip from the text.
        using var content = new ContentFolder()
            .With("Resources/Sounds/SFX/click.wav", "RIFF")
            .With("Resources/Sounds/SFX/click.wav.meta", "")
            .With("Resources/Localization/English.csv", "\uFEFFKey,Lang");
        using var run = Run(content);
        var resources = run.Runtime.Assets.Resources;

        Assert.Equal("Key,Lang", resources.LoadText("Localization/English"));
        Assert.Null(resources.LoadText("Localization/Klingon"));
        Assert.Equal(["click.wav", "click.wav.meta"], resources.List("Sounds/SFX"));
        Assert.Empty(resources.List("Sounds/Music"));

        var later = resources.LoadAsync<byte[]>("Sounds/SFX/click");
        run.Settle(() => later.IsCompleted);
        Assert.Equal("RIFF"u8.ToArray(), await later);
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
    }

    [Fact]
    public async Task Updating_the_catalogue_reads_the_labels_again_and_a_broken_file_keeps_the_old_ones()
    {
        using var content = new ContentFolder().Labels("""{ "Old": ["Texts/*"] }""").With("Assets/Texts/a.txt", "a");
        using var run = Run(content);
        var assets = run.Runtime.Assets;
        // The first labels are read before the file changes, so New can only come from the update
        // that follows.
        var init = assets.Initialize();
        run.Settle(() => init.IsCompleted);

        content.Labels("""{ "Old": ["Texts/*"], "New": ["Texts/a"] }""");
        var update = assets.UpdateCatalog();
        run.Settle(() => update.IsCompleted);
        Assert.True(await update);
        Assert.Equal(["a"], Await(run, assets.LoadAll<string>("New")));

        // Still valid JSON, but the label holds a string where a list belongs. The update fails
        // naming the file, and Old goes on working with its earlier pattern.
        content.Labels("""{ "Old": "Texts/*" }""");
        var broken = assets.UpdateCatalog();
        run.Settle(() => broken.IsCompleted);
        Assert.Contains("labels.json", (await Assert.ThrowsAsync<InvalidDataException>(() => broken)).Message);
        Assert.Equal(["a"], Await(run, assets.LoadAll<string>("Old")));
    }

    [Fact]
    public void The_game_content_labels_all_resolve_and_every_chip_loads()
    {
        // Climbs from the test binaries until a folder holds content/Assets/labels.json.
        // GetDirectoryName gives null above the root, which ends the search with an exception.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "content", "Assets", "labels.json")))
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("No content folder above the tests.");
        using var run = new TestRun(content: Path.Combine(root, "content"));
        var assets = run.Runtime.Assets;
        // Counts the files directly in Chips, subfolders left out, and the label has to bring in
        // exactly as many.
        var chipFiles = Directory.GetFiles(Path.Combine(root, "content", "Assets", "Chips"), "*.json").Length;

        var chips = Await(run, assets.LoadAll<JToken>("MergeElementsBase"));
        var art = Await(run, assets.Load<Sprite>("Art/Icons/gift"));

        Assert.Equal(chipFiles, chips.Count);
        Assert.All(assets.Labels, label => Assert.True(assets.LoadAll<byte[]>(label).Status != AssetStatus.Failed, label));
        Assert.Equal(128f, art.Source.Width);
    }
}
