using System;
using System.Linq;
using System.Reflection;
using QZ.Common.Shared.API.Money;
using QZ.Common.Wire;
using QZ.Protocol.Tests.Conformance;

namespace QZ.Protocol.Tests.Money;

/// <summary>Every money and verification class, filled with distinct values, reads back to the same bytes.</summary>
public class MoneyRoundTripTests
{
    private static readonly Type[] CLASSES = typeof(MoneyAccount).Assembly.GetTypes()
        .Where(t => t.Namespace is "QZ.Common.Shared.API.Money" or "QZ.Common.Shared.API.Verification")
        .Where(t => t.IsClass && !t.IsAbstract && t.GetCustomAttribute<WireRecordAttribute>() is not null)
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToArray();

    public static TheoryData<string> Classes() => [.. CLASSES.Select(t => t.Name)];

    [Fact]
    public void All_the_classes_are_here()
    {
        // 81 classes less the three union bases, which are abstract.
        Assert.Equal(78, CLASSES.Length);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Filled_values_read_back_to_the_same_bytes(string name)
    {
        Type type = CLASSES.Single(t => t.Name == name);
        DistinctRoundTrip.Check(type, CLASSES);
    }
}
