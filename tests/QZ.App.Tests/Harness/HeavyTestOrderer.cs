using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Xunit.Abstractions;

namespace QZ.App.Tests.Harness;

/// <summary>
/// Starts the light test classes first, then the heavy ones, the longest of them first: a heavy test waiting for
/// its place holds one of xunit's threads, so light ones behind it would wait too, and a long one started last
/// would make the run that much longer.
/// </summary>
public sealed class HeavyTestOrderer : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .Select((collection, index) => (Collection: collection, Index: index, Heavy: HeavyOf(collection)))
            .OrderBy(c => c.Heavy is not null)
            .ThenByDescending(c => c.Heavy?.Minutes ?? 0)
            .ThenBy(c => c.Index)
            .Select(c => c.Collection);

    // A class's own collection names the class; a named collection is never heavy.
    private static HeavyTestAttribute? HeavyOf(ITestCollection collection)
    {
        const string prefix = "Test collection for ";
        if (collection.CollectionDefinition is not null || !collection.DisplayName.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        Type? type = typeof(HeavyTestOrderer).Assembly.GetType(collection.DisplayName[prefix.Length..]);
        return type?.GetCustomAttribute<HeavyTestAttribute>();
    }
}
