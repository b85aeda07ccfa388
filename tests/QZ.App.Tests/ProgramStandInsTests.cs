using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.Core;

namespace QZ.App.Tests;

/// <summary>
/// The program's own container in both flavours, asked what it serves: no port is served by a stand-in and no object a
/// resolved service holds is one (a class named <c>Logged…</c>, <c>Logging…</c>, <c>No…</c>, <c>Null…</c> or
/// <c>Silent…</c>), but those listed here, each with why it stays. One not listed fails; a port's stand-in listed that
/// the program no longer serves fails too. (What a service holds depends on how far the start has come, so a held one
/// listed and not found is no failure: take it off the list when its replacement lands.)
/// </summary>
[HeavyTest]
public sealed partial class ProgramStandInsTests
{
    // Port → the issue or Part whose work replaces its stand-in.
    private static readonly Dictionary<string, string> Remaining = new(StringComparer.Ordinal)
    {
        // Platform services a desktop has none of: the stand-ins stay.
        ["QZ.Client.Core.Metrics.Instrumentation.CpuEmulationSettings"] = "no CPU emulation (a developer's setting, no switch sets it)",
    };

    // Stand-in classes the program may hold, by name: what a desktop (or this test's headless world) cannot have.
    private static readonly Dictionary<string, string> CannotHave = new(StringComparer.Ordinal)
    {
        ["SilentAudioBackend"] = "the headless world of the test has no sound device (the window's world plays through its own)",
        ["LoggedAddressOpener"] = "a test never opens the desktop's browser: the program registers its desktop opener at its start",
        ["NoGameServices"] = "a phone store's game services: a desktop has no store account to sign in with",
    };

    // Stand-in classes still held, each with the work that replaces it: a fallback inside a real implementation for
    // the time before the shell is up, or a part not built yet.
    private static readonly Dictionary<string, string> Pending = new(StringComparer.Ordinal)
    {
    };

    [GeneratedRegex("^(Logged|Logging|No|Null|Silent)[A-Z]")]
    private static partial Regex StandInName();

    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public void The_program_serves_every_port_by_its_real_implementation_but_the_listed_stand_ins(QZ.Common.AppId flavour)
    {
        using var run = new StartupRun(flavour: flavour);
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

    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public void No_service_of_the_program_is_or_holds_a_stand_in_but_what_a_desktop_cannot_have(QZ.Common.AppId flavour)
    {
        using var run = new StartupRun(flavour: flavour);
        IServiceProvider services = run.Client.Services;
        var walk = new HeldObjects();
        foreach (ServiceDescriptor descriptor in run.Client.Registrations)
        {
            if (descriptor.ServiceType.IsGenericTypeDefinition || StandIns.Key.Equals(descriptor.ServiceKey))
            {
                continue;
            }

            // The ports' listed stand-ins are the other test's.
            if (descriptor.ServiceKey is null && Remaining.ContainsKey(descriptor.ServiceType.FullName!))
            {
                continue;
            }

            IEnumerable<object?> resolved = descriptor.ServiceKey is null ? services.GetServices(descriptor.ServiceType) : services.GetKeyedServices(descriptor.ServiceType, descriptor.ServiceKey);
            foreach (object? service in resolved)
            {
                walk.From(service, descriptor.ServiceType.Name);
            }
        }

        HashSet<string> notBuilt = NotBuiltClasses();
        string[] found = [.. walk.Types.Where(t => StandInName().IsMatch(t.Key) || notBuilt.Contains(t.Key)).Select(t => t.Key + " (held by " + t.Value + ")").Order(StringComparer.Ordinal)];
        string[] unlisted = [.. found.Where(f => !CannotHave.ContainsKey(Name(f)) && !Pending.ContainsKey(Name(f)))];
        Assert.True(unlisted.Length == 0, "a stand-in served or held and not listed:\n" + string.Join("\n", unlisted));
    }

    // The classes of the client's files whose texts say "not built": a stand-in by what it logs, whatever its name.
    private static HashSet<string> NotBuiltClasses()
    {
        DirectoryInfo? root = new(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Orvelle.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var classes = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root.FullName, "client"), "*.cs", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(file);
            if (NotBuiltText().IsMatch(text))
            {
                classes.UnionWith(ClassDeclaration().Matches(text).Select(m => m.Groups[1].Value));
            }
        }

        return classes;
    }

    [GeneratedRegex("\"[^\"\n]*not built[^\"\n]*\"")]
    private static partial Regex NotBuiltText();

    [GeneratedRegex("\\bclass\\s+(\\w+)")]
    private static partial Regex ClassDeclaration();

    private static string Name(string found) => found[..found.IndexOf(' ', StringComparison.Ordinal)];

    /// <summary>The classes of the program's own objects reachable from the services, through fields and closures.</summary>
    private sealed class HeldObjects
    {
        private const int MaxObjects = 500_000;

        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        // Class name → the first service that holds it.
        public Dictionary<string, string> Types { get; } = new(StringComparer.Ordinal);

        public void From(object? root, string service)
        {
            var pending = new Stack<object>();
            Push(pending, root);
            while (pending.Count > 0 && _seen.Count < MaxObjects)
            {
                object current = pending.Pop();
                Type type = current.GetType();
                if (IsOwn(type))
                {
                    Types.TryAdd(type.Name, service);
                }

                if (current is Delegate callback)
                {
                    Push(pending, callback.Target);
                    continue;
                }

                if (current is IEnumerable items and not string && (type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false))
                {
                    int count = 0;
                    foreach (object? item in items)
                    {
                        if (count++ > 10_000)
                        {
                            break;
                        }

                        Push(pending, item);
                    }
                }

                for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    if (!IsOwn(t) && !IsClosure(t))
                    {
                        continue;
                    }

                    foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    {
                        if (!field.FieldType.IsValueType || !field.FieldType.IsPrimitive)
                        {
                            object? value;
                            try
                            {
                                value = field.GetValue(current);
                            }
                            catch (Exception error) when (error is NotSupportedException or FieldAccessException or ArgumentException)
                            {
                                continue;
                            }

                            Push(pending, value);
                        }
                    }
                }
            }
        }

        private void Push(Stack<object> pending, object? value)
        {
            if (value is null or string or Type or Pointer || value.GetType().IsPrimitive || value.GetType().IsEnum || !_seen.Add(value))
            {
                return;
            }

            Type type = value.GetType();
            if (IsOwn(type) || IsClosure(type) || value is Delegate || value is IEnumerable || type.IsGenericType)
            {
                pending.Push(value);
            }
        }

        private static bool IsOwn(Type type) => type.Namespace?.StartsWith("QZ.", StringComparison.Ordinal) == true;

        private static bool IsClosure(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);
    }
}
