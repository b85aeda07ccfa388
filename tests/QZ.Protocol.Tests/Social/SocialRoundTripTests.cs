/*
 * Finds the social and competition classes by reflection and sends the concrete ones through a
 * round trip with distinct values. A fixed count guards the search itself, since a class that
 * dropped out of the filter would otherwise go untested in silence.
 */
using System;
using System.Linq;
using System.Reflection;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Wire;
using QZ.Protocol.Tests.Conformance;

namespace QZ.Protocol.Tests.Social;

/// <summary>Every social and competition class, filled with distinct values, reads back to the same bytes.</summary>
public class SocialRoundTripTests
{
    /// <summary>
    /// Matched exactly, so a nested namespace would need its own entry.
    /// </summary>
    private static readonly string[] AREAS = ["QZ.Common.Shared.API.Gang", "QZ.Common.Shared.API.GangWar", "QZ.Common.Shared.API.Leaderboard", "QZ.Common.Shared.API.Mission", "QZ.Common.Shared.API.Tournament", "QZ.Common.Shared.API.War"];
    private static readonly string[] LOGS = ["TournamentLog", "TournamentPlayerLog", "TournamentSettings"];

    /// <summary>
    /// Must stay below the two name lists, because static initializers run in textual order and
    /// these would still be null. Abstract and sealed together mark a static class, which is
    /// dropped; other abstract classes stay without the attribute.
    /// </summary>
    private static readonly Type[] CLASSES = typeof(GangInfo).Assembly.GetTypes().Concat(typeof(QZ.Common.Shared.API.Tournament.TournamentReward).Assembly.GetTypes())
        .Where(t => AREAS.Contains(t.Namespace) || (t.Namespace == "QZ.Common.Shared.API" && LOGS.Contains(t.Name)))
        .Where(t => t.IsClass && !(t.IsAbstract && t.IsSealed) && (t.IsAbstract || t.GetCustomAttribute<WireRecordAttribute>() is not null))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToArray();

    public static TheoryData<string> Classes() => [.. CLASSES.Where(t => !t.IsAbstract).Select(t => t.Name)];

    [Fact]
    public void All_the_classes_are_here()
    {
        // 142 records and messages and the three union bases.
        Assert.Equal(145, CLASSES.Length);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Filled_values_read_back_to_the_same_bytes(string name)
    {
        // Single throws if two classes share a simple name, so names must be unique across the
        // namespaces.
        Type type = CLASSES.Single(t => t.Name == name);
        DistinctRoundTrip.Check(type, CLASSES);
    }
}
