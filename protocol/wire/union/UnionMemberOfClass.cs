using System;
using MessagePack;

namespace QZ.Protocol.Wire;

public sealed class UnionMember<TBase, TMember> : UnionMember<TBase>
    where TBase : class
    where TMember : class, TBase
{
    public override Type Type => typeof(TMember);

    public override void Write(ref MessagePackWriter writer, TBase value, MessagePackSerializerOptions options) =>
        WireResolve.Formatter<TMember>(options).Serialize(ref writer, (TMember)value, options);

    public override TBase? Read(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        WireResolve.Formatter<TMember>(options).Deserialize(ref reader, options);
}
