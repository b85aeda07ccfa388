using System;
using System.Collections.Generic;
using QZ.GameEngine;

namespace QZ.Engine.Tests.ComputerPlayer;

/// <summary>Answers the given draws in order and records every range asked for; a copy continues from the same place.</summary>
internal sealed class ScriptedPlatformRandom : IPlatformRandom
{
    private readonly int[] _draws;
    private int _next;

    public ScriptedPlatformRandom(params int[] draws)
    {
        _draws = draws;
    }

    public List<(int Min, int Max)> Requests { get; } = [];

    public int Next(int minValue, int maxValue)
    {
        Requests.Add((minValue, maxValue));
        if (_next >= _draws.Length)
        {
            throw new InvalidOperationException("The script has no more draws.");
        }

        return _draws[_next++];
    }

    public IPlatformRandom Clone()
    {
        var copy = new ScriptedPlatformRandom(_draws) { _next = _next };
        return copy;
    }
}
