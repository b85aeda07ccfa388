using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Wire;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Conformance;

public class ContainerListTests
{
    [Fact]
    public void Every_container_a_message_record_holds_is_listed()
    {
        string[] missing = WireTypes.Records(WireFamily.Messages).SelectMany(WireTypes.ContainersOf).Distinct()
            .Where(t => !GeneratedResolverGetFormatterHelper.Contains(t) && !WireBuiltInResolver.Knows(t)).Select(Describe).Order(StringComparer.Ordinal).ToArray();
        Assert.True(missing.Length == 0, string.Join("; ", missing));
    }

    [Fact]
    public void Every_container_a_saved_record_holds_is_listed_by_one_of_the_families()
    {
        string[] missing = WireTypes.Records(WireFamily.Saved).SelectMany(WireTypes.ContainersOf).Distinct()
            .Where(t => !GeneratedResolverGetFormatterHelper.Contains(t) && !ClientMessagePack.Resolvers.ClientCommonResolverGetFormatterHelper.Containers.ContainsKey(t) && !WireBuiltInResolver.Knows(t))
            .Select(Describe).Order(StringComparer.Ordinal).ToArray();
        Assert.True(missing.Length == 0, string.Join("; ", missing));
        Assert.NotEmpty(WireTypes.Records(WireFamily.Saved));
    }

    private static string Describe(Type type) => type.IsArray ? Describe(type.GetElementType()!) + "[]"
        : type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">" : type.Name;
}
