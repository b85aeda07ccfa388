using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Threading;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>The first resolver of the chain: the message family's table, asked once per type and remembered.</summary>
public sealed class GeneratedResolver : IFormatterResolver
{
    public static readonly GeneratedResolver Instance = new();

    private GeneratedResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>()
    {
        Answer<T>? answer = Volatile.Read(ref Cache<T>.Answer);
        if (answer is null)
        {
            // Racing threads may each build one; the first stored wins and every thread returns that one.
            Interlocked.CompareExchange(ref Cache<T>.Answer, new Answer<T>(Create<T>()), null);
            answer = Cache<T>.Answer!;
        }

        return answer.Formatter;
    }

    // A failing formatter constructor reaches the caller as its own error, not wrapped by reflection.
    private static IMessagePackFormatter<T>? Create<T>()
    {
        try
        {
            return (IMessagePackFormatter<T>?)GeneratedResolverGetFormatterHelper.GetFormatter(typeof(T));
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(error.InnerException).Throw();
            throw;
        }
    }

    private sealed record Answer<T>(IMessagePackFormatter<T>? Formatter);

    private static class Cache<T>
    {
        // Written once, through Interlocked.
        public static Answer<T>? Answer;
    }
}
