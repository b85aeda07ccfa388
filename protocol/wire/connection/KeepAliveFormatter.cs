/*
 * Lays out the message's single time at key 0 through a getter and setter pair.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="KeepAlive"/>.</summary>
public sealed class KeepAliveFormatter : RecordFormatter<KeepAlive>
{
    public KeepAliveFormatter()
        : base(new RecordLayout<KeepAlive>()
            .Add(0, x => x.Time, (x, v) => x.Time = v))
    {
    }
}
