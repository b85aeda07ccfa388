using System.Numerics;
using BenchmarkDotNet.Attributes;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Bench.Platform;

/// <summary>
/// 2,000 sprites over four sorting layers with mixed orders and three textures, on the headless back end
/// at the default 540 × 960 window (sprites 24 to 62 reference pixels, so 12 to 31 window pixels).
/// <see cref="Frame"/> is a whole frame: the life cycle, collecting and sorting, and drawing in software.
/// </summary>
[MemoryDiagnoser]
public class SpriteBenchmarks
{
    private const int SpriteCount = 2000;
    private HeadlessHost _host = null!;
    private readonly RenderFrame _frame = new();
    private readonly FrameBuilder _builder = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        World world = _host.World;
        world.CreateNode("camera").Add(new Camera { ClearColor = ColorRgba.FromHex(0x202830) });
        Sprite[] sprites =
        [
            new Sprite(Texture.White),
            Shapes.Ring(0.3f),
            Shapes.Square(cornerRadius: 0.2f),
        ];

        // A fixed pseudo-random layout so every run draws the same frame.
        uint seed = 12345;
        for (int i = 0; i < SpriteCount; i++)
        {
            Node node = world.CreateNode("s" + i);
            node.Transform.LocalPosition = new Vector3(Next(ref seed, -520, 520), Next(ref seed, -940, 940), 0f);
            if (i % 7 == 0)
            {
                node.Transform.LocalRotation = Next(ref seed, 0, 90);
            }

            node.Add(new SpriteRenderer
            {
                Sprite = sprites[i % sprites.Length],
                Size = new Vector2(Next(ref seed, 24, 62), Next(ref seed, 24, 62)),
                Color = new ColorRgba((byte)Next(ref seed, 0, 255), (byte)Next(ref seed, 0, 255), (byte)Next(ref seed, 0, 255)),
                SortingLayer = i % 4,
                SortingOrder = (int)Next(ref seed, -50, 50),
            });
        }

        // Warm up: glyph and texture caches, array growth.
        for (int i = 0; i < 5; i++)
        {
            _host.Step();
            _builder.Build(world, _frame, 540, 960);
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>The engine's share alone: walking the tree, sorting and building the vertex lists.</summary>
    [Benchmark]
    public int BuildOnly()
    {
        _builder.Build(_host.World, _frame, 540, 960);
        return _frame.VertexCount;
    }

    private static float Next(ref uint seed, float min, float max)
    {
        seed = seed * 1664525u + 1013904223u;
        return min + (seed >> 8) / (float)(1 << 24) * (max - min);
    }
}
