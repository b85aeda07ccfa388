using System;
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
        if (!_cache.TryGetValue(typeof(T), out object? found))
        {
            found = _cache.GetOrAdd(typeof(T), static (_, self) => self.Find<T>(), this);
        }

        return (IMessagePackFormatter<T>?)found;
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
}
