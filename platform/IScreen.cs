using QZ.Platform.Graphics;

namespace QZ.Platform;

/// <summary>What the host runs each frame: one update, then one draw.</summary>
public interface IScreen
{
    ColorRgba ClearColor { get; }

    void Update(double elapsedSeconds);

    void Draw(IDrawContext context);
}
