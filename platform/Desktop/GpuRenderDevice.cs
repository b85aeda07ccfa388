using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Platform.Desktop;

/// <summary>
/// Draws frames with the graphics card into a render target of the window's size (a headless surface
/// reads back wrong, so frames never go straight to the back buffer). Masks use the stencil buffer, one
/// bit per mask group. Must be used on the thread that made the device. A texture on the card goes with its
/// source: once nothing holds the source any more (a battle's atlases after its screen), the card's copy is freed.
/// </summary>
internal sealed class GpuRenderDevice : IRenderDevice, IDisposable
{
    private static readonly VertexDeclaration Layout = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(16, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    private readonly GraphicsDevice _device;
    private readonly int _thread;
    private SpriteBatch? _regionBatch;
    private readonly BasicEffect _effect;
    private readonly AlphaTestEffect _maskEffect;
    private readonly BlendState _noColor = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly Dictionary<int, DepthStencilState> _stencil = [];
    private readonly List<Uploaded> _uploaded = [];
    private readonly Texture2D _white;
    private readonly DepthStencilState _clearStencil = new()
    {
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        ReferenceStencil = 0,
        StencilMask = 0xFF,
        StencilWriteMask = 0xFF,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
    };
    private readonly RenderVertex[] _regionQuad = new RenderVertex[4];
    private readonly int[] _regionIndices = [0, 1, 2, 0, 2, 3];

    public GpuRenderDevice(GraphicsDevice device)
    {
        _device = device;
        _thread = Environment.CurrentManagedThreadId;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _maskEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData([Color.White]);
    }

    public RenderTarget2D? Target { get; private set; }

    public void Draw(RenderFrame frame) => Draw(frame, null);

    /// <summary>
    /// Draws <paramref name="frame"/>; with <paramref name="damage"/>, only that region of the target, over the last
    /// frame it drew (the only pixels the new frame can change: see <see cref="LastDrawnFrame.Damage"/>). A software
    /// drawn window then fills a badge's pixels, not the whole screen's. The region it drew: the whole target when
    /// the damage did not fit it or the target was made anew.
    /// </summary>
    public PixelBounds Draw(RenderFrame frame, PixelBounds? damage)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = Math.Max(1, frame.Width), h = Math.Max(1, frame.Height);
        if (Target is null || Target.Width != w || Target.Height != h)
        {
            Target?.Dispose();
            Target = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
            damage = null;
        }

        _device.SetRenderTarget(Target);
        var region = damage is { IsEmpty: false } d && d.X >= 0 && d.Y >= 0 && d.X + d.Width <= w && d.Y + d.Height <= h
            ? d
            : new PixelBounds(0, 0, w, h);

        // The projection maps the region's world onto a viewport of the region: the pixels outside keep the last
        // frame's picture, those inside are drawn as a whole frame would draw them.
        _device.Viewport = new Viewport(region.X, region.Y, region.Width, region.Height);
        var border = frame.BorderColor;
        Matrix projection = Matrix.CreateOrthographicOffCenter(region.X, region.X + region.Width, region.Y + region.Height, region.Y, -1, 1);
        _effect.Projection = projection;
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _maskEffect.Projection = projection;
        _maskEffect.View = Matrix.Identity;
        _maskEffect.World = Matrix.Identity;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        if (region.Width == w && region.Height == h)
        {
            _device.Clear(ClearOptions.Target | ClearOptions.Stencil | ClearOptions.DepthBuffer, new Color(border.R, border.G, border.B, border.A), 1f, 0);
        }
        else
        {
            // The device's clear takes the whole target whatever the viewport: the region is cleared by a quad.
            ClearRegion(region, border);
        }

        RenderVertex[] vertices = frame.VertexArray;
        int[] indices = frame.IndexArray;
        foreach (DrawBatch batch in frame.Batches)
        {
            if (batch.IndexCount < 3)
            {
                continue;
            }

            Texture2D texture = Upload(batch.Texture);
            Effect effect;
            if (batch.WritesMask)
            {
                _maskEffect.Texture = texture;
                _maskEffect.ReferenceAlpha = batch.AlphaCutoff;
                _device.BlendState = _noColor;
                _device.DepthStencilState = Stencil(0, batch.MaskBit);
                effect = _maskEffect;
            }
            else
            {
                _effect.Texture = texture;
                _device.BlendState = BlendState.AlphaBlend;
                _device.DepthStencilState = batch.Mask == MaskInteraction.None ? DepthStencilState.None : Stencil((int)batch.Mask, batch.MaskBit);
                effect = _effect;
            }

            foreach (EffectPass pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.SamplerStates[0] = SamplerState.LinearClamp;
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, frame.VertexCount, indices, batch.FirstIndex, batch.IndexCount / 3, Layout);
            }
        }

