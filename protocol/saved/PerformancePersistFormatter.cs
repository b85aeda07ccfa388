/*
 * Describes how a saved PerformancePersist is laid out by handing the base formatter a getter and
 * setter for each position.
 */
using QZ.Client.Common.Persistence;
using QZ.Protocol.Wire;

namespace ClientMessagePack.Formatters.QZ.Client.Common.Persistence;

/// <summary>The two-element form of <see cref="PerformancePersist"/>.</summary>
public sealed class PerformancePersistFormatter : RecordFormatter<PerformancePersist>
{
    /// <summary>
    /// Positions 0 and 1 repeat the record's WireKey numbers, so change both together.
    /// </summary>
    public PerformancePersistFormatter()
        : base(new RecordLayout<PerformancePersist>()
            .Add(0, x => x.FPS, (x, v) => x.FPS = v)
            .Add(1, x => x.AverageLoadingMenusTime, (x, v) => x.AverageLoadingMenusTime = v))
    {
    }
}
