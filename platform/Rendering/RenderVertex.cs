using System.Runtime.InteropServices;

namespace QZ.Platform.Rendering;

/// <summary>A vertex in target pixels with a premultiplied colour; laid out as the graphics card reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct RenderVertex
{
    public float X;
    public float Y;
    public float Z;

    /// <summary>Premultiplied RGBA, red in the lowest byte.</summary>
    public uint Color;
    public float U;
    public float V;

    public RenderVertex(float x, float y, uint color, float u, float v)
    {
        X = x;
        Y = y;
        Z = 0f;
        Color = color;
        U = u;
        V = v;
    }
}
