/*
 * Gives the tween tests a headless world and steps its host in equal frames through Run.
 */
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Platform.Tests.Tweens;

/// <summary>A headless world stepped in exact quarter and tenth seconds.</summary>
internal sealed class TweenFixture
{
    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public TweenEngine Tweens => World.Tweens;

    public Node Node(string name = "Thing") => World.CreateNode(name);

    public void Run(double seconds, double frame = 0.125)
    {
        // The small margin keeps rounding from adding a frame: 0.5 seconds makes four frames of
        // 0.125.
        for (double t = 0; t < seconds - 1e-9; t += frame)
        {
            Host.Step(frame);
        }
    }
}
