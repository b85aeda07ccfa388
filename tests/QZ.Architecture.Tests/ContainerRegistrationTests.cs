using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QZ.Architecture.Tests;

/// <summary>
/// One registration per service: the area that owns a service registers it with <c>Add…</c>, a port's stand-in with
/// <c>AddStandIn</c>. The container's if-absent calls (<c>TryAddSingleton</c> and the rest of
/// <c>Microsoft.Extensions.DependencyInjection.Extensions</c>) hide a second owner behind the order of the areas.
/// A dictionary's <c>TryAdd(key, value)</c> is not a registration.
/// </summary>
public partial class ContainerRegistrationTests
{
    // Named calls that exist only on the container's descriptor extensions.
    [GeneratedRegex(@"\bTryAdd(Singleton|Transient|Scoped|Enumerable|KeyedSingleton|KeyedTransient|KeyedScoped)\b")]
    private static partial Regex NamedTryAdd();

    // The plain TryAdd of a descriptor, on the collection or through the extensions' class.
    [GeneratedRegex(@"\bTryAdd\s*\(\s*(ServiceDescriptor\s*\.|new\s+ServiceDescriptor\b)|\bServiceCollectionDescriptorExtensions\s*\.\s*TryAdd|\b(services|IServiceCollection)\s*\)?\s*\.\s*TryAdd\s*\(")]
    private static partial Regex DescriptorTryAdd();

    /// <summary>The lines of a source text that register in the container only if absent.</summary>
    public static IEnumerable<int> IfAbsentLines(string text)
    {
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimStart();
            if (line.StartsWith("//", StringComparison.Ordinal) || line.StartsWith("///", StringComparison.Ordinal))
            {
                continue;
            }

            if (NamedTryAdd().IsMatch(lines[i]) || DescriptorTryAdd().IsMatch(lines[i]))
            {
                yield return i + 1;
            }
        }
    }

    [Theory]
    [InlineData("client/shell")]
    [InlineData("client/battle")]
    [InlineData("client/lobby")]
    [InlineData("client/features")]
    [InlineData("client/esports")]
    [InlineData("client/debug")]
    [InlineData("app")]
    public void No_area_registers_a_service_only_if_absent(string area)
    {
        string root = LayerRules.RepositoryRoot();
        string[] found =
        [
            .. Directory.EnumerateFiles(Path.Combine(root, area), "*.cs", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
                .Where(file => !file.Contains("/obj/", StringComparison.Ordinal) && !file.Contains("/bin/", StringComparison.Ordinal))
                .SelectMany(file => IfAbsentLines(File.ReadAllText(Path.Combine(root, file))).Select(line => file + ":" + line))
                .Order(StringComparer.Ordinal),
        ];

        Assert.True(found.Length == 0, "Registers only if absent (the owner registers with Add, a stand-in with AddStandIn): " + string.Join(", ", found));
    }

    [Fact]
    public void The_containers_if_absent_calls_are_found_and_a_dictionarys_try_add_is_not()
    {
        const string text = """
            services.TryAddSingleton<IClock, SystemClock>();
            services.TryAddTransient(sp => new Ports(sp));
            services.TryAddEnumerable(ServiceDescriptor.Singleton<IPart, Part>());
            Microsoft.Extensions.DependencyInjection.Extensions.ServiceCollectionDescriptorExtensions.TryAddScoped<IPorts, Ports>(services);
            services.TryAdd(ServiceDescriptor.Singleton(settings));
            collection.TryAdd(new ServiceDescriptor(typeof(IPorts), typeof(Ports), ServiceLifetime.Singleton));
            ((IServiceCollection)services).TryAdd(descriptors);
            byName.TryAdd(name, value);
            _cache.TryAdd(key, new Entry(key));
            if (!seen.TryAdd(id, 0)) { return; }
            // services.TryAddSingleton<IClock, SystemClock>(); a note, not a call
            services.AddSingleton<IClock, SystemClock>();
            """;

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], IfAbsentLines(text));
    }
}
