using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QZ.Architecture.Tests;

/// <summary>
/// Finds, from the sources, the component classes that no product code creates or attaches: a component that no
/// template, screen or composition makes never runs. A component class is one that derives, directly or through
/// other classes of the product, from the scene's <c>Component</c>; it counts as made when some product file says
/// <c>new Name(</c>, <c>new Name {</c>, <c>new Name()</c>, <c>new Name&lt;T&gt;(</c>, or names it as the type argument of an
/// <c>Add…</c> or <c>Create…</c> call (<c>Add&lt;Name&gt;</c>, <c>Create&lt;Name&gt;(</c>: a factory that makes it), or declares <c>Name x = new(</c>.
/// </summary>
public static partial class ComponentPlacementRules
{
    /// <summary>The folders whose sources are product code (tests, tools and samples are not).</summary>
    public static readonly string[] ProductFolders = ["app", "client", "platform"];

    [GeneratedRegex(@"\bclass\s+(?<name>[A-Z]\w*)(?:<[^>{]*>)?(?:\s*\([^)]*\))?\s*:\s*(?<base>[A-Za-z_][\w.]*)", RegexOptions.CultureInvariant)]
    private static partial Regex ClassDeclaration();

    [GeneratedRegex(@"\babstract\s+(?:partial\s+)?class\s+(?<name>[A-Z]\w*)", RegexOptions.CultureInvariant)]
    private static partial Regex AbstractDeclaration();

    /// <summary>The product's source files, with their text, below the repository root.</summary>
    public static IReadOnlyList<(string Path, string Text)> ProductSources(string root) =>
        [.. ProductFolders
            .Select(folder => Path.Combine(root, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Select(f => (Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllText(f)))];

    /// <summary>The concrete component classes declared under <paramref name="folder"/> that no product file makes, sorted.</summary>
    public static List<string> Unplaced(IReadOnlyList<(string Path, string Text)> sources, string folder)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var bases = new Dictionary<string, string>(StringComparer.Ordinal);
        var declaredIn = new Dictionary<string, string>(StringComparer.Ordinal);
        var abstracts = new HashSet<string>(StringComparer.Ordinal);
        foreach ((string path, string text) in sources)
        {
            foreach (Match m in ClassDeclaration().Matches(text))
            {
                string name = m.Groups["name"].Value;
                string baseName = m.Groups["base"].Value.Split('.')[^1];
                bases.TryAdd(name, baseName);
                declaredIn.TryAdd(name, path);
            }

            foreach (Match m in AbstractDeclaration().Matches(text))
            {
                abstracts.Add(m.Groups["name"].Value);
            }
        }

        var derived = new HashSet<string>(bases.Values, StringComparer.Ordinal);
        string prefix = folder.TrimEnd('/') + "/";
        var found = new List<string>();
        foreach ((string name, string path) in declaredIn)
        {
            // A base of other components runs through them: only the classes at the ends of the chains are asked for.
            if (!path.StartsWith(prefix, StringComparison.Ordinal) || abstracts.Contains(name) || derived.Contains(name) || !IsComponent(name, bases))
            {
                continue;
            }

            var made = new Regex(@"\bnew\s+(?:[\w.]+\.)?" + name + @"\s*(?:<[^>]*>)?\s*[({]|\b(?:Add|Create)\w*<(?:[\w.]+\.)?" + name + @">|\b" + name + @"\s+\w+\s*=\s*new\s*\(", RegexOptions.CultureInvariant);
            if (!sources.Any(s => made.IsMatch(s.Text)))
            {
                found.Add(name);
            }
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static bool IsComponent(string name, Dictionary<string, string> bases)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (string? current = name; current is not null && seen.Add(current);)
        {
            if (!bases.TryGetValue(current, out string? baseName))
            {
                return false;
            }

            if (baseName == "Component")
            {
                return true;
            }

            current = baseName;
        }

        return false;
    }
}
