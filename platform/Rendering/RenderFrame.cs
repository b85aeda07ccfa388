using System;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>
/// One frame's drawing, ready for a back end: vertices in target pixels, triangle indices and batches in
/// draw order (mask writes come first). Its buffers are kept from frame to frame.
/// </summary>
public sealed class RenderFrame
{
    private RenderVertex[] _vertices = new RenderVertex[1024];
    private int[] _indices = new int[1536];
    private DrawBatch[] _batches = new DrawBatch[64];

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Fills the whole target first (the letterbox border).</summary>
    public ColorRgba BorderColor { get; internal set; } = ColorRgba.Black;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int BatchCount { get; private set; }

    public ReadOnlySpan<RenderVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, BatchCount);

    internal RenderVertex[] VertexArray => _vertices;

    internal int[] IndexArray => _indices;

    internal void Reset(int width, int height)
    {
        Width = width;
        Height = height;
        VertexCount = 0;
        IndexCount = 0;

        // A batch holds its texture: the last frame's must not keep a screen that went away alive.
        Array.Clear(_batches, 0, BatchCount);
        BatchCount = 0;
    }

    internal Span<RenderVertex> AddVertices(int count, out int first)
    {
        Grow(ref _vertices, VertexCount + count);
        first = VertexCount;
        VertexCount += count;
        return _vertices.AsSpan(first, count);
    }

    internal Span<int> AddIndices(int count)
    {
        Grow(ref _indices, IndexCount + count);
        int first = IndexCount;
        IndexCount += count;
        return _indices.AsSpan(first, count);
    }

    /// <summary>Opens a new batch or extends the last one when its state matches.</summary>
    internal void Batch(Texture texture, MaskInteraction mask, byte maskBit, bool writesMask, byte cutoff, bool quad, int firstIndex)
    {
        if (BatchCount > 0)
        {
            ref DrawBatch last = ref _batches[BatchCount - 1];
            if (last.Texture == texture && last.Mask == mask && last.MaskBit == maskBit && last.WritesMask == writesMask && last.AlphaCutoff == cutoff)
            {
                last.IndexCount = IndexCount - last.FirstIndex;
                last.QuadsOnly &= quad;
                return;
            }
        }

        Grow(ref _batches, BatchCount + 1);
        _batches[BatchCount++] = new DrawBatch
        {
            Texture = texture,
            FirstIndex = firstIndex,
            IndexCount = IndexCount - firstIndex,
            Mask = mask,
            MaskBit = maskBit,
            WritesMask = writesMask,
            AlphaCutoff = cutoff,
            QuadsOnly = quad,
        };
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
