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
    private readonly BasicEffect _effect;
    private readonly AlphaTestEffect _maskEffect;
    private readonly BlendState _noColor = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly Dictionary<int, DepthStencilState> _stencil = [];
    private readonly List<Uploaded> _uploaded = [];

    public GpuRenderDevice(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _maskEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
    }

    public RenderTarget2D? Target { get; private set; }

    public void Draw(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = Math.Max(1, frame.Width), h = Math.Max(1, frame.Height);
        if (Target is null || Target.Width != w || Target.Height != h)
        {
            Target?.Dispose();
            Target = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        }

        _device.SetRenderTarget(Target);
        var border = frame.BorderColor;
        _device.Clear(ClearOptions.Target | ClearOptions.Stencil | ClearOptions.DepthBuffer, new Color(border.R, border.G, border.B, border.A), 1f, 0);
        Matrix projection = Matrix.CreateOrthographicOffCenter(0, w, h, 0, -1, 1);
        _effect.Projection = projection;
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _maskEffect.Projection = projection;
        _maskEffect.View = Matrix.Identity;
        _maskEffect.World = Matrix.Identity;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;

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
        return created;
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
