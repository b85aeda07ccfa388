namespace QZ.Client.Core.Events;

/// <summary>A new target frame rate chosen during a battle; its handler applies it on the main thread.</summary>
public sealed class SetFpsEvent
{
    public SetFpsEvent(int fps)
    {
        FPS = fps;
    }

    public int FPS { get; }
}
