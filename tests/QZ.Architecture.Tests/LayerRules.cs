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
        // The desktop program hosts the loopback server for local play; the client never sees it.
        ["QZ.App"] = ["QZ.Client", "QZ.TestServer"],
        ["QZ.TestServer"] = ["QZ.Rules", "QZ.Engine", "QZ.Protocol"],
        ["QZ.Samples"] = ["QZ.Platform"],
        ["QZ.Bench"] = ["QZ.Rules", "QZ.Engine", "QZ.Protocol", "QZ.Platform", "QZ.Client", "QZ.Tests.Support", "QZ.TestServer"],
        ["QZ.Tests.Support"] = ["QZ.Rules", "QZ.Engine", "QZ.Platform"],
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

    // The only projects that may compile against the window library.
    public static readonly string[] MonoGameUsers = ["QZ.Platform", "QZ.Platform.Tests", "QZ.Samples"];

    /// <summary>
    /// The packages each project may reference. A project may also use, through its references, the packages
    /// of the projects below it; a test project takes the test packages and those of the project it tests.
    /// Add a package here, with its layer, before referencing it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Packages = new Dictionary<string, string[]>
    {
        ["QZ.Rules"] = [],
        ["QZ.Engine"] = ["Microsoft.CodeAnalysis.BannedApiAnalyzers"],
        ["QZ.Protocol"] = ["MessagePack", "K4os.Compression.LZ4"],
        ["QZ.Platform"] = ["MonoGame.Framework.DesktopGL", "FontStashSharp.MonoGame", "StbImageSharp", "StbImageWriteSharp", "OpenCvSharp4", "OpenCvSharp4.official.runtime.linux-x64"],
        ["QZ.Client"] = ["Microsoft.CodeAnalysis.BannedApiAnalyzers", "R3", "Microsoft.Extensions.DependencyInjection", "Microsoft.Extensions.DependencyInjection.Abstractions"],
        ["QZ.App"] = ["System.CommandLine"],
        // The loopback server's account database; the client keeps no database.
        ["QZ.TestServer"] = ["System.CommandLine", "Microsoft.Data.Sqlite"],
        ["QZ.Samples"] = ["System.CommandLine"],
        ["QZ.Bench"] = ["BenchmarkDotNet"],
        ["QZ.ArtGen"] = ["SkiaSharp", "SkiaSharp.NativeAssets.Linux.NoDependencies"],
        ["QZ.WireGenerator"] = ["Microsoft.CodeAnalysis.CSharp"],
        // The shared test helpers get the test packages from the tests' common build settings.
        ["QZ.Tests.Support"] = ["Microsoft.NET.Test.Sdk", "xunit", "xunit.runner.visualstudio", "CsCheck", "Microsoft.Extensions.TimeProvider.Testing"],
    };

    /// <summary>
    /// Shared frameworks beyond the base one that a project may reference (FrameworkReference), and the assembly
    /// name prefixes each brings. A test project takes those of the project it tests.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Frameworks = new Dictionary<string, string[]>
    {
        // The loopback server's web socket and HTTP hosts; the client never hosts a server.
        ["QZ.TestServer"] = ["Microsoft.AspNetCore.App"],
    };

    public static readonly IReadOnlyDictionary<string, string[]> FrameworkAssemblyPrefixes = new Dictionary<string, string[]>
    {
        ["Microsoft.AspNetCore.App"] = ["Microsoft.AspNetCore", "Microsoft.Extensions", "Microsoft.Net.Http.Headers"],
    };

    /// <summary>What every test project may reference besides its project's packages.</summary>
    public static readonly string[] TestPackages =
    [
        "Microsoft.NET.Test.Sdk", "xunit", "xunit.runner.visualstudio", "CsCheck",
        "Microsoft.Extensions.TimeProvider.Testing", "Microsoft.CodeAnalysis.CSharp",
    ];

    /// <summary>
    /// References that only order the build or plug in a compiler analyzer (ReferenceOutputAssembly="false"):
    /// the project and the folders its such references may point into.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> BuildOnlyReferences = new Dictionary<string, string[]>
    {
        // The wire code's source generator.
        ["QZ.Protocol"] = ["tools/"],

        // Reads the built client to check its areas.
        ["QZ.Architecture.Tests"] = ["client/"],

        // The program's build runs the bundler to make its bundles.
        ["QZ.App"] = ["tools/"],
    };

    /// <summary>Source files compiled into a project from outside its folder: the project and the folders allowed.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> LinkedSources = new Dictionary<string, string[]>
    {
        // The window test builds the very scene the sample shows.
        ["QZ.Platform.Tests"] = ["samples/QZ.Samples/Scene/"],

        // The socket clients of a loopback server: the server's tests and the program's tests both drive one.
        ["QZ.TestServer.Tests"] = ["tests/Sockets/"],
        // The program's tests also carry the in-process integration harness, which ships with nothing.
        ["QZ.App.Tests"] = ["tests/Sockets/", "tests/Support/Integration/", "tests/Support/Models/", "tests/Support/Bare/"],

        // A model made alone gets its neighbours from one builder, and the client's services with nothing behind them
        // come from another, in the client's tests, the program's and the benchmarks.
        ["QZ.Client.Tests"] = ["tests/Support/Models/", "tests/Support/Bare/"],
        ["QZ.Bench"] = ["tests/Support/Models/", "tests/Support/Bare/"],
    };

    public sealed record ProjectFile(
        string Name,
        IReadOnlyList<string> ProjectReferences,
        IReadOnlyList<string> Packages,
        IReadOnlyList<string>? BuildOnly = null,
        IReadOnlyList<string>? DllReferences = null,
        IReadOnlyList<string>? Linked = null,
        IReadOnlyList<string>? FrameworkReferences = null);

    public static ProjectFile Read(string path) => Read(path, RepositoryRoot());

    public static ProjectFile Read(string path, string root)
    {
        XDocument doc = XDocument.Load(path);
        string name = Path.GetFileNameWithoutExtension(path);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var projectReferences = doc.Descendants("ProjectReference").ToList();
        bool BuildOnly(XElement e) => string.Equals((string?)e.Attribute("ReferenceOutputAssembly"), "false", StringComparison.OrdinalIgnoreCase);
        var refs = projectReferences.Where(e => !BuildOnly(e))
            .Select(e => Path.GetFileNameWithoutExtension((string?)e.Attribute("Include") ?? string.Empty))
            .ToList();
        var buildOnly = projectReferences.Where(BuildOnly)
            .Select(e => RootRelative(root, folder, (string?)e.Attribute("Include") ?? string.Empty))
            .ToList();
        var packages = doc.Descendants("PackageReference")
            .Select(e => (string?)e.Attribute("Include") ?? string.Empty)
            .ToList();
        var dlls = doc.Descendants("Reference")
            .Select(e => (string?)e.Attribute("Include") ?? string.Empty)
            .ToList();
        var linked = doc.Descendants("Compile")
            .Select(e => (string?)e.Attribute("Include"))
            .Where(include => include is not null)
            .Select(include => RootRelative(root, folder, include!))
            .Where(relative => !relative.StartsWith(RootRelative(root, folder, ".") + "/", StringComparison.Ordinal))
            .ToList();
        var frameworks = doc.Descendants("FrameworkReference")
            .Select(e => (string?)e.Attribute("Include") ?? string.Empty)
            .ToList();
        return new ProjectFile(name, refs, packages, buildOnly, dlls, linked, frameworks);
    }

    private static string RootRelative(string root, string folder, string include) =>
        Path.GetRelativePath(root, Path.GetFullPath(Path.Combine(folder, include.Replace('\\', '/')))).Replace('\\', '/');

    /// <summary>Every rule a set of project files breaks, as readable lines; empty when all is well.</summary>
    public static List<string> Violations(IEnumerable<ProjectFile> projects)
    {
        var problems = new List<string>();
        var list = projects.ToList();
        var buildOnlyOf = list.ToDictionary(p => p.Name, p => p.BuildOnly ?? []);
        foreach (ProjectFile project in list)
        {
            bool isTest = project.Name.EndsWith(".Tests", StringComparison.Ordinal);
            if (isTest)
            {
                string tested = project.Name[..^".Tests".Length];
                foreach (string reference in project.ProjectReferences)
                {
                    // A test reaches its own project and, through it, what that project may reach.
                    bool ok = reference == tested
                        || reference == TestSupport
                        || (BuildTools.Contains(reference) && buildOnlyOf.TryGetValue(tested, out var tools) && tools.Any(t => Path.GetFileNameWithoutExtension(t) == reference))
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

            // The desktop program (which hosts it), its tests, the benchmarks and the art generator may use the
            // test server; the client and everything below it never do.
            if (project.ProjectReferences.Contains("QZ.TestServer") && project.Name is not ("QZ.App" or "QZ.TestServer.Tests" or "QZ.Bench" or "QZ.ArtGen"))
            {
                problems.Add($"{project.Name} references QZ.TestServer, which only the desktop program, the test server's tests and the tools may use");
            }

            foreach (string package in project.Packages.Where(p => p.StartsWith("MonoGame.", StringComparison.Ordinal) || p.StartsWith("FontStashSharp", StringComparison.Ordinal)))
            {
                if (!MonoGameUsers.Contains(project.Name))
                {
                    problems.Add($"{project.Name} uses {package}; only the platform layer may");
                }
            }

            string[] packagesAllowed = AllowedPackages(project.Name);
            foreach (string package in project.Packages.Where(p => !packagesAllowed.Contains(p)))
            {
                problems.Add($"{project.Name} references the package {package}, which its layer does not allow");
            }

            string layerOfProject = project.Name.EndsWith(".Tests", StringComparison.Ordinal) ? project.Name[..^".Tests".Length] : project.Name;
            string[] frameworksAllowed = Frameworks.TryGetValue(layerOfProject, out var fw) ? fw : [];
            foreach (string framework in (project.FrameworkReferences ?? []).Where(f => !frameworksAllowed.Contains(f)))
            {
                problems.Add($"{project.Name} references the shared framework {framework}, which its layer does not allow");
            }

            foreach (string dll in project.DllReferences ?? [])
            {
                problems.Add($"{project.Name} references the assembly {dll} directly; reference a package or a project");
            }

            string[] buildOnlyAllowed = BuildOnlyReferences.TryGetValue(project.Name, out var folders) ? folders : [];
            foreach (string target in (project.BuildOnly ?? []).Where(t => !buildOnlyAllowed.Any(f => t.StartsWith(f, StringComparison.Ordinal))))
            {
                problems.Add($"{project.Name} has a build-only reference to {target}, which its layer does not allow");
            }

            string[] linkAllowed = LinkedSources.TryGetValue(project.Name, out var linkFolders) ? linkFolders : [];
            foreach (string source in (project.Linked ?? []).Where(l => !linkAllowed.Any(f => l.StartsWith(f, StringComparison.Ordinal))))
            {
                problems.Add($"{project.Name} compiles {source} from outside its folder");
            }
        }

        return problems;
    }

    /// <summary>A project's own packages, those of the layers it reaches and, for a test project, the test packages.</summary>
    public static string[] AllowedPackages(string project)
    {
        bool isTest = project.EndsWith(".Tests", StringComparison.Ordinal);
        string layer = isTest ? project[..^".Tests".Length] : project;
        var allowed = new HashSet<string>(StringComparer.Ordinal);
        if (isTest)
        {
            allowed.UnionWith(TestPackages);
        }

        var pending = new Stack<string>([layer]);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (pending.Count > 0)
        {
            string current = pending.Pop();
            if (!seen.Add(current))
            {
                continue;
            }

            if (Packages.TryGetValue(current, out var own))
            {
                allowed.UnionWith(own);
            }

            foreach (string below in Allowed.TryGetValue(current, out var reached) ? reached : [])
            {
                pending.Push(below);
            }
        }

        return [.. allowed];
    }

    /// <summary>The assemblies each package brings, as the compiled code names them.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> PackageAssemblies = new Dictionary<string, string[]>
    {
        ["MessagePack"] = ["MessagePack", "MessagePack.Annotations"],
        ["K4os.Compression.LZ4"] = ["K4os.Compression.LZ4"],
        ["MonoGame.Framework.DesktopGL"] = ["MonoGame.Framework", "NVorbis"],
        ["FontStashSharp.MonoGame"] = ["FontStashSharp.MonoGame", "FontStashSharp.Base", "FontStashSharp.Rasterizers.StbTrueTypeSharp", "StbTrueTypeSharp", "Cyotek.Drawing.BitmapFont"],
        ["StbImageSharp"] = ["StbImageSharp"],
        ["StbImageWriteSharp"] = ["StbImageWriteSharp"],
        ["OpenCvSharp4"] = ["OpenCvSharp"],
        ["OpenCvSharp4.official.runtime.linux-x64"] = [],
        ["R3"] = ["R3"],
        ["Microsoft.Extensions.DependencyInjection"] = ["Microsoft.Extensions.DependencyInjection", "Microsoft.Extensions.DependencyInjection.Abstractions"],
        ["Microsoft.Extensions.DependencyInjection.Abstractions"] = ["Microsoft.Extensions.DependencyInjection.Abstractions"],
        ["System.CommandLine"] = ["System.CommandLine"],
        ["Microsoft.Data.Sqlite"] = ["Microsoft.Data.Sqlite"],
        ["BenchmarkDotNet"] = ["BenchmarkDotNet", "BenchmarkDotNet.Annotations"],
        ["Microsoft.NET.Test.Sdk"] = ["Microsoft.VisualStudio.TestPlatform.ObjectModel", "Microsoft.VisualStudio.TestPlatform", "Microsoft.TestPlatform.CoreUtilities"],
        ["xunit"] = ["xunit.core", "xunit.assert", "xunit.abstractions", "xunit.execution.dotnet"],
        ["CsCheck"] = ["CsCheck"],
        ["SkiaSharp"] = ["SkiaSharp"],
        ["Microsoft.CodeAnalysis.CSharp"] = ["Microsoft.CodeAnalysis", "Microsoft.CodeAnalysis.CSharp"],
        ["Microsoft.Extensions.TimeProvider.Testing"] = ["Microsoft.Extensions.TimeProvider.Testing"],
    };

    /// <summary>The framework's own assemblies, which every layer may use.</summary>
    public static bool IsFramework(string assembly) =>
        assembly is "mscorlib" or "netstandard" or "Microsoft.CSharp" || assembly.StartsWith("System", StringComparison.Ordinal)
        || assembly.StartsWith("Microsoft.Win32.", StringComparison.Ordinal) || assembly.StartsWith("Microsoft.VisualBasic", StringComparison.Ordinal);

    /// <summary>
    /// What a built assembly may not reference: a project outside its layer's reach, or an assembly that
    /// neither the framework nor a package of its layer brings (a copied DLL, a package added past the table).
    /// </summary>
    public static List<string> AssemblyViolations(string project, IEnumerable<string> referencedAssemblies)
    {
        var problems = new List<string>();
        string[] layers = Allowed.TryGetValue(project, out var reached) ? reached : [];
        var brought = new HashSet<string>(AllowedPackages(project).SelectMany(p => PackageAssemblies.TryGetValue(p, out var names) ? names : []), StringComparer.Ordinal);
        string[] prefixes = [.. (Frameworks.TryGetValue(project, out var frameworks) ? frameworks : [])
            .SelectMany(f => FrameworkAssemblyPrefixes.TryGetValue(f, out var p) ? p : [])];
        foreach (string assembly in referencedAssemblies)
        {
            if (assembly.StartsWith("QZ.", StringComparison.Ordinal))
            {
                if (!layers.Contains(assembly))
                {
                    problems.Add($"{project}.dll references {assembly}, outside its layer's reach");
                }
            }
            else if (!IsFramework(assembly) && !brought.Contains(assembly) && !prefixes.Any(p => assembly.StartsWith(p, StringComparison.Ordinal)))
            {
                problems.Add($"{project}.dll references {assembly}, which no package of its layer brings");
            }
        }

        return problems;
    }

    /// <summary>The names of the assemblies a built assembly references.</summary>
    public static List<string> ReferencedAssemblies(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
        System.Reflection.Metadata.MetadataReader reader = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
        return [.. reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name))];
    }

    /// <summary>Where the build put a project's assembly, in the configuration these tests were built in.</summary>
    public static string BuiltAssembly(string projectPath)
    {
        string configuration = AppContext.BaseDirectory.Split(Path.DirectorySeparatorChar).Contains("Release") ? "Release" : "Debug";
        string name = Path.GetFileNameWithoutExtension(projectPath);
        return Path.Combine(Path.GetDirectoryName(projectPath)!, "bin", configuration, "net10.0", name + ".dll");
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
