/*
 * Checks reading and writing of asset bundles: zip files of stored entries with a bundle.json that
 * describes the assets. Valid cases write a bundle through BundleWriter and read it back. Refusal
 * cases break one thing, either by building the zip directly with ZipStore or by patching finished
 * bytes, and expect a BundleFormatException. Checksums, naming rules, the bundle list and
 * component registration are covered as well. The helpers at the end supply the descriptions,
 * images, sounds and the sample bundle that many tests share.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using QZ.Platform.Bundles;
using QZ.Platform.Capture;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Bundles;

public class BundleReaderTests
{
    [Theory]
    [InlineData("123456789", "E3069283")]
    [InlineData("", "00000000")]
    [InlineData("a", "C1D04330")]
    public void Crc32c_matches_the_standard_check_values(string text, string expected)
    {
        // ComputeText gives eight upper-case hex digits, leading zeros included. The case matters,
        // as the list reader refuses lower-case checksums.
        Assert.Equal(expected, Crc32C.ComputeText(Encoding.ASCII.GetBytes(text)));
    }

    [Theory]
    [InlineData(0x00, "8A9136AA")]
    [InlineData(0xFF, "62A8AB43")]
    public void Crc32c_of_32_equal_bytes_matches_the_published_vectors(byte value, string expected)
    {
        // Long runs of one byte exercise more than a short text does, for instance code that takes
        // several bytes at a time.
        Assert.Equal(expected, Crc32C.ComputeText(Enumerable.Repeat(value, 32).ToArray()));
    }

    /// <summary>
    /// The name is not simply tested for lower case: "DesktopGL" is accepted while "Cards" is
    /// refused. Dots are allowed inside a name, but a name of dots alone is not.
    /// </summary>
    [Theory]
    [InlineData("cards", true)]
    [InlineData("entity_fire_ball-2.hd", true)]
    [InlineData("DesktopGL", true)]
    [InlineData("Cards", false)]
    [InlineData("entity fire", false)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Bundle_names_are_lower_case_plain_names(string? name, bool ok)
    {
        Assert.Equal(ok, BundleNames.IsBundleName(name));
    }

    /// <summary>
    /// Both checks must agree on every row. Capitals and blanks pass here, unlike in bundle names,
    /// while non-ASCII letters, colons, slashes and dots alone still fail.
    /// </summary>
    [Theory]
    [InlineData("Fire Ball.b3", true)]
    [InlineData("NationalAnthem_FR", true)]
    [InlineData("café", false)]
    [InlineData("a:b", false)]
    [InlineData("../x", false)]
    [InlineData("...", false)]
    public void Asset_names_and_resource_keys_allow_capitals_and_blanks(string name, bool ok)
    {
        Assert.Equal(ok, BundleNames.IsAssetName(name));
        Assert.Equal(ok, BundleNames.IsResourceKey(name));
    }

    [Fact]
    public void Names_are_at_most_100_characters()
    {
        // The limit includes 100 itself; 101 is the first length refused, for bundle and asset
        // names alike.
        Assert.True(BundleNames.IsBundleName(new string('a', 100)));
        Assert.False(BundleNames.IsBundleName(new string('a', 101)));
        Assert.False(BundleNames.IsAssetName(new string('A', 101)));
    }

    [Theory]
    [InlineData("Fire Ball.b3", "entity_fireball_b3")]
    [InlineData("Brasslance", "entity_brasslance")]
    public void A_resource_key_maps_to_its_entity_bundle(string key, string bundle)
    {
        // The key is put in lower case, loses its blank, has its dot turned into an underscore and
        // gets the "entity_" prefix: "Fire Ball.b3" becomes "entity_fireball_b3".
        Assert.Equal(bundle, BundleNames.EntityBundleName(key));
    }

    [Fact]
    public void A_written_bundle_reads_back_with_every_asset_type()
    {
        Bundle bundle = BundleReader.Read(SampleBundle(), new BundleReadOptions { ExpectedName = "sample" });

        Assert.Equal("sample", bundle.Name);
        Assert.Equal(2, bundle.Textures["Plain"].Width);
        SpriteAtlas atlas = bundle.Atlases["Atlas"];
        Assert.Equal(2, atlas.Sprites.Count);
        // Atlas sprites are also listed in the bundle's Sprites under their own names. This one is
        // the right half of the 4 by 4 image.
        Assert.Equal(new RectF(2, 0, 2, 4), bundle.Sprites["Right"].Sprite.Source);
        // The frame has a border in its description, and that is what makes it sliced.
        Assert.True(bundle.Sprites["Frame"].IsSliced);
        Assert.Equal(1, bundle.Clips["Beep"].Channels);
        // The caller owns the parsed JSON document and has to dispose it.
        using (var doc = bundle.Data["Table"].Parse())
        {
            Assert.Equal(3, doc.RootElement.GetProperty("n").GetInt32());
        }

        Node node = bundle.Templates["Thing"].Build();
        Assert.Equal("Thing", node.Name);
        // The built node must hold the very sprite object of the bundle, not an equal copy.
        Assert.Same(bundle.Sprites["Left"].Sprite, node.GetChild(0).Get<SpriteRenderer>()!.Sprite);
        Assert.False(node.GetChild(0).ActiveSelf);
        Assert.Same(bundle.Sprites["Left"], bundle.Find("Left", AssetTypes.Sprite));
        // Find matches on type as well as name, so a sprite's name asked for as a clip gives null.
        Assert.Null(bundle.Find("Left", AssetTypes.Clip));
    }

    [Fact]
    public void The_description_can_be_read_without_decoding_the_assets()
    {
        BundleDescription description = BundleReader.PeekDescription(SampleBundle());
        Assert.Equal("sample", description.Name);
        // Counts description entries: the atlas is one, and its two sprites are not counted apart.
        Assert.Equal(6, description.Assets.Count);
        // A zip without a bundle.json has nothing to describe it and is refused even for a peek.
        Assert.Throws<BundleFormatException>(() => BundleReader.PeekDescription(ZipStore.Write([new ZipEntry("a.png", new byte[] { 1 })])));
    }

    [Fact]
    public void Writing_is_byte_for_byte_repeatable_and_entries_are_in_ordinal_order()
    {
        // Two separate writes, so anything that varied between runs, such as a time stamp, would
        // make the arrays differ.
        byte[] a = SampleBundle(), b = SampleBundle();
        Assert.Equal(a, b);
        var names = ZipStore.Read(a).Select(e => e.Name).ToList();
        // Sorting an already sorted list leaves it unchanged, so equality proves the stored order.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
    }

    [Fact]
    public void A_bundle_under_another_name_than_asked_is_refused()
    {
        var ex = Assert.Throws<BundleFormatException>(() => BundleReader.Read(SampleBundle(), new BundleReadOptions { ExpectedName = "other" }));
        // The message has to give the name actually found in the bundle, which is what someone
        // needs to trace a mix-up.
        Assert.Contains("sample", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../evil.png")]
    [InlineData("/abs.png")]
    [InlineData("dir\\evil.png")]
    [InlineData("dir//evil.png")]
    [InlineData("./evil.png")]
    [InlineData("C:evil.png")]
    [InlineData("a/../../evil.png")]
    public void Zip_entries_must_be_plain_relative_paths(string name)
    {
        // The description is valid, so the path is the only thing to object to. The writer lets
        // such names through, which puts the burden of refusal on the reader.
        byte[] zip = ZipStore.Write([new ZipEntry("bundle.json", Description()), new ZipEntry(name, new byte[] { 1 })]);
        var ex = Assert.Throws<BundleFormatException>(() => BundleReader.Read(zip));
        Assert.Contains("not a plain relative path", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_duplicate_zip_entry_is_refused()
    {
        // The two payloads differ, so accepting both would make the content depend on which entry
        // was read last.
        byte[] zip = ZipStore.Write([new ZipEntry("bundle.json", Description()), new ZipEntry("a.png", new byte[] { 1 }), new ZipEntry("a.png", new byte[] { 2 })]);
        Assert.Contains("appears twice", Assert.Throws<BundleFormatException>(() => BundleReader.Read(zip)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void More_entries_than_the_bound_are_refused_before_they_are_read()
    {
        // One entry over the bound, each empty and with its own name, so neither size nor
        // duplication can be the cause. ZipStore.Read is called directly because no description is
        // present.
        var entries = Enumerable.Range(0, BundleLimits.MaxEntries + 1).Select(i => new ZipEntry($"f{i}.json", ReadOnlyMemory<byte>.Empty)).ToList();
        Assert.Contains("entries", Assert.Throws<BundleFormatException>(() => ZipStore.Read(ZipStore.Write(entries))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_flipped_byte_fails_the_entry_checksum()
    {
        byte[] zip = SampleBundle();
        int at = IndexOf(zip, "\"sample\""u8.ToArray());
        // The match begins at the quotation mark, so offset 2 is the "a" of the name. Flipping its
        // lowest bit keeps the length the same, and only the stored checksum reveals the change.
        zip[at + 2] ^= 0x01;
        Assert.Contains("checksum", Assert.Throws<BundleFormatException>(() => BundleReader.Read(zip)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A zip ends with a directory record of at least 22 bytes. Cutting 1 byte damages that record,
    /// 30 removes it, and 400 takes away far more of the tail.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(400)]
    public void A_cut_short_bundle_is_refused(int cut)
    {
        byte[] zip = SampleBundle();
        Assert.Throws<BundleFormatException>(() => BundleReader.Read(zip.AsMemory(0, zip.Length - cut)));
    }

    [Fact]
    public void A_compressed_entry_is_refused()
    {
        byte[] zip = ZipStore.Write([new ZipEntry("bundle.json", Description())]);
        // These four bytes are the signature of a central directory header. The offsets patched
        // from here are counted from that signature.
        int central = IndexOf(zip, [0x50, 0x4b, 0x01, 0x02]);
        // Offset 10 holds the compression method, and 8 means deflate; the reader accepts only
        // method 0, stored.
        BinaryPrimitives.WriteUInt16LittleEndian(zip.AsSpan(central + 10), 8);
        Assert.Contains("stored", Assert.Throws<BundleFormatException>(() => ZipStore.Read(zip)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_entry_whose_size_runs_past_the_file_is_refused()
    {
        byte[] zip = ZipStore.Write([new ZipEntry("bundle.json", Description())]);
        int central = IndexOf(zip, [0x50, 0x4b, 0x01, 0x02]);
        // Offsets 20 and 24 are the compressed and the full size. Both get the same value, as a
        // stored entry needs, so the complaint left is that about 2 GB cannot fit in the file.
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(central + 20), 0x7FFFFFFF);
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(central + 24), 0x7FFFFFFF);
        Assert.Throws<BundleFormatException>(() => ZipStore.Read(zip));
    }

    [Fact]
    public void A_description_nested_past_the_depth_limit_is_refused()
    {
        // Forty nested arrays stand where a flat list of names belongs.
        string deep = new string('[', 40) + new string(']', 40);
        byte[] json = Encoding.UTF8.GetBytes("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":" + deep + ",\"assets\":[]}");
        Assert.Throws<BundleFormatException>(() => BundleReader.ReadDescription(json));
    }

    [Fact]
    public void A_template_nested_past_the_depth_limit_fails_the_load()
    {
        var json = new StringBuilder();
        // Each round opens an object and an array, so the innermost node sits under 20 parents and
        // the JSON is 41 levels deep. The second loop closes them in the same number.
        for (int i = 0; i < 20; i++)
        {
            json.Append("{\"name\":\"n\",\"children\":[");
        }

        json.Append("{}");
        for (int i = 0; i < 20; i++)
        {
            json.Append("]}");
        }

        byte[] bundle = Bundle(("T", AssetTypes.Template, "t.json", Encoding.UTF8.GetBytes(json.ToString())));
        Assert.Contains("depth", Assert.Throws<BundleFormatException>(() => BundleReader.Read(bundle)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover an unknown property, a wrong version, bad names for bundle, dependency and
    /// asset, an unknown asset type, a file path that climbs out, a file ending that does not fit
    /// the type, nulls in required places, and a root that is not an object. Nulls must end in a
    /// BundleFormatException too, not in a NullReferenceException.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[],\"assets\":[],\"extra\":1}")]
    [InlineData("{\"version\":2,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[],\"assets\":[]}")]
    [InlineData("{\"version\":1,\"name\":\"X\",\"variant\":\"\",\"dependencies\":[],\"assets\":[]}")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[\"../up\"],\"assets\":[]}")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[],\"assets\":[{\"name\":\"a/b\",\"type\":\"texture\",\"file\":\"a.png\"}]}")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[],\"assets\":[{\"name\":\"A\",\"type\":\"script\",\"file\":\"a.png\"}]}")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[],\"assets\":[{\"name\":\"A\",\"type\":\"texture\",\"file\":\"../a.png\"}]}")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[],\"assets\":[{\"name\":\"A\",\"type\":\"clip\",\"file\":\"a.png\"}]}")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":null,\"dependencies\":[],\"assets\":[]}")]
    [InlineData("{\"version\":1,\"name\":null,\"variant\":\"\",\"dependencies\":[],\"assets\":[]}")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[null],\"assets\":[null]}")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":null,\"assets\":[]}")]
    [InlineData("[]")]
    public void A_description_outside_the_contract_is_refused(string json)
    {
        Assert.Throws<BundleFormatException>(() => BundleReader.ReadDescription(Encoding.UTF8.GetBytes(json)));
    }

    [Fact]
    public void An_unknown_component_type_fails_the_load()
    {
        // The text names a real .NET type on purpose: component types come from the registry
        // alone, so a class name that exists in the runtime is still unknown.
        byte[] bundle = Bundle(("T", AssetTypes.Template, "t.json", "{\"name\":\"T\",\"components\":[{\"type\":\"System.IO.File\"}]}"u8.ToArray()));
        Assert.Contains("unknown component type 'System.IO.File'", Assert.Throws<BundleFormatException>(() => BundleReader.Read(bundle)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_registered_component_type_is_built_from_its_data()
    {
        var registry = ComponentRegistry.CreateDefault();
        // Registration works in two stages: the outer function reads its settings from the JSON
        // and returns an action, which is then applied to the node being built.
        registry.Register("Marker", (data, context) =>
        {
            string label = TemplateJson.String(data, "label", string.Empty);
            return node => node.Name += ":" + label;
        });
        byte[] bundle = Bundle(("T", AssetTypes.Template, "t.json", "{\"name\":\"T\",\"components\":[{\"type\":\"Marker\",\"label\":\"x\"}]}"u8.ToArray()));

        Node node = BundleReader.Read(bundle, new BundleReadOptions { Registry = registry }).Templates["T"].Build();

        // The result "T:x" also shows that the node already has its name when the component's
        // action runs.
        Assert.Equal("T:x", node.Name);
    }

    [Fact]
    public void A_template_naming_a_missing_sprite_fails_the_load()
    {
        byte[] bundle = Bundle(("T", AssetTypes.Template, "t.json", "{\"name\":\"T\",\"components\":[{\"type\":\"SpriteRenderer\",\"sprite\":\"Nowhere\"}]}"u8.ToArray()));
        // The failure comes from Read, with no call to Build: sprite names are resolved while the
        // bundle loads.
        Assert.Contains("missing sprite 'Nowhere'", Assert.Throws<BundleFormatException>(() => BundleReader.Read(bundle)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_may_name_a_sprite_of_a_dependency()
    {
        // The dependency is read first and handed over already loaded. The new bundle has no
        // sprite called Right, so the name can be found only there, and both bundles then share
        // one sprite object.
        Bundle dependency = BundleReader.Read(SampleBundle());
        byte[] bundle = Bundle(("T", AssetTypes.Template, "t.json", "{\"name\":\"T\",\"components\":[{\"type\":\"SpriteRenderer\",\"sprite\":\"Right\"}]}"u8.ToArray()));

        Node node = BundleReader.Read(bundle, new BundleReadOptions { Dependencies = [dependency] }).Templates["T"].Build();

        Assert.Same(dependency.Sprites["Right"].Sprite, node.Get<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Either side alone is enough for a refusal, and so is zero. 100000 × 100000 is 10,000,000,000
    /// pixels, more than an int can hold, so a check on a plain int product could be fooled.
    /// </summary>
    [Theory]
    [InlineData(4097, 1)]
    [InlineData(1, 4097)]
    [InlineData(100000, 100000)]
    [InlineData(0, 10)]
    public void An_image_over_4096_pixels_a_side_is_refused_from_its_header(int width, int height)
    {
        // Only the header: the body would not decode, so the refusal must come before decoding.
        byte[] png = new byte[64];
        // The PNG signature, followed by the start of the header chunk: length 13 at offset 8,
        // type at 12, width at 16 and height at 20, all big-endian.
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        byte[] bundle = Bundle(("Big", AssetTypes.Texture, "big.png", png));
        Assert.Contains("4096", Assert.Throws<BundleFormatException>(() => BundleReader.Read(bundle)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_image_of_exactly_4096_pixels_is_read()
    {
        // The limit includes 4096; a height of 1 keeps the image small.
        byte[] bundle = Bundle(("Wide", AssetTypes.Texture, "wide.png", Png(4096, 1)));
        Assert.Equal(4096, BundleReader.Read(bundle).Textures["Wide"].Width);
    }

    /// <summary>
    /// Against a 4 by 4 image the rows give a negative start, a right edge at 3 + 2 = 5, an empty
    /// width, borders that need 3 + 3 = 6 pixels out of 4, and a negative border.
    /// </summary>
    [Theory]
    [InlineData("\"x\":-1,\"y\":0,\"w\":2,\"h\":2")]
    [InlineData("\"x\":3,\"y\":0,\"w\":2,\"h\":2")]
    [InlineData("\"x\":0,\"y\":0,\"w\":0,\"h\":2")]
    [InlineData("\"x\":0,\"y\":0,\"w\":4,\"h\":4,\"border\":[3,0,3,0]")]
    [InlineData("\"x\":0,\"y\":0,\"w\":4,\"h\":4,\"border\":[-1,0,0,0]")]
    public void An_atlas_sprite_outside_its_image_or_with_bad_borders_is_refused(string fields)
    {
        string description = "{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[],\"assets\":[{\"name\":\"A\",\"type\":\"atlas\",\"file\":\"a.png\",\"sprites\":[{\"name\":\"S\"," + fields + "}]}]}";
        // The zip is put together by hand from a text description, so the bad fields reach the
        // reader exactly as written.
        byte[] zip = ZipStore.Write([new ZipEntry("a.png", Png(4, 4)), new ZipEntry("bundle.json", Encoding.UTF8.GetBytes(description))]);
        Assert.Throws<BundleFormatException>(() => BundleReader.Read(zip));
    }

    [Fact]
    public void A_broken_sound_or_font_payload_fails_the_load()
    {
        // Assert.Throws wants this exact exception type, so whatever the sound or font decoder
        // reports must come out of Read as a BundleFormatException.
        Assert.Throws<BundleFormatException>(() => BundleReader.Read(Bundle(("S", AssetTypes.Clip, "s.wav", "RIFF0000WAVE"u8.ToArray()))));
        Assert.Throws<BundleFormatException>(() => BundleReader.Read(Bundle(("F", AssetTypes.Font, "f.ttf", new byte[40]))));
    }

    [Fact]
    public void The_list_reader_refuses_unsafe_names_and_malformed_checksums()
    {
        // Builds a list of one bundle in which only the name and checksum vary; the remaining
        // fields stay valid, so a refusal can be put down to those two.
        string Entry(string name, string crc) =>
            "{\"CacheVersion\":1,\"Bundles\":[{\"Name\":\"" + name + "\",\"Crc\":\"" + crc + "\",\"Hash\":\"" + new string('a', 64) + "\",\"IsEmbedded\":false,\"AssetDownloadPhase\":0,\"IsMandatoryOnStartup\":false,\"AppIdRelevance\":3,\"Size\":10}]}";
        Assert.Single(BundleListReader.ReadList(Encoding.UTF8.GetBytes(Entry("cards", "E3069283"))).Bundles);
        Assert.Throws<BundleFormatException>(() => BundleListReader.ReadList(Encoding.UTF8.GetBytes(Entry("../cards", "E3069283"))));
        // The same checksum as the accepted one but in lower case; the next line has six digits in
        // place of eight.
        Assert.Throws<BundleFormatException>(() => BundleListReader.ReadList(Encoding.UTF8.GetBytes(Entry("cards", "e3069283"))));
        Assert.Throws<BundleFormatException>(() => BundleListReader.ReadList(Encoding.UTF8.GetBytes(Entry("cards", "E30692"))));
    }

    /// <summary>
    /// The smallest description the reader accepts, used where the fault under test lies in the zip
    /// around it.
    /// </summary>
    private static byte[] Description() => "{\"version\":1,\"name\":\"x\",\"variant\":\"\",\"dependencies\":[],\"assets\":[]}"u8.ToArray();

    /// <summary>
    /// Writes a bundle named "x" from the given assets. Payloads are keyed by file name, so two
    /// assets with the same File would share the later data.
    /// </summary>
    private static byte[] Bundle(params (string Name, string Type, string File, byte[] Data)[] assets)
    {
        var description = new BundleDescription { Version = 1, Name = "x" };
        var payloads = new Dictionary<string, byte[]>();
        foreach (var a in assets)
        {
            description.Assets.Add(new AssetDescription { Name = a.Name, Type = a.Type, File = a.File });
            payloads[a.File] = a.Data;
        }

        return BundleWriter.Write(description, payloads);
    }

    /// <summary>
    /// Makes an opaque image whose red value changes from pixel to pixel (0, 28, 56, wrapping at
    /// 256). It is internal so that other tests in the assembly can use it.
    /// </summary>
    internal static byte[] Png(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(i * 7);
            rgba[i + 1] = 100;
            rgba[i + 2] = 200;
            rgba[i + 3] = 255;
        }

        using var stream = new MemoryStream();
        PngWriter.Write(stream, width, height, rgba);
        return stream.ToArray();
    }

    /// <summary>
    /// The smallest useful WAV: a 44-byte header and 8 bytes of silence, which is four mono 16-bit
    /// frames at 22050 per second.
    /// </summary>
    private static byte[] Wav()
    {
        var data = new byte[44 + 8];
        "RIFF"u8.CopyTo(data);
        // The RIFF size leaves out its own 8-byte start: 52 − 8 = 44.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), data.Length - 8);
        "WAVEfmt "u8.CopyTo(data.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(24), 22050);
        // Bytes per second: 22050 frames of 2 bytes each.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(28), 44100);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(34), 16);
        "data"u8.CopyTo(data.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(40), 8);
        return data;
    }

    /// <summary>
    /// Holds one asset of each of six types. Several tests depend on its names, counts and sizes,
    /// so a change here must be matched there. Each call builds a new array, which lets a test
    /// damage its copy freely.
    /// </summary>
    private static byte[] SampleBundle()
    {
        var description = new BundleDescription
        {
            Version = 1,
            Name = "sample",
            Assets =
            [
                new AssetDescription { Name = "Plain", Type = AssetTypes.Texture, File = "plain.png" },
                new AssetDescription { Name = "Frame", Type = AssetTypes.Sprite, File = "frame.png", Border = [1, 1, 1, 1] },
                new AssetDescription
                {
                    Name = "Atlas", Type = AssetTypes.Atlas, File = "atlas.png",
                    Sprites = [new AtlasSpriteDescription { Name = "Left", X = 0, Y = 0, W = 2, H = 4 }, new AtlasSpriteDescription { Name = "Right", X = 2, Y = 0, W = 2, H = 4 }],
                },
                new AssetDescription { Name = "Beep", Type = AssetTypes.Clip, File = "beep.wav" },
                new AssetDescription { Name = "Table", Type = AssetTypes.Data, File = "table.json" },
                new AssetDescription { Name = "Thing", Type = AssetTypes.Template, File = "thing.json" },
            ],
        };
        // The keys must equal the File values above. The template's child names the sprite "Left",
        // which exists only inside the atlas, so loading it also tests that link.
        var payloads = new Dictionary<string, byte[]>
        {
            ["plain.png"] = Png(2, 2),
            ["frame.png"] = Png(4, 4),
            ["atlas.png"] = Png(4, 4),
            ["beep.wav"] = Wav(),
            ["table.json"] = "{\"n\":3}"u8.ToArray(),
            ["thing.json"] = "{\"name\":\"Thing\",\"children\":[{\"name\":\"Child\",\"active\":false,\"position\":[1,2,0],\"components\":[{\"type\":\"SpriteRenderer\",\"sprite\":\"Left\",\"color\":\"#FF000080\"}]}]}"u8.ToArray(),
        };
        return BundleWriter.Write(description, payloads);
    }

    /// <summary>
    /// Gives the offset of the first match. It throws when there is none, so a test cannot go on to
    /// patch the wrong bytes with an offset of -1.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Length; i++)
        {
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern))
            {
                return i;
            }
        }

        throw new InvalidOperationException("pattern not found");
    }
}
