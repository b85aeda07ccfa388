using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

/// <summary>A model of a row: its kind decides which rows may show it, its height what the row measures.</summary>
internal sealed class Line(int id, int kind, float height)
{
    public int Id { get; } = id;

    public int Kind { get; } = kind;

    public float Height { get; set; } = height;

    /// <summary>When set, the line wraps: its height is this over the row's width.</summary>
    public float Area { get; set; }

    public override string ToString() => $"#{Id} k{Kind} h{Height}";
}

/// <summary>A row made for one kind of line; its height comes from a layout element set when it is bound.</summary>
internal sealed class LineRow(int kind) : RecycledRow<Line>(kind)
{
    public Line? Shown { get; set; }

    public int Binds { get; set; }

    /// <summary>Marked for measuring minus measured: 0 once every mark was measured.</summary>
    public int Pending { get; private set; }

    protected override void OnMarkedForRebuild() => Pending++;

    protected override void OnMeasured(float height, bool changed) => Pending--;

    public override bool CanPresent(Line model) => model.Kind == Kind;

    public override float Measure() => Shown is { Area: > 0f } line ? line.Area / RootRect.Width : base.Measure();
}

/// <summary>
/// A 600×1000 viewport with a <see cref="LazyRecyclingList{TModel}"/> over a list of lines the test owns and
/// changes, telling the lazy list of each change like the list's owner does.
/// </summary>
internal sealed class LazyListFixture
{
    public LazyListFixture(IEnumerable<Line> lines, float estimate = 100f, int sparePerKind = 4)
    {
        Source.AddRange(lines);
        Viewport = UiFixture.Box(Ui.Canvas.Node, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(600, 1000));
        UiRect viewport = Viewport;
        viewport.Node.Add(new RectMask());
        UiRect content = UiFixture.Box(viewport.Node, "Content", Vector2.Zero, new Vector2(600, 0));
        View = viewport.Node.Add(new ScrollView());
        View.Content = content;
        Data = new LazyModelList<Line>(i => i < Source.Count ? Source[i] : null);
        Data.Reset(Source.Count);
        List = viewport.Node.Add(new LazyRecyclingList<Line>
        {
            ScrollView = View,
            EstimatedRowHeight = estimate,
            MaxSparePerKind = sparePerKind,
            CreateRow = (parent, index, line) =>
            {
                if (line.Kind < 0)
                {
                    return null;
                }

                Node node = parent.AddChild($"Row{line.Kind}");
                node.Add(new UiRect());
                node.Add(new LayoutElement());
                var row = new LineRow(line.Kind);
                row.Init(node, index);
                return row;
            },
            BindRow = (row, line) =>
            {
                var lineRow = (LineRow)row;
                lineRow.Shown = line;
                lineRow.Binds++;
                row.Root.Get<LayoutElement>()!.PreferredHeight = line.Height;
            },
            RowResized = (row, height) => Resized.Add((row.ItemIndex, height)),
            Data = Data,
        });
        Ui.Host.Step();
    }

    public UiFixture Ui { get; } = new();

    public List<Line> Source { get; } = [];

    public ScrollView View { get; }

    public UiRect Viewport { get; }

    public LazyModelList<Line> Data { get; }

    public LazyRecyclingList<Line> List { get; }

    public List<(int Index, float Height)> Resized { get; } = [];

    public float Offset => View.Offset.Y;

    public static IEnumerable<Line> Uniform(int count, float height = 100f, int kind = 0)
    {
        for (int i = 0; i < count; i++)
        {
            yield return new Line(i, kind, height);
        }
    }

    public void Step(int frames = 1) => Ui.Host.Step(frames, 1.0 / 60.0);

    public void Insert(int index, Line line, bool keepEndEdge)
    {
        Source.Insert(index, line);
        Data.Insert(index, 1, keepEndEdge);
    }

    public void RemoveAt(int index, bool keepEndEdge)
    {
        Source.RemoveAt(index);
        Data.RemoveAt(index, keepEndEdge);
    }

    public LineRow Row(int index) => (LineRow)(List.RowFor(index) ?? throw new Xunit.Sdk.XunitException($"no row on screen for {index}"));

    /// <summary>
    /// Each row on screen shows the line at its index with that line's height, the rows follow each other without
    /// gaps or overlaps, each touches the viewport, and together they cover it.
    /// </summary>
    public void AssertRowsMatchSource()
    {
        var rows = List.VisibleRows;
        float viewEnd = Offset + 1000f;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = (LineRow)rows[i];
            Assert.InRange(row.ItemIndex, 0, Source.Count - 1);
            Line line = Source[row.ItemIndex];
            Assert.Same(line, row.Shown);
            Assert.Equal(line.Kind, row.Kind);
            Assert.True(row.Root.ActiveSelf);
            Assert.Equal(line.Height, row.RootRect.Height, 3);
            float top = -row.RootRect.AnchoredPosition.Y;
            Assert.True(top < viewEnd && top + line.Height > Offset, $"row {row.ItemIndex} at {top} is out of sight (offset {Offset})");
            if (i > 0)
            {
                var above = (LineRow)rows[i - 1];
                Assert.True(above.ItemIndex < row.ItemIndex);
                for (int skipped = above.ItemIndex + 1; skipped < row.ItemIndex; skipped++)
                {
                    Assert.True(Source[skipped].Kind < 0, $"line {skipped} between rows has no row");
                }

                Assert.Equal(-above.RootRect.AnchoredPosition.Y + above.Shown!.Height, top, 2);
            }
        }

        float content = View.Content!.Height;
        if (content > 0f && Source.Exists(l => l.Kind >= 0))
        {
            Assert.NotEmpty(rows);
            Assert.True(-rows[0].RootRect.AnchoredPosition.Y <= Offset + 0.01f, "the first row starts below the viewport's top");
            RecycledRow<Line> last = rows[^1];
            float bottom = -last.RootRect.AnchoredPosition.Y + last.RootRect.Height;
            Assert.True(bottom >= System.MathF.Min(viewEnd, content) - 0.01f, $"the rows end at {bottom}, above the viewport's bottom {viewEnd}");
        }
        else
        {
            Assert.Empty(rows);
        }
    }
}
