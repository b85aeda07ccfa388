/*
 * Tests the output of the art and bundle tools as files: that it is repeatable, that its lists
 * describe it truthfully, and that the assets looked up by name are in it. Most tests read the one
 * folder that the GeneratedAssets fixture prepares, and open bundles through its Read, which loads
 * dependencies first. They must leave that folder unchanged, since it is shared and reused by
 * later runs while its stamp is fresh. Tests that need a stale, foreign or second output make a
 * folder of their own under the temp path and delete it afterwards.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text;
using QZ.ArtGen;
using QZ.Bundler;
using QZ.Platform.Bundles;
using QZ.TestServer.Content;

namespace QZ.Bundler.Tests;

/// <summary>
/// The collection gives all its test classes the same GeneratedAssets object, so the pipeline is
/// checked once, not for each test.
/// </summary>
[Collection(GeneratedAssetsCollection.Name)]
public class GeneratorTests
{
    private readonly GeneratedAssets _assets;

    public GeneratorTests(GeneratedAssets assets)
    {
        _assets = assets;
    }

    /// <summary>
    /// Separate processes are used because some differences never show within one, such as string
    /// hash codes, which .NET seeds anew for each process and which can change the order of a
    /// hash-based collection.
    /// </summary>
    [Fact]
    public void Two_runs_in_two_processes_write_identical_files_and_bundles()
    {
        string root = Path.Combine(Path.GetTempPath(), "qz-bundles-" + Guid.NewGuid().ToString("N"));
        try
        {
            string a = Path.Combine(root, "a"), b = Path.Combine(root, "b");
            Run(a);
            Run(b);
            var filesA = Files(a);
            // Without this, two runs that wrote nothing would compare equal and the loop below
            // would check nothing.
            Assert.NotEmpty(filesA);
            // The names are compared first, so the loop can open each file of the first run in the
            // second folder too.
            Assert.Equal(filesA, Files(b));
            foreach (string file in filesA)
            {
                // Comparing the bytes outside the assertion keeps the failure to one line with the
                // file's name.
                Assert.True(File.ReadAllBytes(Path.Combine(a, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, file))), file + " differs between two runs");
                // The stamp is compared between the two runs but not with the shared folder; every
                // other file is compared with both.
                if (file != Pipeline.StampFile)
                {
                    Assert.True(File.ReadAllBytes(Path.Combine(a, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(_assets.Folder, file))), file + " differs from the in-process run");
                }
            }
        }
        finally
        {
            // If the first run fails before it creates anything there is no folder, and deleting
            // it would throw and hide the real failure.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    /// <summary>
    /// Every bundle's SHA-256. When art or content changes on purpose, run this test and replace
    /// <see cref="PinnedHashes.Bundles"/> by the table its failure prints. A difference between machines
    /// is a fault to find (a pixel that depends on the machine), never a reason to update the table.
    /// </summary>
    [Fact]
    public void Each_bundle_hash_is_pinned()
    {
        // ToDictionary throws on a repeated key, so two list entries with one bundle name fail
        // here.
        var actual = _assets.List.Bundles.ToDictionary(b => b.Name, b => b.Hash, StringComparer.Ordinal);
        var table = new StringBuilder();
        // Ordinal order keeps the printed table stable, so a pasted update differs only in the
        // rows that changed.
        foreach ((string name, string hash) in actual.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Each row is written as a line of a C# dictionary initialiser, indented and ending in
            // a comma, ready to paste.
            table.Append("        [\"").Append(name).Append("\"] = \"").Append(hash).Append("\",\n");
        }

        // Equal counts together with every actual pair being pinned also rule out a pinned name
        // that no longer has a bundle: with three of each and three matches, none is left over.
        bool same = actual.Count == PinnedHashes.Bundles.Count && actual.All(p => PinnedHashes.Bundles.TryGetValue(p.Key, out string? h) && h == p.Value);
        Assert.True(same, "The bundles changed. If the change is meant, paste this into PinnedHashes.Bundles:\n" + table);
    }

    [Fact]
    public void The_list_carries_each_file_crc_hash_and_size_and_the_embedded_subset()
    {
        // The values are computed again from the bytes on disk, so the list is checked against the
        // files and not against itself.
        foreach (BundleListEntry entry in _assets.List.Bundles)
        {
            byte[] file = _assets.BundleFile(entry.Name);
            Assert.Equal(Crc32C.ComputeText(file), entry.Crc);
            Assert.Equal(Packer.Sha256(file), entry.Hash);
            Assert.Equal(file.Length, entry.Size);
        }

        BundleList shipped = BundleListReader.ReadList(File.ReadAllBytes(Path.Combine(_assets.Folder, Packer.EmbeddedListFileName)));
        // The comparison is ordered: the shipped list must hold exactly the entries marked as
        // embedded, in the order of the full list.
        Assert.Equal(_assets.List.Bundles.Where(b => b.IsEmbedded).Select(b => b.Name), shipped.Bundles.Select(b => b.Name));
        // Two empty lists would pass the line above; this makes sure that at least the fonts are
        // embedded.
        Assert.Contains("fonts", shipped.Bundles.Select(b => b.Name));
    }

    [Fact]
    public void The_platform_manifest_lists_every_bundle_with_its_hash_and_dependencies()
    {
        Bundle manifestBundle = BundleReader.Read(_assets.BundleFile(BundleManifest.BundleName), new BundleReadOptions { ExpectedName = BundleManifest.BundleName });
        BundleManifest manifest = BundleListReader.ReadManifest(manifestBundle.Data[BundleManifest.AssetName].Utf8.Span);
        // The manifest's own bundle is left out, because its hash would depend on a content that
        // had to contain that hash.
        var others = _assets.List.Bundles.Where(b => b.Name != BundleManifest.BundleName).ToList();
        Assert.Equal(others.Select(b => (b.Name, b.Hash)), manifest.Bundles.Select(b => (b.Name, b.Hash)));
        Assert.Equal(["atlas_uihq"], manifest.Bundles.Single(b => b.Name == "menus").Dependencies);
    }

    [Fact]
    public void Every_bundle_reads_back_under_its_name()
    {
        foreach (BundleListEntry entry in _assets.List.Bundles.Where(b => b.Name != BundleManifest.BundleName))
        {
            // The name is also passed to the reader as the expected one, and the bundle's
            // dependencies are read before it, so a broken dependency fails here too.
            Bundle bundle = _assets.Read(entry.Name);
            Assert.Equal(entry.Name, bundle.Name);
            Assert.NotEmpty(bundle.Description.Assets);
        }
    }

    /// <summary>
    /// Goes from the content to the art: each card needs a picture, and each card, house and
    /// supporting entity needs a bundle named after its resource key. A new entity in the content
    /// therefore fails here until its art is generated.
    /// </summary>
    [Fact]
    public void Every_entity_has_its_bundle_template_and_sheet_and_every_card_its_image()
    {
        var content = new ContentSet();
        Bundle cards = _assets.Read("cards");
        foreach (var card in content.Cards)
        {
            Assert.True(cards.Sprites.ContainsKey(card.ResourceKey!), card.ResourceKey);
        }

        foreach (var entity in content.Cards.Concat(content.Houses).Concat(content.Supporting))
        {
            // Checked before the key is used to build the bundle name, so a missing or malformed
            // key fails here and not as a missing file.
            Assert.True(BundleNames.IsResourceKey(entity.ResourceKey));
            Bundle bundle = _assets.Read(BundleNames.EntityBundleName(entity.ResourceKey!));
            Assert.True(bundle.Templates.ContainsKey(entity.ResourceKey!));
            foreach (string state in EntityArt.States)
            {
                for (int d = 0; d < EntityArt.Directions; d++)
                {
                    // Frames count from zero, so Frames - 1 is the last one. Each state and
                    // direction is sampled by its last frame and its first shadow.
                    Assert.True(bundle.Sprites.ContainsKey(EntityArt.FrameName(entity.ResourceKey!, state, d, EntityArt.Frames - 1)));
                    Assert.True(bundle.Sprites.ContainsKey(EntityArt.ShadowName(entity.ResourceKey!, state, d, 0)));
                }
            }
        }
    }

    /// <summary>
    /// Compares each card's two pictures pixel by pixel: the grey one must have equal colour
    /// channels and the same transparency as the coloured one, which ties it to the same outline.
    /// </summary>
    [Fact]
    public void Every_card_has_a_grey_picture_of_the_same_drawing()
    {
        Bundle cards = _assets.Read("cards");
        Bundle greys = _assets.Read(CardArt.GreyBundleName);
        foreach (var card in new ContentSet().Cards)
        {
            Assert.True(greys.Sprites.TryGetValue(card.ResourceKey!, out BundleSprite? grey), card.ResourceKey);
            QZ.Platform.Rendering.Sprite colour = cards.Sprites[card.ResourceKey!].Sprite;
            Assert.Equal(colour.Source.Width, grey!.Sprite.Source.Width);
            Assert.Equal(colour.Source.Height, grey.Sprite.Source.Height);
            int coloured = 0;
            // A sprite is a rectangle within a larger texture, and the two textures may differ in
            // width and in where the card lies, so each picture needs its own stride and offset.
            byte[] px = colour.Texture.Pixels, gx = grey.Sprite.Texture.Pixels;
            int stride = colour.Texture.Width * 4, gstride = grey.Sprite.Texture.Width * 4;
            for (int y = 0; y < (int)colour.Source.Height; y++)
            {
                for (int x = 0; x < (int)colour.Source.Width; x++)
                {
                    // Four bytes per pixel. In a texture 100 wide with the card at (10, 20), the
                    // pixel x = 3, y = 2 starts at 22 * 400 + 13 * 4 = 8852.
                    int c = (((int)colour.Source.Y + y) * stride) + (((int)colour.Source.X + x) * 4);
                    int g = (((int)grey.Sprite.Source.Y + y) * gstride) + (((int)grey.Sprite.Source.X + x) * 4);
                    // Adds the red-green and green-blue gaps and allows 2 for rounding: (100, 101,
                    // 100) passes with 2, (100, 102, 101) fails with 3.
                    Assert.InRange(Math.Abs(gx[g] - gx[g + 1]) + Math.Abs(gx[g + 1] - gx[g + 2]), 0, 2);
                    Assert.InRange(Math.Abs(gx[g + 3] - px[c + 3]), 0, 1);
                    // A pixel counts as coloured when its red and blue are more than 20 apart.
                    coloured += Math.Abs(px[c] - px[c + 2]) > 20 ? 1 : 0;
                }
            }

            // Shows that the source picture has colour to lose; if it were grey already, the
            // checks above would say nothing about the conversion.
            Assert.True(coloured > 100, card.ResourceKey + ": the colour picture should have colour");
        }
    }

    /// <summary>
    /// The inside edge is a fraction of the marker's full width, measured from the centre, so 0.5
    /// is the outer edge and 0.2 is 0.4 of the radius.
    /// </summary>
    [Theory]
    [InlineData("RangeRing_00", 0.0, true)]
    [InlineData("RangeRing_20", 0.2, false)] // the hole reaches 0.4 of the radius
    [InlineData("RangeSquare_20", 0.2, false)]
    [InlineData("RangeRing_45", 0.42, false)]
    public void The_range_markers_are_drawn_with_their_inner_edge(string name, double insideEdge, bool filledCentre)
    {
        BundleSprite marker = _assets.Read(HandArt.BundleName).Sprites[name];
        // Reads the alpha on the horizontal line from the centre to the right. For a sprite 100
        // wide, 0.2 samples the pixel 20 to the right of the middle.
        byte Alpha(double fromCentre)
        {
            QZ.Platform.Rendering.Sprite s = marker.Sprite;
            int x = (int)(s.Source.X + (s.Source.Width / 2) + (fromCentre * s.Source.Width));
            int y = (int)(s.Source.Y + (s.Source.Height / 2));
            return s.Texture.Pixels[((y * s.Texture.Width) + x) * 4 + 3];
        }

        Assert.Equal(filledCentre, Alpha(0.0) > 0);
        // Samples just within the inner edge: 0.18 for an edge of 0.2, which must be clear. For
        // the filled marker the edge is 0, so this is the centre again.
        Assert.Equal(filledCentre, Alpha(insideEdge * 0.9) > 0);
        // Halfway between the two edges: 0.35 for an inner edge of 0.2, and 0.25 for the filled
        // marker.
        Assert.True(Alpha((insideEdge + 0.5) / 2) > 0, "the band between the inner and the outer edge");
        Assert.True(Alpha(0.49) > 200, "the solid border at the edge");
    }

    [Fact]
    public void The_looked_up_bundles_and_assets_are_there()
    {
        // Each row is a bundle, an asset name and an asset type. The type is part of the lookup,
        // so an asset of the right name but another type does not satisfy its row.
        var expected = new (string Bundle, string Asset, string Type)[]
        {
            ("fonts", ArtGenerator.MainFontAssetName, AssetTypes.Font),
            ("fallbackfontasset", "FontAsset", AssetTypes.Font),
            ("atlas_uihq", "UIHQAtlas", AssetTypes.Atlas),
            ("atlas_uilq", "UILQAtlas", AssetTypes.Atlas),
            ("atlas_game_menu", "GameMenuAtlas", AssetTypes.Atlas),
            ("atlas_uihq_freeapp", "FreeAppUIHQAtlas", AssetTypes.Atlas),
            ("atlas_uilq_freeapp", "FreeAppUILQAtlas", AssetTypes.Atlas),
            ("atlas_uihq_esportsapp", "EsportsAppUIHQAtlas", AssetTypes.Atlas),
            ("atlas_uilq_esportsapp", "EsportsAppUILQAtlas", AssetTypes.Atlas),
            ("entity_house_graphics", "HouseAtlas", AssetTypes.Atlas),
            ("cards", "CardsAtlas", AssetTypes.Atlas),
            ("freeapp_menus", "FR_ResourceConfigurations", AssetTypes.Template),
            ("esportsapp_menus", "ES_ResourceConfigurations", AssetTypes.Template),
            ("freeapp_arenaicons", "BattleStage0", AssetTypes.Template),
            ("animations_common", "SpawnDust", AssetTypes.Data),
            ("sounds_common", "SitAndGoGetReady", AssetTypes.Clip),
            ("sounds_common", "SitAndGoRoundStart", AssetTypes.Clip),
            ("sounds_common", "SitAndGoFirstPlace", AssetTypes.Clip),
            ("sounds_common", "SitAndGoSecondPlace", AssetTypes.Clip),
            ("sounds_common", "SitAndGoLost", AssetTypes.Clip),
            ("sounds_common", "SitAndGoFirstJoin", AssetTypes.Clip),
            ("sounds_common", "SitAndGoBarTick", AssetTypes.Clip),
            ("sounds_common", "SitAndGoJoinSuccess", AssetTypes.Clip),
            ("sounds_common", "SitAndGoJoinFail", AssetTypes.Clip),
            ("sounds_common", "ArenaIntro1", AssetTypes.Clip),
            ("sounds_common", "CardReady", AssetTypes.Clip),
            ("sounds_common", "CardDealt2", AssetTypes.Clip),
            ("sounds_common", "CardStatCount", AssetTypes.Clip),
            ("sounds_common", "CardUpgradeLevel", AssetTypes.Clip),
            ("sounds_common", "CardInSlot", AssetTypes.Clip),
            ("music", "MusicBattle", AssetTypes.Clip),
        };
        foreach ((string bundle, string asset, string type) in expected)
        {
            Assert.True(_assets.Read(bundle).Find(asset, type) is not null, $"{bundle}/{asset}");
        }

        // Boards are checked by loop, with names built by BoardArt, for each game type and each
        // stage from the first to the last inclusive.
        foreach ((int _, string type) in BoardArt.GameTypes)
        {
            for (int stage = BoardArt.FirstStage; stage <= BoardArt.LastStage; stage++)
            {
                Assert.True(_assets.Read(BoardArt.BundleName(type, stage)).Templates.ContainsKey(BoardArt.AssetName(type, stage)));
            }
        }
    }

    [Fact]
    public void The_locale_bundle_has_every_prefix_for_every_supported_country_and_the_default_code()
    {
        Bundle locale = _assets.Read("locale");
        Assert.Equal("TAVRIN", FlagArt.DefaultCode);
        foreach (string code in FlagArt.Codes)
        {
            // These prefixes are lookup keys, joined to the code letter for letter, so respelling
            // one here without its asset fails the test.
            foreach (string template in new[] { "Flag", "BodyHome", "BodyRival", "EndResultFlag", "FlagAfterHouesDie" })
            {
                Assert.True(locale.Templates.ContainsKey(template + code), template + code);
            }

            Assert.True(locale.Sprites.ContainsKey("BadgeFlag" + code));
            Assert.True(locale.Sprites.ContainsKey("SideScoreFlag" + code));
            // The lower bounds on length, here and for the anthem, catch a clip that exists but is
            // empty or cut short.
            Assert.True(locale.Clips["CountryName" + code].DurationSeconds > 0.3);
            Assert.True(locale.Clips["NationalAnthem_" + code].DurationSeconds > 5);
        }
    }

    [Fact]
    public void The_served_pictures_lie_beside_the_bundles_outside_every_bundle_and_the_list()
    {
        string folder = Path.Combine(_assets.Folder, Packer.PicturesFolder);
        // The folder must hold exactly this one file, so a further served picture has to be added
        // here as well.
        Assert.Equal([PromotionBackgroundArt.CardUpgradeBackground], Directory.GetFiles(folder).Select(Path.GetFileName));
        // Decoding the picture proves that it is a readable PNG and gives the size to compare with
        // the declared one.
        QZ.Platform.Rendering.Texture picture = QZ.Platform.Rendering.Texture.LoadPng(new MemoryStream(File.ReadAllBytes(Path.Combine(folder, PromotionBackgroundArt.CardUpgradeBackground))));
        Assert.Equal((PromotionBackgroundArt.Width, PromotionBackgroundArt.Height), (picture.Width, picture.Height));

        // Served by address only: no bundle and no list entry carries it.
        Assert.DoesNotContain(_assets.List.Bundles, b => b.Name.Contains("card-upgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_output_is_not_remade_and_a_stale_one_is()
    {
        // Ensure returns whether it remade the folder. The fixture has already called it on this
        // one, so a second call must find the stamp fresh.
        Assert.False(Pipeline.Ensure(_assets.Folder));
        string copy = Path.Combine(Path.GetTempPath(), "qz-stale-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copy);
            // A stamp with other text stands for output made by earlier tools or content.
            File.WriteAllText(Path.Combine(copy, Pipeline.StampFile), "old");
            Assert.True(Pipeline.Ensure(copy));
            // The return value alone would not show that anything was written, so the bundle list
            // is looked for too.
            Assert.True(File.Exists(Path.Combine(copy, Packer.MetadataFileName)));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void The_generator_never_empties_a_folder_it_did_not_write()
    {
        string folder = Path.Combine(Path.GetTempPath(), "qz-foreign-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");
            // The generator must refuse the folder with an exception, and the line below checks
            // that it did so before it deleted anything.
            Assert.Throws<IOException>(() => ArtGenerator.Run(folder));
            Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the bundler as a child process on the given folder and returns once it has ended; a
    /// non-zero exit code fails the test with the child's own output as the message.
    /// </summary>
    private static void Run(string output)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "QZ.Bundler.dll"));
        start.ArgumentList.Add("--force");
        start.ArgumentList.Add(output);
        using Process process = Process.Start(start)!;
        string stdout = process.StandardOutput.ReadToEnd();
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, stdout + stderr);
    }

    /// <summary>
    /// Paths relative to the root let lists from different folders be compared. They are sorted
    /// because the file system promises no order.
    /// </summary>
    private static List<string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).OrderBy(f => f, StringComparer.Ordinal).ToList();
}
