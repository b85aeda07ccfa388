using System;
using System.Threading;
using MessagePack.Resolvers;

namespace QZ.Protocol.Wire;

/// <summary>
/// The process-wide resolver chain of the framed serializer. It can be replaced only before its first use;
/// after that it is frozen, so every encoder of the process sees the same formatters.
/// </summary>
public static class WireResolver
{
    public const string LATE_REGISTER = "Register must call on startup(before use GetFormatter<T>).";

    private static readonly Lock GATE = new();
    private static ResolverChain? _installed;
    private static bool _frozen;

    /// <summary>The chain every framed serialization uses unless it is handed another.</summary>
    public static ResolverChain Default
    {
        get
        {
            lock (GATE)
            {
                _frozen = true;
                return _installed ??= CreateStandardChain();
            }
        }
    }

    /// <summary>
    /// The chain of messages and saved files alike: the message family's table, the saved-file family's table,
    /// any resolvers given (tests, benchmarks), then built-in primitives, then untyped values.
    /// </summary>
    public static ResolverChain CreateStandardChain(params MessagePack.IFormatterResolver[] beforeBuiltIn)
    {
        var resolvers = new MessagePack.IFormatterResolver[beforeBuiltIn.Length + 4];
        resolvers[0] = GeneratedResolver.Instance;
        resolvers[1] = ClientMessagePack.Resolvers.ClientCommonResolver.Instance;
        beforeBuiltIn.CopyTo(resolvers, 2);
        resolvers[^2] = WireBuiltInResolver.Instance;
        resolvers[^1] = PrimitiveObjectResolver.Instance;
        return new ResolverChain(resolvers);
    }

    /// <summary>Installs the chain; fails once any look-up went through the default, leaving that one in place.</summary>
    public static void Register(ResolverChain chain)
    {
        lock (GATE)
        {
            if (_frozen)
            {
                throw new InvalidOperationException(LATE_REGISTER);
            }

            _installed = chain;
        }
    }
}
