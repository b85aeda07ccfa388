using System;
using System.Collections.Generic;
using Microsoft.Extensions.Time.Testing;
using QZ.Platform.Desktop;

namespace QZ.Platform.Tests.Desktop;

/// <summary>A program told to end ends: after the grace of a signal or of the loop's end, at once on a second signal.</summary>
public class ExitGuardTests
{
    private static readonly TimeSpan SIGNAL = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan TEARDOWN = TimeSpan.FromSeconds(15);

    private readonly FakeTimeProvider _time = new();
    private readonly List<(int Code, TimeSpan At)> _exits = [];
    private readonly DateTimeOffset _start;

    public ExitGuardTests()
    {
        _start = _time.GetUtcNow();
    }

    private ExitGuard Guard() => new(SIGNAL, TEARDOWN, code => _exits.Add((code, _time.GetUtcNow() - _start)), _time);

    [Theory]
    // what happens, in order ("signal", "loop end", "dispose", or seconds to wait) | when the process is ended (seconds), none
    [InlineData("signal 4.9", null)]
    [InlineData("signal 5", 5.0)]
    [InlineData("loop 14.9", null)]
    [InlineData("loop 15", 15.0)]
    [InlineData("signal 2 loop 10", 5.0)] // a loop that ends after the signal does not extend its grace
    [InlineData("loop 2 signal 20", 15.0)] // nor does a signal during the teardown
    [InlineData("loop 1 dispose 60", null)]
    [InlineData("signal 1 signal", 1.0)] // a second signal ends it at once
    public void The_process_is_ended_when_its_grace_runs_out(string steps, double? endedAt)
    {
        using ExitGuard guard = Guard();
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "signal":
                    guard.Signalled();
                    break;
                case "loop":
                    guard.LoopEnded();
                    break;
                case "dispose":
                    guard.Dispose();
                    break;
                default:
                    // A tenth of a second at a time, so that the moment of the end is seen.
                    int tenths = (int)Math.Round(double.Parse(step, System.Globalization.CultureInfo.InvariantCulture) * 10);
                    for (int i = 0; i < tenths; i++)
                    {
                        _time.Advance(TimeSpan.FromSeconds(0.1));
                    }

                    break;
            }
        }

        if (endedAt is { } at)
        {
            (int code, TimeSpan when) = Assert.Single(_exits);
            Assert.Equal(0, code);
            Assert.Equal(at, when.TotalSeconds, 3);
        }
        else
        {
            Assert.Empty(_exits);
        }
    }
}
