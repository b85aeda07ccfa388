namespace QZ.GameEngine;

/// <summary>
/// A general-purpose random source of the platform, outside the simulated state: the computer player draws
/// its delays from it. The engine never creates one; the host injects it, so tests can script the draws.
/// </summary>
public interface IPlatformRandom
{
    /// <summary>An integer in [<paramref name="minValue"/>, <paramref name="maxValue"/>); callers pass minValue &lt; maxValue.</summary>
    int Next(int minValue, int maxValue);

    /// <summary>
    /// The source a snapshot copy draws from. A copy that continues the same sequence lets a restored engine
    /// draw what the original would have; a source that cannot be copied may return itself.
    /// </summary>
    IPlatformRandom Clone();
}
