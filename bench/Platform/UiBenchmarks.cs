/*
 * Measures two separate per-frame costs: a tween engine updated on its own, and a headless scene
 * whose recycled list scrolls and then steps. Setup prepares both, but they share no state, so
 * neither figure includes the other. Tween progress, scroll offset and direction persist between
 * calls, which makes each call the next frame of a running animation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Bench.Platform;

/// <summary>
/// The UI's per-frame costs: the start-up room of tweens (200 endless tweens and 125 endless
/// sequences of two steps) advancing one frame, and one frame of a 10,000-row recycled list scrolling.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private TweenEngine _tweens = null!;
    private HeadlessHost _host = null!;
    private ScrollView _scroll = null!;
    private float _direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        _tweens = new TweenEngine();
        var values = new float[400];
        for (int i = 0; i < 200; i++)
        {
            // The copy is needed because the lambdas would otherwise share the single loop
            // variable and all index with its final value.
            int k = i;
            // Durations run from 1.00 to 2.99 seconds, so the tweens drift apart and do not all
            // turn round in the same frame.
            _tweens.Float(() => values[k], v => values[k] = v, 1f, 1f + i * 0.01f).SetLoops(-1, LoopKind.Yoyo);
        }

        for (int i = 0; i < 125; i++)
        {
            // Slots from 200 up keep the sequences off the values that the single tweens write.
            int k = 200 + i;
            Sequence s = _tweens.Sequence();
            s.Append(_tweens.Float(() => values[k], v => values[k] = v, 1f, 0.5f))
                .Append(_tweens.Float(() => values[k], v => values[k] = v, 0f, 0.5f))
                .SetLoops(-1);
        }

        _host = new HeadlessHost();
        UiCanvas canvas = UiCanvas.Create(_host.World);
        Node viewport = _host.World.CreateNode("Viewport", canvas.Node);
        UiRect rect = viewport.Add(new UiRect());
        rect.SizeDelta = new Vector2(1000, 1600);
        viewport.Add(new RectMask());
        Node content = _host.World.CreateNode("Content", viewport);
        content.Add(new UiRect());
        _scroll = viewport.Add(new ScrollView());
        _scroll.Content = content.Get<UiRect>();
        viewport.Add(new RecyclingList
        {
            ScrollView = _scroll,
            RowHeight = 120,
            ItemCount = 10_000,
            CreateRow = parent =>
            {
                Node row = _host.World.CreateNode("Row", parent);
                row.Add(new UiRect());
                row.Add(new UiImage());
                return row;
            },
            BindRow = (row, index) => row.Get<UiImage>()!.FillAmount = index % 2,
        });
        // The first layout and row creation happen here, outside the measurement.
        _host.Step();
    }

    [Benchmark]
    public void TweensFrame() => _tweens.Update(1.0 / 60.0, 1.0 / 60.0);

    [Benchmark]
    public void ScrollFrame()
    {
        // Back and forth through the list, three rows a frame.
        if (_scroll.Offset.Y >= _scroll.MaxOffset.Y || (_direction < 0f && _scroll.Offset.Y <= 0f))
        {
            _direction = -_direction;
        }

        // 360 is three times the row height of 120.
        _scroll.Offset += new Vector2(0f, 360f * _direction);
        _host.Step(1.0 / 60.0);
    }
}
