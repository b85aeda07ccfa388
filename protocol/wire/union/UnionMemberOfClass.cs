/*
 * Lets union code that knows only the base class write and read one concrete member class. Both
 * directions obtain the typed formatter through one private lookup, which keeps it together with
 * the resolver it came from and asks again only when the options bring another resolver.
 */
using System;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class UnionMember<TBase, TMember> : UnionMember<TBase>
    where TBase : class
    where TMember : class, TBase
{
    public override Type Type => typeof(TMember);

    private Resolved? _resolved;

    /// <summary>
    /// The cast throws if the value is not a TMember, so the caller must pick the member by the
    /// value's class first.
    /// </summary>
    public override void Write(ref MessagePackWriter writer, TBase value, MessagePackSerializerOptions options) =>
        Formatter(options).Serialize(ref writer, (TMember)value, options);

    public override TBase? Read(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        Formatter(options).Deserialize(ref reader, options);

    // Remembered for the resolver last seen, as record fields do: the chain is asked once, not per message.
    private IMessagePackFormatter<TMember> Formatter(MessagePackSerializerOptions options)
    {
        Resolved? resolved = _resolved;
        if (resolved is null || !ReferenceEquals(resolved.Resolver, options.Resolver))
        {
            // Resolver and formatter are stored as one immutable pair, so a single reference write
            // replaces both and a concurrent reader never combines an old resolver with a new
            // formatter.
            resolved = new Resolved(options.Resolver, WireResolve.Formatter<TMember>(options));
            _resolved = resolved;
        }

        return resolved.Formatter;
    }

    private sealed record Resolved(IFormatterResolver Resolver, IMessagePackFormatter<TMember> Formatter);
}
