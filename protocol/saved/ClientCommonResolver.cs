using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Threading;
using MessagePack;
using MessagePack.Formatters;
using QZ.Protocol.Wire;

namespace ClientMessagePack.Resolvers;

/// <summary>
/// The resolver of the client's saved records, second in the chain (after the message family, before the
/// built-in primitives): it answers from <see cref="ClientCommonResolverGetFormatterHelper"/>, asked once per
/// type and remembered.
/// </summary>
public sealed class ClientCommonResolver : IFormatterResolver
{
    public static readonly ClientCommonResolver Instance = new();

    private ClientCommonResolver()
    {
    }

    /// <summary>The types of the table (records, enumerations, the shared records and the listed containers).</summary>
    public static System.Collections.Generic.IEnumerable<System.Type> Types => ClientCommonResolverGetFormatterHelper.Types;

    /// <summary>The chain saved files are written and read with: the standard chain, which holds this resolver.</summary>
    public static ResolverChain CreateSavedFileChain() => WireResolver.CreateStandardChain();

    public IMessagePackFormatter<T>? GetFormatter<T>()
    {
        Answer<T>? answer = Volatile.Read(ref FormatterCache<T>.Answer);
        if (answer is null)
        {
            // Racing threads may each build one; the first stored wins and every thread returns that one.
            Interlocked.CompareExchange(ref FormatterCache<T>.Answer, new Answer<T>(Create<T>()), null);
            answer = FormatterCache<T>.Answer!;
        }

        return answer.Formatter;
    }

    // A failing formatter constructor reaches the caller as its own error, not wrapped by reflection.
    private static IMessagePackFormatter<T>? Create<T>()
    {
        try
        {
            return (IMessagePackFormatter<T>?)ClientCommonResolverGetFormatterHelper.GetFormatter(typeof(T));
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(error.InnerException).Throw();
            throw;
        }
    }

    private sealed record Answer<T>(IMessagePackFormatter<T>? Formatter);

    private static class FormatterCache<T>
    {
        // Written once, through Interlocked.
        public static Answer<T>? Answer;
    }
}
