/*
 * Holds two separate benchmarks: loading bundles from a disk cache, and drawing a field of
 * animated entities. The first makes its bundles in memory, has one manager download them through
 * a fake HTTP handler into a temporary folder, and then measures new managers reading that folder.
 * The second builds one scene of 120 views over a single generated sheet and measures either the
 * whole host step or the draw list alone. The generated pictures come from fixed formulas, so each
 * set-up works on the same pixels.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Views;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.Platform.Capture;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Bench.Client;

/// <summary>
/// A start's bundle loads from the cache: six atlases of lobby size (1024 and 512 pixels a side), the
/// cards and two menu bundles, each checked (size, CRC-32C, SHA-256) at its first open and decoded. One
/// operation is a whole new run: a new engine over the same cache.
/// </summary>
[MemoryDiagnoser]
public class BundleCacheLoadBenchmarks
{
    /// <summary>
    /// Bundle name and picture side in pixels. Cuts divides the side by 8, so a side should be a
    /// multiple of 8 for the sprites to cover the whole picture.
    /// </summary>
    private static readonly (string Name, int Side)[] Atlases =
    [
        ("atlas_uihq", 1024), ("atlas_uilq", 512), ("atlas_game_menu", 512),
        ("atlas_uihq_freeapp", 1024), ("atlas_uilq_freeapp", 512), ("cards", 1024),
    ];

    /// <summary>
    /// Encoded bundles by name: six atlases and two menus. It is the source of the bundle list, the
    /// answer to downloads and the set of names the benchmark loads, so a bundle added here takes
    /// part in all three.
    /// </summary>
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private string _folder = null!;
    private HttpClient _http = null!;

    /// <summary>
    /// The order matters: the list needs the size and checksums of the finished bundles, the
    /// metadata needs the checksum of the finished list, and the manager can download only when
    /// both can be served.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "qz-bench-cache-" + Guid.NewGuid().ToString("N"));
        foreach ((string name, int side) in Atlases)
        {
            Add(name, [new AssetDescription { Name = name + "Atlas", Type = AssetTypes.Atlas, File = "a.png", Sprites = Cuts(side) }], new() { ["a.png"] = Png(side) });
        }

        string menu = "{\"name\":\"PopupFrame\",\"components\":[{\"type\":\"UiRect\"}]}";
        Add("menus", [new AssetDescription { Name = "PopupFrame", Type = AssetTypes.Template, File = "m.json" }], new() { ["m.json"] = Encoding.UTF8.GetBytes(menu) });
        Add("freeapp_menus", [new AssetDescription { Name = "PopupFrame", Type = AssetTypes.Template, File = "m.json" }], new() { ["m.json"] = Encoding.UTF8.GetBytes(menu) });

        var list = new BundleList { CacheVersion = 1 };
        foreach ((string name, byte[] file) in _files)
        {
            // Checksums and size are taken from the very bytes that are served later; a bundle
            // written again after this point would no longer match its entry.
            list.Bundles.Add(new BundleListEntry { Name = name, Crc = Crc32C.ComputeText(file), Hash = Convert.ToHexStringLower(SHA256.HashData(file)), AppIdRelevance = 3, Size = file.Length });
        }

        byte[] listBytes = BundleWriter.ListBytes(list);
        // The handler looks the name up at each request; a name that is neither Metadata.json nor
        // a key of _files throws.
        _http = new HttpClient(new Serve(name => name == "Metadata.json" ? listBytes : _files[name]));
        AssetBundleManager first = Manager();
        var meta = new ResourcesMetaData
        {
            BaseResourcesUrl = "https://assets.invalid/b/",
            Manifest = new ResourceInfo { Name = "DesktopGL", Crc32c = "00000000" },
            Metadata = new ResourceInfo { Name = "Metadata.json", Crc32c = Crc32C.ComputeText(listBytes) },
        };
        // RefreshInfo returns the bundles to fetch, and each is downloaded in turn, which fills
        // the cache folder before anything is measured.
        foreach (AssetBundleFileInfo bundle in first.RefreshInfo(meta).GetAwaiter().GetResult())
        {
            first.DownloadAssetBundle(bundle.Name).GetAwaiter().GetResult();
        }

        first.SetResourcesChecksum().GetAwaiter().GetResult();
    }

    /// <summary>
    /// The client is shared by the managers made here, so it is disposed only at the end, together
    /// with the folder they read.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _http.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A new manager each time keeps bundles opened by an earlier operation out of the figure; only
    /// the folder on disk carries over. LoadAssetsInfo comes first, as the manager must know its
    /// bundles before it is asked for them.
    /// </summary>
    [Benchmark]
    public async Task<int> LoadLobbyBundlesFromCache()
    {
        AssetBundleManager manager = Manager();
        await manager.LoadAssetsInfo();
        // As the start-up asks for them: all at once.
        var loads = new List<Task<Bundle?>>();
        foreach (string name in _files.Keys)
        {
            loads.Add(manager.LoadBundleAsync(name));
        }

        int loaded = 0;
        foreach (Bundle? bundle in await Task.WhenAll(loads))
        {
            loaded += bundle is null ? 0 : 1;
        }

        // A null bundle is counted as missing, so a broken cache stops the run instead of giving a
        // fast but false figure.
        return loaded == _files.Count ? loaded : throw new InvalidOperationException("A bundle did not load.");
    }

    private AssetBundleManager Manager() => new(new AssetBundleManagerOptions { DataFolder = _folder, Http = _http });

    private void Add(string name, List<AssetDescription> assets, Dictionary<string, byte[]> payloads) =>
        _files[name] = BundleWriter.Write(new BundleDescription { Version = 1, Name = name, Assets = assets }, payloads);

    /// <summary>
    /// Cuts the picture into 8 by 8 equal squares, row by row. With a side of 1024 a square is 128
    /// pixels, and sprite S13 lies in column 5, row 1, at X 640 and Y 128.
    /// </summary>
    private static List<AtlasSpriteDescription> Cuts(int side)
    {
        var cuts = new List<AtlasSpriteDescription>();
        for (int i = 0; i < 64; i++)
        {
            cuts.Add(new AtlasSpriteDescription { Name = "S" + i, X = (i % 8) * (side / 8), Y = (i / 8) * (side / 8), W = side / 8, H = side / 8 });
        }

        return cuts;
    }

    /// <summary>
    /// Red grows from left to right and green from top to bottom: in a picture 1024 wide, column
    /// 512 has red 512 * 255 / 1024 = 127. Alpha is full everywhere.
    /// </summary>
    private static byte[] Png(int side)
    {
        var rgba = new byte[side * side * 4];
        // Seeding with the side makes the noise repeatable; pictures of equal side are identical.
        // The multiplication below is meant to wrap around in 32 bits.
        uint seed = (uint)side;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Soft gradients with a little noise, as drawn art compresses.
            seed = (seed * 1664525u) + 1013904223u;
            int p = i / 4;
            rgba[i] = (byte)((p % side) * 255 / side);
            rgba[i + 1] = (byte)((p / side) * 255 / side);
            // The top four bits give 0 to 15, so blue takes steps of 8 from 0 to 120.
            rgba[i + 2] = (byte)((seed >> 28) * 8);
            rgba[i + 3] = 255;
        }

        using var stream = new MemoryStream();
        PngWriter.Write(stream, side, side, rgba);
        return stream.ToArray();
    }

    /// <summary>
    /// Answers from memory with status 200, taking the last segment of the request's path as the
    /// file name, so no network time or failure enters the set-up.
    /// </summary>
    private sealed class Serve(Func<string, byte[]> files) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(files(Path.GetFileName(request.RequestUri!.AbsolutePath))) });
    }
}

/// <summary>
/// A battle frame with 120 entity views on the headless back end: each an animator over five drawn
/// directions of four frames, a shadow and one side's team colour (recoloured once per sheet and side).
/// </summary>
[MemoryDiagnoser]
public class EntityFrameBenchmarks
{
    private const int Views = 120;
    /// <summary>
    /// The frame and its builder are reused from one build to the next, the warm-up builds
    /// included, so DrawList does not measure their creation.
    /// </summary>
    private readonly RenderFrame _frame = new();
    private readonly FrameBuilder _builder = new();
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        World world = _host.World;
        world.CreateNode("camera").Add(new Camera { ClearColor = ColorRgba.FromHex(0x203020) });
        Sprite[][] frames = Sheet(out Sprite[][] shadows);
        // One cache for all views, so that a recoloured sheet can be shared by the views of the
        // same side.
        var cache = new TeamColorCache();
        for (int i = 0; i < Views; i++)
        {
            Node view = world.CreateNode("Entity" + i);
            // Twelve columns 80 apart and ten rows 160 apart, centred on the origin: view 25 is in
            // column 1, row 2, at (-360, -400).
            view.Transform.LocalPosition = new Vector3(((i % 12) * 80) - 440, ((i / 12) * 160) - 720, 0);
            view.Add(new EntityView { ResourceKey = "Bench" });
            Node shadow = view.AddChild("Shadow");
            shadow.Add(new SpriteRenderer { Sprite = shadows[0][0], SortingOrder = -1 });
            Node body = view.AddChild("Sprite");
            body.Add(new SpriteRenderer { Sprite = frames[0][0] });
            // The renderer's name must equal that of the shadow node added to the view above.
            DirectionalAnimator animator = body.Add(new DirectionalAnimator { ShadowRendererName = "Shadow" });
            animator.AddSet(new DirectionalAnimationSet("Walk", 6, true, frames, shadows));
            body.Add(new HueMapper { Cache = cache, HomeTeamHue = 0.62f, RivalTeamHue = 0f }).Apply(home: i % 2 == 0);
            animator.Play("Walk");
            // Facings go round all eight directions, though the sheet has only five rows. Sides
            // alternate with i too, so home views have the even facings.
            animator.Face(i % 8);
        }

        // Ten steps and builds before measuring let first-time work, such as the recolouring, fall
        // outside the figures.
        for (int i = 0; i < 10; i++)
        {
            _host.Step();
            _builder.Build(world, _frame, 540, 960);
        }
    }

    /// <summary>Update and drawing in software.</summary>
    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>The draw list alone: walking the tree, sorting and the vertex lists.</summary>
    [Benchmark]
    public int DrawList()
    {
        // The world is not stepped here, so repeated operations build the list of an unchanged
        // scene.
        _builder.Build(_host.World, _frame, 540, 960);
        return _frame.VertexCount;
    }

    /// <summary>
    /// Draws a texture of four columns (frames) by five rows (directions), 256 by 320 pixels, and
    /// cuts both body and shadow sprites from it.
    /// </summary>
    private static Sprite[][] Sheet(out Sprite[][] shadows)
    {
        const int cell = 64;
        var texture = new Texture(cell * 4, cell * 5);
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                int i = ((y * texture.Width) + x) * 4;
                // The first 21 columns of each cell (64 / 3, rounded down) are pure red as the
                // team's part; the rest is a dull green.
                bool team = (x % cell) < cell / 3;
                texture.Pixels[i] = team ? (byte)255 : (byte)90;
                texture.Pixels[i + 1] = team ? (byte)0 : (byte)110;
                texture.Pixels[i + 2] = team ? (byte)0 : (byte)70;
                texture.Pixels[i + 3] = 255;
            }
        }

        var frames = new Sprite[5][];
        shadows = new Sprite[5][];
        for (int d = 0; d < 5; d++)
        {
            frames[d] = new Sprite[4];
            shadows[d] = new Sprite[4];
            for (int f = 0; f < 4; f++)
            {
                frames[d][f] = new Sprite(texture, new RectF(f * cell, d * cell, cell, cell));
                // A shadow takes the first 16 of the cell's 64 rows from the same texture, so no
                // second sheet is needed.
                shadows[d][f] = new Sprite(texture, new RectF(f * cell, d * cell, cell, cell / 4));
            }
        }

        return frames;
    }
}
