using System;
using System.Threading;
using System.Collections.Concurrent;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>
/// Asks its resolvers in order and keeps the first formatter each type gets, for the life of the chain. The
/// cache is filled once per type; a race on the first look-up still leaves every thread with the same formatter.
/// </summary>
public sealed class ResolverChain : IFormatterResolver
{
    private readonly IFormatterResolver[] _resolvers;
    private readonly ConcurrentDictionary<Type, object?> _cache = new();

    public ResolverChain(params IFormatterResolver[] resolvers)
    {
        _resolvers = resolvers;
    }

    public IReadOnlyList<IFormatterResolver> Resolvers => _resolvers;

    public IMessagePackFormatter<T>? GetFormatter<T>()
    {
        // A process has one chain in practice: its answer for T sits in a per-type slot, read without a map search.
        Slot<T>? slot = Volatile.Read(ref Slot<T>.Last);
        if (slot is not null && ReferenceEquals(slot.Chain, this))
        {
            return slot.Formatter;
        }

        if (!_cache.TryGetValue(typeof(T), out object? found))
        {
            found = _cache.GetOrAdd(typeof(T), static (_, self) => self.Find<T>(), this);
        }

        var formatter = (IMessagePackFormatter<T>?)found;
        Volatile.Write(ref Slot<T>.Last, new Slot<T>(this, formatter));
        return formatter;
    }

    private IMessagePackFormatter<T>? Find<T>()
    {
        foreach (IFormatterResolver resolver in _resolvers)
        {
            IMessagePackFormatter<T>? formatter = resolver.GetFormatter<T>();
            if (formatter is not null)
            {
                return formatter;
            }
        }

        return null;
    }

    // The chain that last answered for T, with its answer (the answer the chain's own cache holds).
    private sealed class Slot<T>(ResolverChain chain, IMessagePackFormatter<T>? formatter)
    {
        public static Slot<T>? Last;

        public ResolverChain Chain { get; } = chain;

        public IMessagePackFormatter<T>? Formatter { get; } = formatter;
    }
}
