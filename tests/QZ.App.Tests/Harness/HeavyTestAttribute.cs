using System;
using System.Globalization;
using System.Reflection;
using System.Threading;
using Xunit.Sdk;

namespace QZ.App.Tests.Harness;

/// <summary>
/// A test that runs a whole game in process or the program in a window of its own: each has its own data folder,
/// loopback server on free ports and display, so they run side by side, but each keeps a core or two busy and paces
/// its game against real time. A few at a time, so that a game never waits for a core longer than its real-time
/// limits allow; the others of the suite run beside them.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, AllowMultiple = false)]
public sealed class HeavyTestAttribute : BeforeAfterTestAttribute
{
    /// <summary>The variable that lowers (or raises) how many heavy tests run at once.</summary>
    public const string PlacesVariable = "QZ_TEST_HEAVY";

    /// <summary>Half the machine's processors (two at the least), or what <see cref="PlacesVariable"/> says.</summary>
    public static readonly int Places = PlacesFrom(Environment.GetEnvironmentVariable(PlacesVariable), Environment.ProcessorCount);

    // After Places: static fields are made in their order.
    private static readonly SemaphoreSlim Gate = new(Places, Places);

    /// <summary>About how long the class's tests take together, on a machine not otherwise busy: the longest start first.</summary>
    public int Minutes { get; set; }

    public override void Before(MethodInfo methodUnderTest) => Gate.Wait();

    public override void After(MethodInfo methodUnderTest) => Gate.Release();

    internal static int PlacesFrom(string? setting, int processors) =>
        int.TryParse(setting, NumberStyles.None, CultureInfo.InvariantCulture, out int places) && places > 0
            ? places
            : Math.Max(2, processors / 2);
}
