using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Platform.Desktop;

/// <summary>
/// The window's back buffer on the graphics card: copies from the device's target, and a mark in the alpha of its
/// top-left pixel (a window shows no alpha) that is read back to learn whether a swap kept the buffer's picture.
/// </summary>
internal sealed class BackBufferCopy : IWindowBuffer, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GpuRenderDevice _source;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly Color[] _read = new Color[1];
    private readonly BlendState _alphaOnly = new()
    {
        ColorWriteChannels = ColorWriteChannels.Alpha,
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.Zero,
    };

    public BackBufferCopy(GraphicsDevice device, GpuRenderDevice source)
    {
        _device = device;
        _source = source;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData([Color.White]);
    }

    /// <summary>
    /// Settings the back buffer needs for a region to be shown over it: the framework clears a discardable back buffer
    /// each time a frame's target lets go of it, which would wipe the picture the region goes over.
    /// </summary>
    public static void Prepare(PresentationParameters parameters) =>
        parameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;

    public void CopyWhole()
    {
        _device.Clear(Color.Black);
        if (_source.Target is RenderTarget2D target)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            _batch.Draw(target, Vector2.Zero, Color.White);
            _batch.End();
        }
    }

    public void CopyRegion(PixelBounds region)
    {
        if (_source.Target is RenderTarget2D target)
        {
            var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            _batch.Draw(target, new Vector2(region.X, region.Y), source, Color.White);
            _batch.End();
        }
    }

    public void WriteMark(byte mark)
    {
        _batch.Begin(SpriteSortMode.Deferred, _alphaOnly, SamplerState.PointClamp);
        _batch.Draw(_white, Vector2.Zero, new Color((byte)0, (byte)0, (byte)0, mark));
        _batch.End();
    }

    public int ReadMark()
    {
        try
        {
            _device.GetBackBufferData(new Rectangle(0, 0, 1, 1), _read, 0, 1);
            return _read[0].A;
        }
        catch (Exception ex) when (ex is NotSupportedException or NotImplementedException or InvalidOperationException)
        {
            return -1;
        }
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _alphaOnly.Dispose();
    }
}
