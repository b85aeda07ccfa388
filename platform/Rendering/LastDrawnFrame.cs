using System;
using System.Runtime.InteropServices;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>
/// What the last drawn frame held, so a host can leave a frame undrawn that would draw the same picture: the
/// same size and border, the same vertices and indices bit for bit, the same batches over the same textures at
/// the same versions. Whatever changes on the screen (a node, a text, a tween, a particle, a texture's pixels)
/// changes one of these, so nothing is compared but the frame itself. Its buffers are kept from frame to frame.
/// </summary>
public sealed class LastDrawnFrame
{
    private RenderVertex[] _vertices = [];
    private int[] _indices = [];
    private DrawBatch[] _batches = [];
    private int[] _textureVersions = [];
    private bool[] _changed = [];
    private int _vertexCount;
    private int _indexCount;
    private int _batchCount;
    private int _width;
    private int _height;
    private ColorRgba _border;
    private bool _held;

    /// <summary>Forgets the last frame, so the next one is drawn whatever it holds (the target was lost, the window uncovered).</summary>
    public void Forget() => _held = false;

    /// <summary>Whether a texture the last frame drew has had its pixels changed since.</summary>
    public bool TexturesChanged()
    {
        if (!_held)
        {
            return true;
        }

        for (int i = 0; i < _batchCount; i++)
        {
            if (_batches[i].Texture.Version != _textureVersions[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// After a <see cref="Replace"/> that answered true: the only pixels the new frame can differ in from the last
    /// (its batches and indices are the same, a few vertices moved or changed colour), or null when it may differ
    /// anywhere. Drawing just that region over the last picture gives the new one.
    /// </summary>
    public PixelBounds? Damage { get; private set; }

    /// <summary>
    /// Takes <paramref name="frame"/> as the last drawn one. False when it draws the same picture as the one it
    /// replaces: the target the device drew then still shows it.
    /// </summary>
    public bool Replace(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Damage = null;
        if (_held && SameLayout(frame))
        {
            if (!ChangedBounds(frame, out PixelBounds bounds))
            {
                return false;
            }

            // A change to vertices no triangle uses shows nothing.
            if (bounds.IsEmpty)
            {
                Copy(frame);
                return false;
            }

            Damage = bounds.Width == frame.Width && bounds.Height == frame.Height ? null : bounds;
        }

        Copy(frame);
        return true;
    }

    // Everything but the vertices: the same triangles over the same textures, in the same order.
    private bool SameLayout(RenderFrame frame)
    {
        if (frame.Width != _width || frame.Height != _height || frame.BorderColor != _border
            || frame.VertexCount != _vertexCount || frame.IndexCount != _indexCount || frame.BatchCount != _batchCount)
        {
            return false;
        }

        ReadOnlySpan<DrawBatch> batches = frame.Batches;
        for (int i = 0; i < batches.Length; i++)
        {
            ref readonly DrawBatch now = ref batches[i];
            ref readonly DrawBatch then = ref _batches[i];
            if (!ReferenceEquals(now.Texture, then.Texture) || now.Texture.Version != _textureVersions[i]
                || now.FirstIndex != then.FirstIndex || now.IndexCount != then.IndexCount || now.Mask != then.Mask
                || now.MaskBit != then.MaskBit || now.WritesMask != then.WritesMask || now.AlphaCutoff != then.AlphaCutoff
                || now.QuadsOnly != then.QuadsOnly)
            {
                return false;
            }
        }

        return frame.Indices.SequenceEqual(_indices.AsSpan(0, _indexCount));
    }

    /// <summary>
    /// False when no vertex changed. Otherwise the pixels covered by every triangle that uses a changed vertex, where
    /// it was and where it is now, with a pixel's margin; the whole frame when a position is not a number.
    /// </summary>
    private bool ChangedBounds(RenderFrame frame, out PixelBounds bounds)
    {
        bounds = default;
        ReadOnlySpan<RenderVertex> now = frame.Vertices;
        ReadOnlySpan<RenderVertex> then = _vertices.AsSpan(0, _vertexCount);
        if (MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(then)))
        {
            return false;
        }

        Fit(ref _changed, now.Length);
        for (int i = 0; i < now.Length; i++)
        {
            _changed[i] = !MemoryMarshal.AsBytes(now.Slice(i, 1)).SequenceEqual(MemoryMarshal.AsBytes(then.Slice(i, 1)));
        }

        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        ReadOnlySpan<int> indices = frame.Indices;
        foreach (DrawBatch batch in frame.Batches)
        {
            int end = batch.FirstIndex + (batch.IndexCount / 3 * 3);
            for (int t = batch.FirstIndex; t < end; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                if (!(_changed[a] || _changed[b] || _changed[c]))
                {
                    continue;
                }

                Include(now[a], then[a], now[b], then[b], now[c], then[c], ref minX, ref minY, ref maxX, ref maxY);
            }
        }

        if (minX > maxX)
        {
            return true;
        }

        bounds = float.IsFinite(minX) && float.IsFinite(minY) && float.IsFinite(maxX) && float.IsFinite(maxY)
            ? PixelBounds.Around(minX, minY, maxX, maxY, frame.Width, frame.Height)
            : new PixelBounds(0, 0, frame.Width, frame.Height);
        return true;
    }

    private static void Include(
        in RenderVertex a, in RenderVertex a0, in RenderVertex b, in RenderVertex b0, in RenderVertex c, in RenderVertex c0,
        ref float minX, ref float minY, ref float maxX, ref float maxY)
    {
        minX = MathF.Min(minX, MathF.Min(MathF.Min(MathF.Min(a.X, a0.X), MathF.Min(b.X, b0.X)), MathF.Min(c.X, c0.X)));
        minY = MathF.Min(minY, MathF.Min(MathF.Min(MathF.Min(a.Y, a0.Y), MathF.Min(b.Y, b0.Y)), MathF.Min(c.Y, c0.Y)));
        maxX = MathF.Max(maxX, MathF.Max(MathF.Max(MathF.Max(a.X, a0.X), MathF.Max(b.X, b0.X)), MathF.Max(c.X, c0.X)));
        maxY = MathF.Max(maxY, MathF.Max(MathF.Max(MathF.Max(a.Y, a0.Y), MathF.Max(b.Y, b0.Y)), MathF.Max(c.Y, c0.Y)));
    }

    private void Copy(RenderFrame frame)
    {
        _width = frame.Width;
        _height = frame.Height;
        _border = frame.BorderColor;
        _vertexCount = frame.VertexCount;
        _indexCount = frame.IndexCount;
        _batchCount = frame.BatchCount;
        Fit(ref _vertices, _vertexCount);
        Fit(ref _indices, _indexCount);
        Fit(ref _batches, _batchCount);
        Fit(ref _textureVersions, _batchCount);
        frame.Vertices.CopyTo(_vertices);
        frame.Indices.CopyTo(_indices);
        ReadOnlySpan<DrawBatch> batches = frame.Batches;
        batches.CopyTo(_batches);
        for (int i = 0; i < batches.Length; i++)
        {
            _textureVersions[i] = batches[i].Texture.Version;
        }

        // The batches hold textures: the ones past the count must not keep a destroyed screen's alive.
        Array.Clear(_batches, _batchCount, _batches.Length - _batchCount);
        _held = true;
    }

    private static void Fit<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
        {
            array = new T[Math.Max(needed, array.Length * 2)];
        }
    }
}