        _device.SetRenderTarget(null);
        return region;
    }

    private void ClearRegion(PixelBounds region, Graphics.ColorRgba border)
    {
        uint color = border.R | ((uint)border.G << 8) | ((uint)border.B << 16) | ((uint)border.A << 24);
        float left = region.X, top = region.Y, right = region.X + region.Width, bottom = region.Y + region.Height;
        _regionQuad[0] = new RenderVertex { X = left, Y = top, Color = color };
        _regionQuad[1] = new RenderVertex { X = right, Y = top, Color = color, U = 1f };
        _regionQuad[2] = new RenderVertex { X = right, Y = bottom, Color = color, U = 1f, V = 1f };
        _regionQuad[3] = new RenderVertex { X = left, Y = bottom, Color = color, V = 1f };
        _effect.Texture = _white;
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = _clearStencil;
        foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _regionQuad, 0, 4, _regionIndices, 0, 2, Layout);
        }
    }

    public FrameImage ReadPixels()
    {
        if (Target is null)
        {
            throw new InvalidOperationException("No frame has been drawn yet.");
        }

        var pixels = new byte[Target.Width * Target.Height * 4];
        Target.GetData(pixels);
        return FrameImage.FromPremultiplied(Target.Width, Target.Height, pixels);
    }

    public void Dispose()
    {
        foreach (Uploaded uploaded in _uploaded)
        {
            uploaded.Texture.Dispose();
        }

        _uploaded.Clear();
        foreach (DepthStencilState state in _stencil.Values)
        {
            state.Dispose();
        }

        Target?.Dispose();
        _regionBatch?.Dispose();
        _white.Dispose();
        _clearStencil.Dispose();
        _effect.Dispose();
        _maskEffect.Dispose();
        _noColor.Dispose();
    }

    private Texture2D Upload(Rendering.Texture texture)
    {
        if (texture.DeviceHandle is Texture2D uploaded && uploaded.GraphicsDevice == _device && !uploaded.IsDisposed)
        {
            if (texture.DeviceVersion != texture.Version)
            {
                uploaded.SetData(texture.Pixels);
                texture.DeviceVersion = texture.Version;
            }

            return uploaded;
        }

        var created = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        created.SetData(texture.Pixels);
        _uploaded.Add(new Uploaded(new WeakReference<Rendering.Texture>(texture), created));
        texture.DeviceHandle = created;
        texture.DeviceVersion = texture.Version;
        texture.Uploaded(() => ReadBack(created), region => ReadRegion(created, region));
        return created;
    }

    // The card's copy holds the same premultiplied bytes that were uploaded. Only on the device's thread, which is the
    // frame's: the readers that ask for a dropped picture's pixels (grey and flash regions, team colours) run there.
    private byte[] ReadBack(Texture2D uploaded)
    {
        if (Environment.CurrentManagedThreadId != _thread)
        {
            throw new InvalidOperationException("A picture held only by the drawing device is read on the device's thread.");
        }

        if (uploaded.IsDisposed)
        {
            throw new InvalidOperationException("The drawing device's copy of the picture is gone.");
        }

        var pixels = new byte[uploaded.Width * uploaded.Height * 4];
        uploaded.GetData(pixels);
        return pixels;
    }

    // A region is drawn texel for texel into a target of its size and that is read: the device reads the whole of a
    // texture, which for a greyed button would be the whole UI atlas.
    private byte[] ReadRegion(Texture2D uploaded, PixelBounds region)
    {
        if (Environment.CurrentManagedThreadId != _thread)
        {
            throw new InvalidOperationException("A picture held only by the drawing device is read on the device's thread.");
        }

        if (uploaded.IsDisposed)
        {
            throw new InvalidOperationException("The drawing device's copy of the picture is gone.");
        }

        RenderTargetBinding[] previous = _device.GetRenderTargets();
        using var target = new RenderTarget2D(_device, region.Width, region.Height, false, SurfaceFormat.Color, DepthFormat.None);
        _device.SetRenderTarget(target);
        _device.Clear(Color.Transparent);
        _regionBatch ??= new SpriteBatch(_device);
        _regionBatch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _regionBatch.Draw(uploaded, Vector2.Zero, new Rectangle(region.X, region.Y, region.Width, region.Height), Color.White);
        _regionBatch.End();
        _device.SetRenderTargets(previous);
        var pixels = new byte[region.Width * region.Height * 4];
        target.GetData(pixels);
        return pixels;
    }

    /// <summary>Frees the card's copies of textures that were collected; the number freed. On the device's thread.</summary>
    internal int FreeCollected()
    {
        int freed = 0;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (!_uploaded[i].Source.TryGetTarget(out _))
            {
                _uploaded[i].Texture.Dispose();
                _uploaded[i] = _uploaded[^1];
                _uploaded.RemoveAt(_uploaded.Count - 1);
                freed++;
            }
        }
        return freed;
    }

    /// <summary>Mode 0 writes the bit; 1 passes where it is set; 2 where it is clear.</summary>
    private DepthStencilState Stencil(int mode, byte bit)
    {
        int key = (mode << 8) | bit;
        if (!_stencil.TryGetValue(key, out DepthStencilState? state))
        {
            state = new DepthStencilState
            {
                DepthBufferEnable = false,
                DepthBufferWriteEnable = false,
                StencilEnable = true,
                ReferenceStencil = bit,
                StencilMask = bit,
                StencilWriteMask = mode == 0 ? bit : 0,
                StencilFunction = mode switch { 0 => CompareFunction.Always, 1 => CompareFunction.Equal, _ => CompareFunction.NotEqual },
                StencilPass = mode == 0 ? StencilOperation.Replace : StencilOperation.Keep,
                StencilFail = StencilOperation.Keep,
                StencilDepthBufferFail = StencilOperation.Keep,
            };
            _stencil[key] = state;
        }

        return state;
    }

    private readonly record struct Uploaded(WeakReference<Rendering.Texture> Source, Texture2D Texture);
}
