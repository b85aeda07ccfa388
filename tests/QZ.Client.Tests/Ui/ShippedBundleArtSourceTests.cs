/*
 * Tests the source that loads UI bundles from a folder: dependencies, missing and refused names,
 * reading ahead and concurrent loads. The constructor writes a small set of bundles, good and
 * broken, into a temporary folder through Atlas and Templated, which both end in Write; Dispose
 * removes the folder. Tests create their own ShippedBundleArtSource, so nothing one has cached
 * reaches another. The last theory leaves these fixtures and reads the bundles that the program's
 * build has produced, so that build must have run first.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using QZ.Client.Tests.Assets;
using QZ.Client.Ui.Build;
using QZ.Platform.Bundles;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Ui;

public sealed class ShippedBundleArtSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each its own
    /// folder and lets a test delete files without disturbing others.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-ui-art-" + Guid.NewGuid().ToString("N"));

    public ShippedBundleArtSourceTests()
    {
        Directory.CreateDirectory(_folder);
        Atlas("atlas_frames");
        Templated("menus", ["atlas_frames"], new JsonObject { ["type"] = "UiImage", ["sprite"] = "Corner" });
        Templated("freeapp_menus", [], new JsonObject { ["type"] = "ResourcesConfiguration", ["boards"] = new JsonArray() });
        // From here on the bundles are well formed as files and broken only in what they depend
        // on: a name that is not in the folder, a bundle that needs itself, and two that need each
        // other.
        Templated("needs_missing", ["nowhere"], null);
        Templated("loop_self", ["loop_self"], null);
        Templated("loop_a", ["loop_b"], null);
        Templated("loop_b", ["loop_a"], null);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_template_that_names_a_frame_of_a_bundle_it_depends_on_gets_that_frame()
    {
        var art = new ShippedBundleArtSource(_folder);

        Bundle menus = art.LoadBundle("menus")!;

        UiImage image = menus.Templates["Frame"].Build().Get<UiImage>()!;
        // Same, not Equal: the template must share the sprite of the loaded atlas instead of
        // getting a second copy of it.
        Assert.Same(art.LoadAtlas("atlas_frames")!.Find("Corner")!.Sprite, image.Sprite);
    }

    [Fact]
    public void A_template_of_the_clients_own_component_types_reads()
    {
        Bundle menus = new ShippedBundleArtSource(_folder).LoadBundle("freeapp_menus")!;

        Assert.True(menus.Templates.ContainsKey("Frame"));
    }

    /// <summary>
    /// For the pair that needs each other only the common part "loop_" is expected, so the error
    /// may name either of the two.
    /// </summary>
    [Theory]
    [InlineData("needs_missing", "nowhere")]
    [InlineData("loop_self", "loop_self")]
    [InlineData("loop_a", "loop_")]
    public void A_bundle_whose_dependencies_are_missing_or_circular_does_not_read(string name, string named)
    {
        var art = new ShippedBundleArtSource(_folder);

        var error = Assert.Throws<BundleFormatException>(() => art.LoadBundle(name));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        // A failed load must not spoil the source for the bundles that are sound.
        Assert.NotNull(art.LoadBundle("menus"));
    }

    /// <summary>
    /// A valid name without a file gives null, while a name that breaks the naming rule throws.
    /// "Menus" differs from an existing bundle only by its capital, and "../menus" would step out
    /// of the folder.
    /// </summary>
    [Theory]
    [InlineData("popups", false)]
    [InlineData("../menus", true)]
    [InlineData("Menus", true)]
    public void A_bundle_that_is_not_there_is_none_and_a_name_that_is_no_bundle_name_is_refused(string name, bool refused)
    {
        var art = new ShippedBundleArtSource(_folder);

        if (refused)
        {
            Assert.Throws<ArgumentException>(() => art.LoadBundle(name));
        }
        else
        {
            Assert.Null(art.LoadBundle(name));
        }
    }

    [Fact]
    public async Task A_bundle_read_ahead_is_the_one_its_first_load_gets_with_what_it_depends_on()
    {
        var art = new ShippedBundleArtSource(_folder);

        await art.Prefetch("menus");

        // Read once: the file is gone, and the load still gets the bundle (and its atlas) that was read ahead.
        File.Delete(Path.Combine(_folder, "menus"));
        File.Delete(Path.Combine(_folder, "atlas_frames"));
        Assert.NotNull(art.LoadBundle("menus"));
        Assert.NotNull(art.LoadAtlas("atlas_frames"));
    }

    [Theory]
    [InlineData("needs_missing")]
    [InlineData("loop_a")]
    [InlineData("popups")]
    public async Task A_read_ahead_that_fails_leaves_the_load_to_meet_the_fault(string name)
    {
        var art = new ShippedBundleArtSource(_folder);

        // The read-ahead completes without throwing even for a broken or absent bundle; the load
        // afterwards reports the fault or gives null, as it would without a read-ahead.
        await art.Prefetch(name);

        if (name == "popups")
        {
            Assert.Null(art.LoadBundle(name));
        }
        else
        {
            Assert.Throws<BundleFormatException>(() => art.LoadBundle(name));
        }
    }

    [Fact]
    public void A_read_ahead_of_a_name_that_is_no_bundle_name_is_refused_at_once()
    {
        // The task is discarded and not awaited, so the exception has to come from the call
        // itself. One bad name refuses the call although "menus" beside it is valid.
        Assert.Throws<ArgumentException>(() => { _ = new ShippedBundleArtSource(_folder).Prefetch("menus", "../menus"); });
    }

    [Fact]
    public async Task Loads_on_two_threads_while_a_read_ahead_runs_get_one_bundle()
    {
        var art = new ShippedBundleArtSource(_folder);

        // The read-ahead is started but not awaited before the loads, so they can overlap with it.
        Task ahead = art.Prefetch("menus");
        Task<Bundle?>[] loads = [.. Enumerable.Range(0, 4).Select(_ => Task.Run(() => art.LoadBundle("menus")))];
        await ahead;
        Bundle?[] bundles = await Task.WhenAll(loads);

        Assert.All(bundles, b => Assert.Same(bundles[0], b));
        // A load after the race gets the same object, so the winner is the one that was kept.
        Assert.Same(bundles[0], art.LoadBundle("menus"));
    }

    // The program reads these through its art source: the shell's menus and popups, the theme's atlas, the lobby's art.
    public static TheoryData<string> ShippedUiBundles => new(
        Directory.GetFiles(ShippedArt.Folder).Select(Path.GetFileName).OfType<string>()
            .Where(name => name.Contains("menus", StringComparison.Ordinal) || name.Contains("popups", StringComparison.Ordinal)
                || name.StartsWith("atlas_", StringComparison.Ordinal) || name.StartsWith("freeapp_", StringComparison.Ordinal)
                || name.StartsWith("sounds_", StringComparison.Ordinal) || name.StartsWith("cards", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal));

    /// <summary>
    /// Each shipped file becomes a test case of its own, so a bundle that cannot be read is
    /// reported by name.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedUiBundles))]
    public void Every_shipped_bundle_of_the_ui_reads(string name)
    {
        Assert.NotNull(new ShippedBundleArtSource(ShippedArt.Folder).LoadBundle(name));
    }

    /// <summary>
    /// Writes an atlas bundle of one image with a single sprite, "Corner", which covers the one
    /// cell from (0, 0).
    /// </summary>
    private void Atlas(string name)
    {
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = name,
            Assets = [new AssetDescription { Name = "Frames", Type = AssetTypes.Atlas, File = "Frames.png", Sprites = [new AtlasSpriteDescription { Name = "Corner", X = 0, Y = 0, W = ArtFixture.Cell, H = ArtFixture.Cell }] }],
        };
        // The payload's key has to equal the asset's File, as that is what links the description
        // to the bytes.
        Write(name, description, new() { ["Frames.png"] = ArtFixture.Png(1, 1, (_, _) => (200, 40, 40)) });
    }

    /// <summary>
    /// Writes a bundle holding one template, "Frame", with the given component, or with an empty
    /// component list when it is null. The dependencies are only written down here and not checked,
    /// which is what allows the missing and circular ones.
    /// </summary>
    private void Templated(string name, List<string> dependencies, JsonObject? component)
    {
        var template = new JsonObject { ["name"] = "Frame", ["components"] = component is null ? new JsonArray() : new JsonArray(component) };
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = name,
            Dependencies = dependencies,
            Assets = [new AssetDescription { Name = "Frame", Type = AssetTypes.Template, File = "Frame.json" }],
        };
        Write(name, description, new() { ["Frame.json"] = Encoding.UTF8.GetBytes(template.ToJsonString()) });
    }

    /// <summary>
    /// The file is named exactly like the bundle, without an extension, because the source finds a
    /// bundle by that name.
    /// </summary>
    private void Write(string name, BundleDescription description, Dictionary<string, byte[]> payloads) =>
        File.WriteAllBytes(Path.Combine(_folder, name), BundleWriter.Write(description, payloads));
}
