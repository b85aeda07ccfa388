/*
 * Turns the bytes of one bundle file into a Bundle of decoded assets. Read unpacks the ZIP into a
 * table by entry name, parses and checks the description, then goes through the assets in two
 * passes: the first decodes everything but templates, the second reads the templates, which look
 * up sprites and clips in what the first pass stored and then in the dependencies. The helpers
 * below each decode or check one piece and report bad input as BundleFormatException. The class
 * keeps no state between calls; pictures are shared only through the cache in the options.
 * BundleWriter runs the same Check before it writes, so both sides hold a description to the same
 * rules.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using QZ.Platform.Audio;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui;

namespace QZ.Platform.Bundles;

/// <summary>What a read needs besides the bytes.</summary>
public sealed class BundleReadOptions
{
    /// <summary>The component types templates may use; the platform's own when not set.</summary>
    public ComponentRegistry? Registry { get; init; }

    /// <summary>The bundles this one depends on, already read: templates may name their sprites and clips.</summary>
    public IReadOnlyList<Bundle> Dependencies { get; init; } = [];

    /// <summary>When set, the description must carry this name (the name the file was asked for).</summary>
    public string? ExpectedName { get; init; }

    /// <summary>
    /// Pictures already decoded by another read, shared so that one file is held once. Without it the read decodes
    /// its own copies (a lone read: the bundler's checks, a tool).
    /// </summary>
    public DecodedPictures? Pictures { get; init; }
}

/// <summary>
/// Reads a bundle file: a ZIP of stored entries whose "bundle.json" lists typed assets. Every bound is
/// checked before the bytes behind it are used; a bundle that breaks one fails whole with
/// <see cref="BundleFormatException"/>, so a caller never holds half a bundle.
/// </summary>
public static class BundleReader
{
    /// <summary>
    /// The name is reserved: Check refuses an asset that points at it, and BundleWriter refuses a
    /// payload that carries it. It is compared ordinally, so case matters.
    /// </summary>
    public const string DescriptionEntry = "bundle.json";

    /// <summary>
    /// The fixed eight bytes that open every PNG file; PngSize compares them before it reads any
    /// header field.
    /// </summary>
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The null check matters here, because a null array would otherwise turn into empty memory and
    /// be reported as a broken bundle instead of a caller's mistake.
    /// </summary>
    public static Bundle Read(byte[] file, BundleReadOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        return Read(new ReadOnlyMemory<byte>(file), options);
    }

    /// <summary>
    /// Without options there are no dependencies, no name check and no shared pictures, and
    /// templates get the platform's own component types.
    /// </summary>
    public static Bundle Read(ReadOnlyMemory<byte> file, BundleReadOptions? options = null)
    {
        options ??= new BundleReadOptions();
        List<ZipEntry> entries = ZipStore.Read(file);
        var files = new Dictionary<string, ReadOnlyMemory<byte>>(entries.Count, StringComparer.Ordinal);
        foreach (ZipEntry entry in entries)
        {
            files.Add(entry.Name, entry.Data);
        }

        if (!files.TryGetValue(DescriptionEntry, out ReadOnlyMemory<byte> json))
        {
            throw new BundleFormatException("The bundle has no \"bundle.json\".");
        }

        BundleDescription description = ReadDescription(json);
        // The comparison uses the full name: a description with name "ui" and variant "hd" must
        // have been asked for as "ui.hd", not "ui".
        if (options.ExpectedName is not null && !string.Equals(options.ExpectedName, FullName(description), StringComparison.Ordinal))
        {
            throw new BundleFormatException($"The bundle calls itself '{FullName(description)}', not '{options.ExpectedName}'.");
        }

        var bundle = new Bundle(description);
        ComponentRegistry registry = options.Registry ?? ComponentRegistry.CreateDefault();

        // Images and sounds first: templates name them.
        var templates = new List<AssetDescription>();
        foreach (AssetDescription asset in description.Assets)
        {
            // Templates pass through this lookup too, although they are read later; that is why
            // the second pass can index the table without another check.
            ReadOnlyMemory<byte> data = files.TryGetValue(asset.File, out ReadOnlyMemory<byte> d)
                ? d
                : throw new BundleFormatException($"Asset '{asset.Name}' names the missing entry '{asset.File}'.");
            // There is no default case: ReadDescription has already refused types that AssetTypes
            // does not know. A new asset type needs a case here, or its assets would be skipped
            // without an error.
            switch (asset.Type)
            {
                case AssetTypes.Texture:
                    Add(bundle.Textures, asset.Name, DecodePng(data, asset.Name, options.Pictures));
                    break;
                case AssetTypes.Sprite:
                    Texture texture = DecodePng(data, asset.Name, options.Pictures);
                    var sprite = new Sprite(texture, null, Pivot(asset.Pivot, asset.Name), PixelsPerUnit(asset));
                    // The border is measured against the whole picture, since this sprite is given
                    // no rectangle of its own.
                    Add(bundle.Sprites, asset.Name, new BundleSprite(asset.Name, sprite, Border(asset.Border, texture.Width, texture.Height, asset.Name)));
                    break;
                case AssetTypes.Atlas:
                    ReadAtlas(bundle, asset, DecodePng(data, asset.Name, options.Pictures));
                    break;
                case AssetTypes.Clip:
                    Add(bundle.Clips, asset.Name, DecodeClip(data, asset.Name));
                    break;
                case AssetTypes.Font:
                    Add(bundle.Fonts, asset.Name, DecodeFont(data, asset.Name));
                    break;
                case AssetTypes.Data:
                    // Parsed only so that malformed JSON fails the load now; the document is
                    // disposed at once and the asset is built from the raw bytes.
                    using (TemplateReader.ParseDocument(data, asset.Name))
                    {
                        Add(bundle.Data, asset.Name, new JsonAsset(asset.Name, data));
                    }

                    break;
                case AssetTypes.Template:
                    // Set aside, because the list may place a template ahead of a sprite or clip
                    // it names.
                    templates.Add(asset);
                    break;
            }
        }

        foreach (AssetDescription asset in templates)
        {
            // The lookups run while the template is being read, by which time the bundle's sprite
            // and clip tables are complete. A lookup that finds nothing returns null, and
            // TemplateContext turns that into a load error.
            var context = new TemplateContext(description.Name, asset.Name, n => FindSprite(bundle, options.Dependencies, n), n => FindClip(bundle, options.Dependencies, n));
            Add(bundle.Templates, asset.Name, TemplateReader.Read(asset.Name, files[asset.File], registry, context));
        }

        return bundle;
    }

    /// <summary>Only the description of a bundle file (its entries checked, no asset decoded): name, variant, dependencies.</summary>
    public static BundleDescription PeekDescription(ReadOnlyMemory<byte> file)
    {
        foreach (ZipEntry entry in ZipStore.Read(file))
        {
            if (string.Equals(entry.Name, DescriptionEntry, StringComparison.Ordinal))
            {
                return ReadDescription(entry.Data);
            }
        }

        throw new BundleFormatException("The bundle has no \"bundle.json\".");
    }

    /// <summary>The name a bundle is asked for: "name", or "name.variant".</summary>
    public static string FullName(BundleDescription description) =>
        description.Variant.Length == 0 ? description.Name : description.Name + "." + description.Variant;

    /// <summary>
    /// Parses a description and runs Check on it, so a caller receives only one that passed. The
    /// size is tested before the parser sees the bytes, which bounds the work a huge entry can
    /// cause.
    /// </summary>
    public static BundleDescription ReadDescription(ReadOnlyMemory<byte> json)
    {
        if (json.Length > BundleLimits.MaxJsonBytes)
        {
            throw new BundleFormatException("\"bundle.json\" is too large.");
        }

        BundleDescription? description;
        try
        {
            description = JsonSerializer.Deserialize(json.Span, BundleJsonContext.Default.BundleDescription);
        }
        catch (JsonException ex)
        {
            throw new BundleFormatException("\"bundle.json\" does not fit the description format: " + ex.Message, ex);
        }

        // The JSON text "null" is valid and deserializes to a null object without an exception, so
        // it needs its own test.
        if (description is null)
        {
            throw new BundleFormatException("\"bundle.json\" is empty.");
        }

        Check(description);
        return description;
    }

    /// <summary>The fields of a description that its JSON shape does not already fix.</summary>
    public static void Check(BundleDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        // The version must match exactly, neither older nor newer, and is tested first because the
        // other rules belong to this version.
        if (description.Version != BundleDescription.CurrentVersion)
        {
            throw new BundleFormatException($"Bundle format version {description.Version} is not {BundleDescription.CurrentVersion}.");
        }

        // JSON can put an explicit null into a property declared non-null, so the tests below
        // would otherwise fail with a null reference.
        if (description.Name is null || description.Variant is null)
        {
            throw new BundleFormatException("The description lacks its name or variant.");
        }

        // IsBundleName allows dots, but FullName joins name and variant with one. With dots in the
        // parts, "a.b" could mean the name "a.b" or the name "a" with variant "b".
        if (!BundleNames.IsBundleName(description.Name) || description.Name.Contains('.', StringComparison.Ordinal))
        {
            throw new BundleFormatException($"'{description.Name}' is not a bundle name.");
        }

        // An empty variant is valid and means the bundle has none; any other follows the same rule
        // as the name.
        if (description.Variant.Length > 0 && (!BundleNames.IsBundleName(description.Variant) || description.Variant.Contains('.', StringComparison.Ordinal)))
        {
            throw new BundleFormatException($"'{description.Variant}' is not a variant name.");
        }

        if (description.Dependencies is null || description.Assets is null || description.Assets.Count > BundleLimits.MaxAssets)
        {
            throw new BundleFormatException("The description lacks its lists or has too many assets.");
        }

        // Unlike the name above, a dependency may contain a dot, which leaves room for the
        // "name.variant" form. A null element fails the name test as well.
        foreach (string dependency in description.Dependencies)
        {
            if (!BundleNames.IsBundleName(dependency))
            {
                throw new BundleFormatException($"The dependency '{dependency}' is not a bundle name.");
            }
        }

        foreach (AssetDescription asset in description.Assets)
        {
            if (asset is null || !BundleNames.IsAssetName(asset.Name))
            {
                throw new BundleFormatException($"'{asset?.Name}' is not an asset name.");
            }

            if (!AssetTypes.IsKnown(asset.Type))
            {
                throw new BundleFormatException($"Asset '{asset.Name}' has the unknown type '{asset.Type}'.");
            }

            // An asset must not pass off the description as its own payload, hence the second
            // test.
            if (!ZipStore.IsSafeEntryName(asset.File) || string.Equals(asset.File, DescriptionEntry, StringComparison.Ordinal))
            {
                throw new BundleFormatException($"Asset '{asset.Name}' names the entry '{asset.File}', which it may not.");
            }

            // The discard arm covers texture, sprite and atlas, the types stored as pictures. The
            // ending is compared ordinally, so "icon.PNG" is refused.
            string expected = asset.Type switch
            {
                AssetTypes.Clip => ".wav",
                AssetTypes.Font => ".ttf",
                AssetTypes.Template or AssetTypes.Data => ".json",
                _ => ".png",
            };
            if (!asset.File.EndsWith(expected, StringComparison.Ordinal))
            {
                throw new BundleFormatException($"Asset '{asset.Name}' of type {asset.Type} must be a {expected} entry.");
            }

            // A sprite list on another type is an error instead of being ignored. The reverse is
            // allowed: an atlas without a list simply has no sprites.
            if (asset.Sprites is not null && asset.Type != AssetTypes.Atlas)
            {
                throw new BundleFormatException($"Only an atlas lists sprites ('{asset.Name}').");
            }
        }
    }

    /// <summary>Width and height from a PNG's header, without decoding it.</summary>
    public static (int Width, int Height) PngSize(ReadOnlySpan<byte> png, string name)
    {
        // 33 bytes are the 8-byte signature plus the whole IHDR chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 of checksum. The length field at offset 8 must therefore read 13,
        // and width and height follow at 16 and 20. The checksum itself is not compared here.
        if (png.Length < 33 || !png[..8].SequenceEqual(PngSignature) || BinaryPrimitives.ReadInt32BigEndian(png[8..]) != 13
            || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
        {
            throw new BundleFormatException($"'{name}' is not a PNG image.");
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        // The fields are read as signed, so a value of 2^31 or more comes out negative and is
        // caught by the first tests. The message casts back to unsigned to show what the file
        // holds: 0x80000000 prints as 2147483648, not as a negative number.
        if (width <= 0 || height <= 0 || width > BundleLimits.MaxImageSide || height > BundleLimits.MaxImageSide)
        {
            throw new BundleFormatException($"'{name}' is {(uint)width} × {(uint)height} pixels; an image is 1 to {BundleLimits.MaxImageSide} a side.");
        }

        return (width, height);
    }

    /// <summary>
    /// The header is checked before the cache or the decoder is asked, so a picture with an
    /// excessive stated size is refused before any pixels are decoded. With a cache, the returned
    /// texture may be one that another read decoded from identical bytes.
    /// </summary>
    private static Texture DecodePng(ReadOnlyMemory<byte> data, string name, DecodedPictures? pictures)
    {
        (int width, int height) = PngSize(data.Span, name);
        return pictures is null ? Decode() : pictures.GetOrDecode(data.Span, Decode);

        // Captures the memory and not its span, since a span cannot be captured. It runs only when
        // the cache has no live copy, or when there is no cache.
        Texture Decode()
        {
            Texture texture;
            try
            {
                using var stream = AsStream(data);
                texture = Texture.LoadPng(stream);
            }
            catch (InvalidDataException ex)
            {
                throw new BundleFormatException($"'{name}' could not be decoded.", ex);
            }

            // The side limit was tested on the header alone; requiring the decoded size to agree
            // extends that limit to the texture itself.
            if (texture.Width != width || texture.Height != height)
            {
                throw new BundleFormatException($"'{name}' decodes to another size than its header says.");
            }

            return texture;
        }
    }

    /// <summary>
    /// ToArray gives the clip an array of its own, apart from the bundle file's buffer. Both
    /// exception types are translated, so callers see one kind of error for bad sound data.
    /// </summary>
    private static AudioClip DecodeClip(ReadOnlyMemory<byte> data, string name)
    {
        try
        {
            return AudioClip.FromBytes(name, data.ToArray());
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            throw new BundleFormatException($"'{name}' is not a usable sound.", ex);
        }
    }

    /// <summary>
    /// Like DecodeClip, hands over a private copy of the bytes; here only InvalidDataException is
    /// translated, and other exceptions pass through.
    /// </summary>
    private static Font DecodeFont(ReadOnlyMemory<byte> data, string name)
    {
        try
        {
            return Font.FromBytes(data.ToArray());
        }
        catch (InvalidDataException ex)
        {
            throw new BundleFormatException($"'{name}' is not a usable font.", ex);
        }
    }

    /// <summary>
    /// Cuts one picture into named sprites that share its texture. Each sprite goes into the
    /// atlas's own table and into the bundle's, so its name must also differ from the bundle's
    /// standalone sprites and from those of its other atlases.
    /// </summary>
    private static void ReadAtlas(Bundle bundle, AssetDescription asset, Texture texture)
    {
        var sprites = new Dictionary<string, BundleSprite>(StringComparer.Ordinal);
        float ppu = PixelsPerUnit(asset);
        foreach (AtlasSpriteDescription s in asset.Sprites ?? [])
        {
            if (s is null || !BundleNames.IsAssetName(s.Name))
            {
                throw new BundleFormatException($"Atlas '{asset.Name}' has a sprite without a proper name ('{s?.Name}').");
            }

            // Subtracting the size from the side, instead of adding it to the position, keeps huge
            // values from overflowing. In a picture 256 wide, a sprite 64 wide may start at X 192
            // at most; 193 is refused.
            if (s.X < 0 || s.Y < 0 || s.W <= 0 || s.H <= 0 || s.X > texture.Width - s.W || s.Y > texture.Height - s.H)
            {
                throw new BundleFormatException($"Sprite '{s.Name}' of atlas '{asset.Name}' lies outside its image.");
            }

            var sprite = new Sprite(texture, new RectF(s.X, s.Y, s.W, s.H), Pivot(s.Pivot, s.Name), ppu);
            var entry = new BundleSprite(s.Name, sprite, Border(s.Border, s.W, s.H, s.Name));
            // Tested before the bundle-wide Add so that a repeat within one atlas gets the message
            // that names the atlas.
            if (!sprites.TryAdd(s.Name, entry))
            {
                throw new BundleFormatException($"Atlas '{asset.Name}' has two sprites named '{s.Name}'.");
            }

            Add(bundle.Sprites, s.Name, entry);
        }

        Add(bundle.Atlases, asset.Name, new SpriteAtlas(asset.Name, texture, sprites));
    }

    /// <summary>
    /// A missing value means 1. Zero, negative, non-finite and values above 10000 are refused.
    /// </summary>
    private static float PixelsPerUnit(AssetDescription asset)
    {
        float ppu = asset.PixelsPerUnit ?? 1f;
        return float.IsFinite(ppu) && ppu > 0f && ppu <= 10_000f
            ? ppu
            : throw new BundleFormatException($"Asset '{asset.Name}' has pixels per unit {ppu}.");
    }

    /// <summary>
    /// A missing pivot means the centre. Values outside 0 to 1 are allowed, up to 100 either way,
    /// so a pivot may lie beyond the sprite.
    /// </summary>
    private static Vector2 Pivot(float[]? pivot, string name)
    {
        if (pivot is null)
        {
            return new Vector2(0.5f, 0.5f);
        }

        if (pivot.Length != 2 || !float.IsFinite(pivot[0]) || !float.IsFinite(pivot[1]) || Math.Abs(pivot[0]) > 100f || Math.Abs(pivot[1]) > 100f)
        {
            throw new BundleFormatException($"'{name}' has a pivot that is not two moderate numbers.");
        }

        return new Vector2(pivot[0], pivot[1]);
    }

    /// <summary>
    /// A missing border means the default one. Otherwise the elements at 0 and 2 share the width
    /// and those at 1 and 3 the height.
    /// </summary>
    private static SliceBorder Border(float[]? border, int width, int height, string name)
    {
        if (border is null)
        {
            return default;
        }

        if (border.Length != 4)
        {
            throw new BundleFormatException($"'{name}' has a border that is not four numbers.");
        }

        foreach (float f in border)
        {
            if (!float.IsFinite(f) || f < 0f)
            {
                throw new BundleFormatException($"'{name}' has a negative or non-finite border.");
            }
        }

        // Opposite borders may meet but not overlap: at width 32, 10 and 22 pass while 10 and 23
        // fail.
        if (border[0] + border[2] > width || border[1] + border[3] > height)
        {
            throw new BundleFormatException($"'{name}' has borders wider than the sprite.");
        }

        return new SliceBorder(border[0], border[1], border[2], border[3]);
    }

    /// <summary>
    /// The bundle's own sprite wins over one of the same name in a dependency, and earlier
    /// dependencies win over later ones, so the order of that list matters. Dependencies of
    /// dependencies are not searched.
    /// </summary>
    private static BundleSprite? FindSprite(Bundle bundle, IReadOnlyList<Bundle> dependencies, string name)
    {
        if (bundle.Sprites.TryGetValue(name, out BundleSprite? sprite))
        {
            return sprite;
        }

        foreach (Bundle dependency in dependencies)
        {
            if (dependency.Sprites.TryGetValue(name, out sprite))
            {
                return sprite;
            }
        }

        return null;
    }

    /// <summary>
    /// Follows the same search order as FindSprite, over the clip tables.
    /// </summary>
    private static AudioClip? FindClip(Bundle bundle, IReadOnlyList<Bundle> dependencies, string name)
    {
        if (bundle.Clips.TryGetValue(name, out AudioClip? clip))
        {
            return clip;
        }

        foreach (Bundle dependency in dependencies)
        {
            if (dependency.Clips.TryGetValue(name, out clip))
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>
    /// Names are unique per table, so a texture and a sprite may share one, but two sprites may
    /// not.
    /// </summary>
    private static void Add<T>(Dictionary<string, T> table, string name, T value)
    {
        if (!table.TryAdd(name, value))
        {
            throw new BundleFormatException($"Two assets of one type are named '{name}'.");
        }
    }

    /// <summary>
    /// Wraps array-backed memory without copying it; offset and count confine the stream to this
    /// entry's slice of the file. Other memory has to be copied first.
    /// </summary>
    private static Stream AsStream(ReadOnlyMemory<byte> data) =>
        MemoryMarshal.TryGetArray(data, out ArraySegment<byte> segment)
            ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(data.ToArray(), writable: false);
}
