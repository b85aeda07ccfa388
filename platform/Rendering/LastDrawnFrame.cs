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
    private int _vertexCount;
    private int _indexCount;
    private int _batchCount;
    private int _width;
    private int _height;
    private ColorRgba _border;
    private bool _held;

    /// <summary>Forgets the last frame, so the next one is drawn whatever it holds (the target was lost, the window uncovered).</summary>
    public void Forget() => _held = false;

    /// <summary>
    /// Takes <paramref name="frame"/> as the last drawn one. False when it draws the same picture as the one it
    /// replaces: the target the device drew then still shows it.
    /// </summary>
    public bool Replace(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_held && Same(frame))
        {
            return false;
        }

        Copy(frame);
        return true;
    }

    private bool Same(RenderFrame frame)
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

        return frame.Indices.SequenceEqual(_indices.AsSpan(0, _indexCount))
            && MemoryMarshal.AsBytes(frame.Vertices).SequenceEqual(MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount)));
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
