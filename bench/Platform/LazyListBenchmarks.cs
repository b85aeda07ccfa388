/*
 * Builds a headless UI scene once, with a masked viewport, a scroll view and a lazy list over
 * 1,000 in-memory lines, then measures one scroll plus one host step per call. The list asks the
 * callbacks given in Setup to create and bind its rows. Scroll position and direction live in
 * fields and carry over from call to call, so successive calls cover different parts of the list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Bench.Platform;

/// <summary>
/// One frame of a lazy recycling list of 1,000 rows of three kinds and seven heights scrolling about three rows
/// a frame, back and forth through the whole list: rows put aside, bound again and measured every frame.
/// </summary>
[MemoryDiagnoser]
public class LazyListBenchmarks
{
    /// <summary>
    /// The average is 825 / 7, about 118, or 126 with the spacing of 8, so a scroll of 400 passes
    /// about three rows.
    /// </summary>
    private static readonly float[] Heights = [40f, 250f, 90f, 130f, 60f, 75f, 180f];

    private HeadlessHost _host = null!;
    private LazyRecyclingList<BenchLine> _list = null!;
    private float _direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        var lines = new BenchLine[1000];
        for (int i = 0; i < lines.Length; i++)
        {
            // Three kinds and seven heights share no factor, so a pairing of kind and height
            // repeats only every 21 lines.
            lines[i] = new BenchLine(i % 3, Heights[i % Heights.Length]);
        }

        _host = new HeadlessHost();
        UiCanvas canvas = UiCanvas.Create(_host.World);
        Node viewport = _host.World.CreateNode("Viewport", canvas.Node);
        UiRect rect = viewport.Add(new UiRect());
        rect.SizeDelta = new Vector2(1000, 1600);
        viewport.Add(new RectMask());
        Node content = _host.World.CreateNode("Content", viewport);
        content.Add(new UiRect());
        ScrollView scroll = viewport.Add(new ScrollView());
        scroll.Content = content.Get<UiRect>();
        var data = new LazyModelList<BenchLine>(i => i < lines.Length ? lines[i] : null);
        data.Reset(lines.Length);
        _list = viewport.Add(new LazyRecyclingList<BenchLine>
        {
            ScrollView = scroll,
            Spacing = 8,
            CreateRow = (parent, index, line) =>
            {
                Node row = _host.World.CreateNode("Row", parent);
                row.Add(new UiRect());
                row.Add(new UiImage());
                row.Add(new LayoutElement());
                var holder = new BenchRow(line.Kind);
                holder.Init(row, index);
                return holder;
            },
            BindRow = (row, line) =>
            {
                // Relies on the components that CreateRow added. The new height is what forces a
                // reused row to be measured again.
                row.Root.Get<LayoutElement>()!.PreferredHeight = line.Height;
                row.Root.Get<UiImage>()!.FillAmount = line.Kind / 2f;
            },
            Data = data,
        });
        // Runs the first frame here so that the initial build of the list stays out of the
        // measurement.
        _host.Step();
    }

    [Benchmark]
    public void ScrollFrame()
    {
        // Position 1 reverses only a negative direction, so a list resting there with direction 1
        // still sets off. Position 0 has no such guard and counts on the next scroll to leave it.
        if (_list.NormalizedPosition <= 0f || (_direction < 0f && _list.NormalizedPosition >= 1f))
        {
            _direction = -_direction;
        }

        _list.ScrollBy(400f * _direction);
        _host.Step(1.0 / 60.0);
    }

    private sealed record BenchLine(int Kind, float Height);

    private sealed class BenchRow(int kind) : RecycledRow<BenchLine>(kind)
    {
        /// <summary>
        /// Limits reuse to lines of the kind the row was created for.
        /// </summary>
        public override bool CanPresent(BenchLine model) => model.Kind == Kind;
    }
}
