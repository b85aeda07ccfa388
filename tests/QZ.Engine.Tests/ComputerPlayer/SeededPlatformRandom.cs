/*
 * Gives the computer player tests a random source whose whole state is one number, so equal seeds,
 * or a clone, yield equal draws.
 */
using QZ.GameEngine;

namespace QZ.Engine.Tests.ComputerPlayer;

/// <summary>A repeatable platform random source: a 64-bit mixing sequence from a seed.</summary>
internal sealed class SeededPlatformRandom : IPlatformRandom
{
    private ulong _state;

    public SeededPlatformRandom(ulong seed)
    {
        _state = seed;
    }

    public int Next(int minValue, int maxValue)
    {
        // The subtraction is done in 64 bits so that wide bounds cannot overflow. maxValue is
        // exclusive and must exceed minValue, because the remainder needs a non-zero range.
        ulong range = (ulong)((long)maxValue - minValue);
        return (int)((long)minValue + (long)(NextRaw() % range));
    }

    public IPlatformRandom Clone() => new SeededPlatformRandom(0) { _state = _state };

    private ulong NextRaw()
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
