using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;

namespace QZ.Architecture.Tests;

/// <summary>Which project may reference which: references point only downward through the layers.</summary>
public static class LayerRules
{
    public static readonly IReadOnlyDictionary<string, string[]> Allowed = new Dictionary<string, string[]>
    {
        ["QZ.Rules"] = [],
        ["QZ.Engine"] = ["QZ.Rules"],
        ["QZ.Protocol"] = ["QZ.Rules"],
        ["QZ.Platform"] = [],
        ["QZ.Client"] = ["QZ.Rules", "QZ.Engine", "QZ.Protocol", "QZ.Platform"],
        ["QZ.App"] = ["QZ.Client"],
        ["QZ.TestServer"] = ["QZ.Rules", "QZ.Engine", "QZ.Protocol"],
        ["QZ.Samples"] = ["QZ.Platform"],
        ["QZ.Bench"] = ["QZ.Rules", "QZ.Engine", "QZ.Protocol", "QZ.Platform", "QZ.Client", "QZ.Tests.Support", "QZ.TestServer"],
        ["QZ.Tests.Support"] = ["QZ.Rules", "QZ.Engine"],
        // Build tools under tools/: nothing ships them, so they may read the test server's content.
        ["QZ.ArtGen"] = ["QZ.Rules", "QZ.Platform", "QZ.TestServer"],
        ["QZ.Bundler"] = ["QZ.Platform", "QZ.ArtGen"],
        ["QZ.WireGenerator"] = [],
    };

    // Build tools: compiler plug-ins that a project runs as an analyzer and never links against. Their tests
    // may reference them, and so may the tests of a project that runs them.
    public static readonly string[] BuildTools = ["QZ.WireGenerator"];

    // Shared test helpers: any test project may use them, no shipped project may.
    public const string TestSupport = "QZ.Tests.Support";

    // The client's network tests run against the loopback server.
    public const string ClientTests = "QZ.Client.Tests";

    // The only projects that may compile against the window library.
    public static readonly string[] MonoGameUsers = ["QZ.Platform", "QZ.Platform.Tests", "QZ.Samples"];

    /// <summary>A project's references; <paramref name="Analyzers"/> are the projects it runs as compiler plug-ins only.</summary>
    public sealed record ProjectFile(string Name, IReadOnlyList<string> ProjectReferences, IReadOnlyList<string> Packages, IReadOnlyList<string>? Analyzers = null)
    {
        public IReadOnlyList<string> AnalyzerReferences => Analyzers ?? [];
    }

    public static ProjectFile Read(string path)
    {
        XDocument doc = XDocument.Load(path);
        string name = Path.GetFileNameWithoutExtension(path);
        static string NameOf(XElement e) => Path.GetFileNameWithoutExtension((string?)e.Attribute("Include") ?? string.Empty);
        static bool IsAnalyzer(XElement e) =>
            string.Equals((string?)e.Attribute("OutputItemType"), "Analyzer", StringComparison.OrdinalIgnoreCase)
            && string.Equals((string?)e.Attribute("ReferenceOutputAssembly"), "false", StringComparison.OrdinalIgnoreCase);
        var all = doc.Descendants("ProjectReference").ToList();
        var refs = all.Where(e => !IsAnalyzer(e)).Select(NameOf).ToList();
        var analyzers = all.Where(IsAnalyzer).Select(NameOf).ToList();
        var packages = doc.Descendants("PackageReference")
            .Select(e => (string?)e.Attribute("Include") ?? string.Empty)
            .ToList();
        return new ProjectFile(name, refs, packages, analyzers);
    }

    /// <summary>Every rule a set of project files breaks, as readable lines; empty when all is well.</summary>
    public static List<string> Violations(IEnumerable<ProjectFile> projects)
    {
        var problems = new List<string>();
        var list = projects.ToList();
        var analyzersOf = list.ToDictionary(p => p.Name, p => p.AnalyzerReferences);
        foreach (ProjectFile project in list)
        {
            foreach (string analyzer in project.AnalyzerReferences.Where(a => !BuildTools.Contains(a)))
            {
                problems.Add($"{project.Name} runs {analyzer} as an analyzer; only the build tools ({string.Join(", ", BuildTools)}) may be");
            }

            bool isTest = project.Name.EndsWith(".Tests", StringComparison.Ordinal);
            if (isTest)
            {
                string tested = project.Name[..^".Tests".Length];
                foreach (string reference in project.ProjectReferences)
                {
                    // A test reaches its own project and, through it, what that project may reach.
                    bool ok = reference == tested
                        || reference == TestSupport
                        || (project.Name == ClientTests && reference == "QZ.TestServer")
                        || (BuildTools.Contains(reference) && analyzersOf.TryGetValue(tested, out var tools) && tools.Contains(reference))
                        || (Allowed.TryGetValue(tested, out var below) && below.Contains(reference));
                    if (!ok)
                    {
                        problems.Add($"{project.Name} references {reference}, which {tested} may not reach");
                    }
                }
            }
            else if (Allowed.TryGetValue(project.Name, out var allowed))
            {
                foreach (string reference in project.ProjectReferences.Where(r => !allowed.Contains(r)))
                {
                    problems.Add($"{project.Name} references {reference}: only {string.Join(", ", allowed.DefaultIfEmpty("nothing"))} allowed");
                }
            }
            else if (!project.Name.StartsWith("QZ.Samples", StringComparison.Ordinal))
            {
                problems.Add($"{project.Name} is not a known layer; add it to the layer table");
            }

            // Its tests, the benchmarks and the art generator may use the test server: none ships.
            if (project.ProjectReferences.Contains("QZ.TestServer") && project.Name is not ("QZ.TestServer.Tests" or ClientTests or "QZ.Bench" or "QZ.ArtGen"))
            {
                problems.Add($"{project.Name} references QZ.TestServer, which ships nowhere");
            }

            foreach (string package in project.Packages.Where(p => p.StartsWith("MonoGame.", StringComparison.Ordinal) || p.StartsWith("FontStashSharp", StringComparison.Ordinal)))
            {
                if (!MonoGameUsers.Contains(project.Name))
                {
                    problems.Add($"{project.Name} uses {package}; only the platform layer may");
                }
            }
        }

        return problems;
    }

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("Orvelle.slnx not found above the test folder.");
    }

    public static IEnumerable<string> ProjectPaths(string root) =>
        Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj" or ".git"));
}
