using System.Numerics;

namespace QZ.Platform.Rendering;

/// <summary>
/// An orthographic view: the world point at the screen's centre and half the visible height in world
/// units. World y points up; screen positions are reference pixels from the top-left corner, y down.
/// </summary>
public readonly record struct CameraView(Vector2 Center, float OrthographicSize, int ScreenWidth, int ScreenHeight)
{
    /// <summary>Reference pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize > 0f ? ScreenHeight / (2f * OrthographicSize) : 0f;

    public Vector2 WorldToScreen(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(
            (world.X - Center.X) * ppu + ScreenWidth / 2f,
            (Center.Y - world.Y) * ppu + ScreenHeight / 2f);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        if (ppu == 0f)
        {
            return new Vector3(Center, 0f);
        }

        return new Vector3(
            Center.X + (screen.X - ScreenWidth / 2f) / ppu,
            Center.Y - (screen.Y - ScreenHeight / 2f) / ppu,
            0f);
    }
}
