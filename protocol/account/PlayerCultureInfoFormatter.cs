/*
 * Describes the two culture patterns to the base formatter as key, getter and setter; the keys
 * must match the WireKey numbers on PlayerCultureInfo.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="PlayerCultureInfo"/>.</summary>
public sealed class PlayerCultureInfoFormatter : RecordFormatter<PlayerCultureInfo>
{
    public PlayerCultureInfoFormatter()
        : base(new RecordLayout<PlayerCultureInfo>()
            .Add(0, x => x.ShortDatePattern, (x, v) => x.ShortDatePattern = v)
            .Add(1, x => x.ShortTimePattern, (x, v) => x.ShortTimePattern = v))
    {
    }
}
