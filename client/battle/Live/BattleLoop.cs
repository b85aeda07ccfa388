using System;
using QZ.Client.Battle.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Live;

/// <summary>
/// Drives a battle's controller from the world's frames, a server game's and a local one's alike: its 40 ms
/// fixed step as often as the game clock adds up to it (a few per frame at most at each clock rate, so a stall
/// does not run away; a server game's controller catches up with the server's tick itself), then its frame.
/// </summary>
public sealed class BattleLoop : Component
{
    /// <summary>Fixed steps one frame may run at most at rate 1; the rest of a long stall is dropped.</summary>
    public const int MaximalStepsPerFrame = 4;

    private readonly GameController _controller;
    private readonly int _maximalSteps;
    private double _pending;

    /// <param name="controller">The battle's controller.</param>
    /// <param name="clockRate">How many times faster than real time the world's game clock runs (at least 1).</param>
    public BattleLoop(GameController controller, int clockRate = 1)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        ArgumentOutOfRangeException.ThrowIfLessThan(clockRate, 1);
        ClockRate = clockRate;
        _maximalSteps = MaximalStepsPerFrame * clockRate;
    }

    public int ClockRate { get; }

    /// <summary>Whether the loop steps the controller; off, whoever made the screen steps it.</summary>
    public bool StepsController { get; init; } = true;

    /// <summary>Fixed steps run so far.</summary>
    public long Steps { get; private set; }

    protected override void OnFrame()
    {
        // A battle runs at the full frame rate even while nothing on the screen moves.
        World!.KeepAwake();
        if (!StepsController)
        {
            return;
        }

        // The game clock, not the frame's: a clock rate scales the battle with the screen's tweens and routines.
        double delta = World!.Clock.DeltaSeconds;
        _pending += delta;
        double step = GameController.FixedStep.TotalSeconds;
        int run = 0;
        while (_pending >= step && run < _maximalSteps)
        {
            _pending -= step;
            _controller.FixedUpdate();
            Steps++;
            run++;
        }

        if (run == _maximalSteps)
        {
            _pending = Math.Min(_pending, step);
        }

        _controller.Frame(TimeSpan.FromSeconds(delta));
    }
}
