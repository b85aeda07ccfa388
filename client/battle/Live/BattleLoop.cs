using System;
using QZ.Client.Battle.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Live;

/// <summary>
/// Drives a server game's controller from the world's frames: its 40 ms fixed step as often as the frame time
/// adds up to it (a few per frame at most; the controller catches up with the server's tick itself), then its frame.
/// </summary>
public sealed class BattleLoop : Component
{
    /// <summary>Fixed steps one frame may run at most; the rest of a long stall is dropped.</summary>
    public const int MaximalStepsPerFrame = 4;

    private readonly GameController _controller;
    private double _pending;

    public BattleLoop(GameController controller)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    /// <summary>Whether the loop steps the controller; off, whoever made the screen steps it.</summary>
    public bool StepsController { get; init; } = true;

    /// <summary>Fixed steps run so far.</summary>
    public long Steps { get; private set; }

    protected override void OnFrame()
    {
        if (!StepsController)
        {
            return;
        }

        double delta = World!.Clock.UnscaledDeltaSeconds;
        _pending += delta;
        double step = GameController.FixedStep.TotalSeconds;
        int run = 0;
        while (_pending >= step && run < MaximalStepsPerFrame)
        {
            _pending -= step;
            _controller.FixedUpdate();
            Steps++;
            run++;
        }

        if (run == MaximalStepsPerFrame)
        {
            _pending = Math.Min(_pending, step);
        }

        _controller.Frame(TimeSpan.FromSeconds(delta));
    }
}
