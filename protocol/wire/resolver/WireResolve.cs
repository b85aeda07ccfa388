using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>The verified look-up every formatter uses for the types it holds.</summary>
public static class WireResolve
{
    public static IMessagePackFormatter<T> Formatter<T>(MessagePackSerializerOptions options) =>
        options.Resolver.GetFormatter<T>()
        ?? throw new FormatterNotRegisteredException(typeof(T).FullName + " is not registered in this resolver. resolver:" + options.Resolver.GetType().Name);
}
