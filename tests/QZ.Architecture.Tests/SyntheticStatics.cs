// A miniature of process-wide state: five kinds that the static-state rule reports and one type with only
// constants, read-only values, a static method and a lambda. Only the rule's tests read them.
#pragma warning disable CS0649, CA1812, CA1822, CA2211, CA1805, CA1823, IDE0044, IDE0051, IDE0052, SA1401, SA1402, SA1649, S2223, S1104
using System;
using System.Collections.Generic;
using System.Linq;

namespace QZ.Architecture.Tests.SyntheticStatics;

internal sealed class Counter
{
    public static int Count;
}

internal sealed class Registry
{
    private static readonly Dictionary<string, int> Known = [];

    public static int Size => Known.Count;
}

internal sealed class Screen
{
    public static Screen? Instance { get; private set; }
}

internal sealed class Notices
{
    public static Notices Shared { get; } = new();
}

internal sealed class Alarm
{
    public static event Action? Rang;

    public static void Ring() => Rang?.Invoke();
}

internal sealed class Clean
{
    public const int Max = 3;

    private static readonly string[] Names = ["a", "b"];

    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(1);

    public static int Twice(int x) => x * 2;

    public int Sum(int[] values) => values.Select(v => v + Names.Length + (int)Wait.TotalSeconds).Sum();
}
