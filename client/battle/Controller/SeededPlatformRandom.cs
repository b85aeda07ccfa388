using System;
using QZ.GameEngine;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The computer player's random source of an offline game: a small generator seeded once, so a
/// seed repeats its battle; a copy continues the same sequence, as a restored snapshot needs.
/// </summary>
public sealed class SeededPlatformRandom : IPlatformRandom
{
    private ulong _state;

    public SeededPlatformRandom(int seed)
    {
        // A zero state would stay zero: the seed is mixed with a fixed odd constant first.
        _state = unchecked(((ulong)(uint)seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL);
    }

    private SeededPlatformRandom(ulong state)
    {
        _state = state;
    }

    public int Next(int minValue, int maxValue)
    {
        if (maxValue <= minValue)
        {
            return minValue;
        }

        ulong span = (ulong)((long)maxValue - minValue);
        return (int)((long)minValue + (long)(NextUInt64() % span));
    }

    public IPlatformRandom Clone() => new SeededPlatformRandom(_state);

    // splitmix64
    private ulong NextUInt64()
    {
        unchecked
        {
            _state += 0x9E3779B97F4A7C15UL;
            ulong z = _state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
