using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Core;

namespace QZ.App.Tests;

/// <summary>
/// The program's own container, asked which ports its stand-ins still serve: each is listed with what replaces it,
/// and a port served by a stand-in that is not listed (or listed but served by its real implementation) fails.
/// </summary>
public sealed class ProgramStandInsTests
{
    // Port → the issue or Part whose work replaces its stand-in.
    private static readonly Dictionary<string, string> Remaining = new(StringComparer.Ordinal)
    {
        // Platform services a desktop has none of: the stand-ins stay.
        ["QZ.Client.Core.Metrics.IAnalyticsService"] = "an analytics service (none on the desktop)",
        ["QZ.Client.Core.Metrics.Instrumentation.CpuEmulationSettings"] = "no CPU emulation (a developer's setting, no switch sets it)",

        // The features' issues.
        ["QZ.Client.Models.Ports.IDebugDisplay"] = "issue 89, developer tools",
    };

    [Fact]
    public void The_program_serves_every_port_by_its_real_implementation_but_the_listed_stand_ins()
    {
        using var run = new StartupRun();
        IServiceProvider services = run.Client.Services;
        var served = new SortedSet<string>(StringComparer.Ordinal);
        foreach (ServiceDescriptor standIn in run.Client.Registrations.Where(d => StandIns.Key.Equals(d.ServiceKey)))
        {
            object standing = services.GetRequiredKeyedService(standIn.ServiceType, StandIns.Key);
            if (ReferenceEquals(services.GetRequiredService(standIn.ServiceType), standing))
            {
                served.Add(standIn.ServiceType.FullName! + " = " + standing.GetType().Name);
            }
        }

        string[] unlisted = [.. served.Where(s => !Remaining.ContainsKey(s[..s.IndexOf(' ', StringComparison.Ordinal)]))];
        string[] gone = [.. Remaining.Keys.Where(port => !served.Any(s => s.StartsWith(port + " ", StringComparison.Ordinal)))];
        Assert.True(unlisted.Length == 0, "served by a stand-in and not listed:\n" + string.Join("\n", unlisted));
        Assert.True(gone.Length == 0, "listed but served by its real implementation (take it off the list):\n" + string.Join("\n", gone));
    }
}
