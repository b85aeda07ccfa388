/*
 * Checks which art bundle reaches a menu template's builder when the bundle loads and when reading
 * it fails. StubArt plays both sides: it is the art source whose LoadBundle returns or throws
 * according to Failure, and its Record method is the builder registered as "SeenArt", which notes
 * the bundle it was given. The test sets Failure, loads the template, instantiates it twice and
 * then compares the bundles seen, the number of reads and the warnings.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common.Log;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Ui;

/// <summary>The bundle a menu template is given: the art source's menus bundle, or none when it cannot be read.</summary>
public sealed class TemplateArtTests : ClientScreenTest
{
    private readonly StubArt _art;

    public TemplateArtTests()
        : this(new StubArt())
    {
    }

    /// <summary>
    /// The chained constructor lets one StubArt instance serve as template builder, art source and
    /// test field; separate instances would record nothing the test could see.
    /// </summary>
    private TemplateArtTests(StubArt art)
        : base(templates: ShellTemplates.Defaults().Add("SeenArt", art.Record), art: art)
    {
        _art = art;
    }

    /// <summary>
    /// Pairs a failure mode with a fragment its warning must contain; null means the load works and
    /// no warning is expected.
    /// </summary>
    public static TheoryData<string, string?> Failures => new()
    {
        { "bundle", "missing sprite 'FramePopup'" },
        { "io", "IOException" },
        { "denied", "UnauthorizedAccessException" },
        { "good", null },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_menus_bundle_that_cannot_be_read_leaves_its_templates_built_and_flat(string failure, string? warned)
    {
        _art.Failure = failure;

        UiTemplate template = await Controller.LoadMenuTemplate("SeenArt");
        template.Instantiate(Controller.MenusContainer);
        template.Instantiate(Controller.MenusContainer);

        // Both builds must see the same Menus instance, or null twice after a failure. One read
        // for two builds shows that a failure is remembered too and not retried.
        Assert.Equal(warned is null ? [_art.Menus, _art.Menus] : [null, null], _art.Seen);
        Assert.Equal(1, _art.Reads);
        string[] warnings = Log.At(LogLevel.Warn);
        if (warned is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // Once, naming the bundle and what broke, never the path it was read from.
            string warning = Assert.Single(warnings);
            Assert.Contains("menus", warning, StringComparison.Ordinal);
            Assert.Contains(warned, warning, StringComparison.Ordinal);
            Assert.DoesNotContain("/home", warning, StringComparison.Ordinal);
        }
    }

    private sealed class StubArt : IUiArtSource
    {
        /// <summary>
        /// An empty bundle written and read back in memory, which gives a real Bundle object
        /// without touching the disk.
        /// </summary>
        public Bundle Menus { get; } = BundleReader.Read(BundleWriter.Write(new BundleDescription { Version = BundleDescription.CurrentVersion, Name = "menus" }, new Dictionary<string, byte[]>()));

        public string Failure { get; set; } = "good";

        public List<Bundle?> Seen { get; } = [];

        public int Reads { get; private set; }

        public Node Record(UiTemplateContext c, Node parent)
        {
            Seen.Add(c.Art);
            return c.Ui.Rect(parent, "SeenArt", QZ.Platform.Ui.Build.Anchor.Center).Node;
        }

        public DecodedPictures Pictures { get; } = new();

        public SpriteAtlas? LoadAtlas(string bundleName) => null;

        public Bundle? LoadBundle(string bundleName)
        {
            // Counted before the switch, so that attempts which throw are included.
            Reads++;
            return Failure switch
            {
                "bundle" => throw new BundleFormatException("Template 'PopupFrame' of 'menus' names the missing sprite 'FramePopup'."),
                "io" => throw new IOException("/home/someone/AssetBundles/menus"),
                "denied" => throw new UnauthorizedAccessException("/home/someone/AssetBundles/menus"),
                _ => Menus,
            };
        }
    }
}
