/*
 * Checks the solution's layering from two sides. Some tests run LayerRules and NamespaceRules over
 * the real projects and the built assemblies and expect no problems. The others pass in project
 * descriptions made in memory, or this test assembly's own Synthetic namespaces, and expect given
 * reports, so a rule that stopped reporting would fail here as well. The tests share no state and
 * need no order among themselves, but those that read the client or the project outputs need the
 * solution built first.
 */
using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>Packages, copied DLLs, linked sources and the built assemblies' references, each against its layer.</summary>
public class ReferenceRulesTests
{
    /// <summary>
    /// Gathers the problems of the whole walk before asserting, so one run shows the violations of
    /// several projects together instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Every_built_assembly_references_only_its_layers_and_its_packages()
    {
        string root = LayerRules.RepositoryRoot();
        var checkedAssemblies = 0;
        var problems = new System.Collections.Generic.List<string>();
        foreach (string project in LayerRules.ProjectPaths(root))
        {
            string name = Path.GetFileNameWithoutExtension(project);
            string assembly = LayerRules.BuiltAssembly(project);
            // A project without an entry in the table, or without a built assembly on disk, is
            // passed over. That alone would let an unbuilt tree succeed, which is why the visited
            // ones are counted.
            if (!LayerRules.Allowed.ContainsKey(name) || !File.Exists(assembly))
            {
                continue;
            }

            checkedAssemblies++;
            problems.AddRange(LayerRules.AssemblyViolations(name, LayerRules.ReferencedAssemblies(assembly)));
        }

        // Asserted before the problem list: with, say, three assemblies found, the list may well
        // be empty, and the test must still fail because too little was looked at.
        Assert.True(checkedAssemblies >= 4, "Build the solution first: too few built assemblies were found.");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Each row becomes a project with no project references and a single package, so nothing is
    /// read from disk. The check asks only that some message names the package; further messages
    /// about the same project would not fail it.
    /// </summary>
    [Theory]
    [InlineData("QZ.Engine", "MessagePack")]        // the wire format is not the simulation's business
    [InlineData("QZ.Rules", "R3")]
    [InlineData("QZ.Protocol", "Microsoft.Extensions.DependencyInjection")]
    [InlineData("QZ.Client", "BenchmarkDotNet")]
    [InlineData("QZ.Client.Tests", "BenchmarkDotNet")]
    public void A_package_outside_the_layers_table_is_reported(string project, string package)
    {
        var problems = LayerRules.Violations([new LayerRules.ProjectFile(project, [], [package])]);

        Assert.Contains(problems, p => p.Contains(package, System.StringComparison.Ordinal));
    }

    /// <summary>
    /// The last value of a row is the expected outcome, so the same body proves both the refusal
    /// and the permission. Only messages naming the framework count towards it.
    /// </summary>
    [Theory]
    [InlineData("QZ.Client", "Microsoft.AspNetCore.App", true)]   // the client hosts no server
    [InlineData("QZ.Protocol", "Microsoft.AspNetCore.App", true)]
    [InlineData("QZ.TestServer", "Microsoft.AspNetCore.App", false)]
    [InlineData("QZ.TestServer.Tests", "Microsoft.AspNetCore.App", false)]
    public void A_shared_framework_is_allowed_only_where_the_table_says(string project, string framework, bool reported)
    {
        var problems = LayerRules.Violations([new LayerRules.ProjectFile(project, [], [], FrameworkReferences: [framework])]);

        Assert.Equal(reported, problems.Any(p => p.Contains(framework, System.StringComparison.Ordinal)));
    }

    /// <summary>
    /// Works on assembly names, as a compiled file would list them, where the test above works on
    /// the project file's framework reference.
    /// </summary>
    [Fact]
    public void A_server_framework_assembly_in_a_client_build_is_reported()
    {
        Assert.NotEmpty(LayerRules.AssemblyViolations("QZ.Client", ["Microsoft.AspNetCore.Http"]));
        // QZ.Engine stands beside the framework assembly to show that a permitted project layer
        // and a permitted framework pass together in one call.
        Assert.Empty(LayerRules.AssemblyViolations("QZ.TestServer", ["Microsoft.AspNetCore.Http", "QZ.Engine"]));
    }

    /// <summary>
    /// Stricter than the refusal test: the result must be empty, so a message on another subject
    /// fails a row too. The rows therefore also rely on an empty project reference list being
    /// acceptable.
    /// </summary>
    [Theory]
    [InlineData("QZ.Client", "R3")]
    [InlineData("QZ.Client", "Microsoft.Extensions.DependencyInjection")]
    [InlineData("QZ.Client", "MessagePack")]        // reached through the protocol layer
    [InlineData("QZ.App", "System.CommandLine")]
    [InlineData("QZ.TestServer", "System.CommandLine")]
    [InlineData("QZ.Client.Tests", "Microsoft.Extensions.TimeProvider.Testing")]
    [InlineData("QZ.Protocol.Tests", "Microsoft.CodeAnalysis.CSharp")]
    public void A_package_of_the_layer_or_below_is_accepted(string project, string package)
    {
        Assert.Empty(LayerRules.Violations([new LayerRules.ProjectFile(project, [], [package])]));
    }

    [Fact]
    public void A_copied_dll_reference_is_reported()
    {
        // The reference to QZ.Rules is one the engine may have, which leaves the DLL as the
        // subject of the report.
        var project = new LayerRules.ProjectFile("QZ.Engine", ["QZ.Rules"], [], DllReferences: ["Vendor.Physics"]);

        Assert.Contains(LayerRules.Violations([project]), p => p.Contains("Vendor.Physics", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// Both projects go through one call and the whole list is compared, so the single expected
    /// message proves the engine's report and the silence about the platform tests at once.
    /// </summary>
    [Fact]
    public void A_linked_source_file_from_another_layer_is_reported_and_the_listed_one_is_not()
    {
        var engine = new LayerRules.ProjectFile("QZ.Engine", ["QZ.Rules"], [], Linked: ["client/shell/core/Clock.cs"]);
        // This entry is a wildcard pattern rather than one file, and has to be accepted in that
        // form.
        var platformTests = new LayerRules.ProjectFile("QZ.Platform.Tests", ["QZ.Platform"], [], Linked: ["samples/QZ.Samples/Scene/*.cs"]);

        Assert.Equal(["QZ.Engine compiles client/shell/core/Clock.cs from outside its folder"], LayerRules.Violations([engine, platformTests]));
    }

    /// <summary>
    /// Both projects carry the same references and the same generator path, so only the project's
    /// name can explain why one is reported and the other is not. Changing the message's wording in
    /// LayerRules breaks this exact comparison.
    /// </summary>
    [Fact]
    public void An_analyzer_reference_is_allowed_only_where_listed()
    {
        var protocol = new LayerRules.ProjectFile("QZ.Protocol", ["QZ.Rules"], [], BuildOnly: ["tools/QZ.Protocol.Generator/QZ.Protocol.Generator.csproj"]);
        var engine = new LayerRules.ProjectFile("QZ.Engine", ["QZ.Rules"], [], BuildOnly: ["tools/QZ.Protocol.Generator/QZ.Protocol.Generator.csproj"]);

        Assert.Equal(["QZ.Engine has a build-only reference to tools/QZ.Protocol.Generator/QZ.Protocol.Generator.csproj, which its layer does not allow"], LayerRules.Violations([protocol, engine]));
    }

    /// <summary>
    /// Covers the step the in-memory tests leave out: turning project XML into a ProjectFile, whose
    /// parts are then judged by the same Violations call.
    /// </summary>
    [Fact]
    public void The_project_reader_sees_packages_dlls_build_only_references_and_linked_sources()
    {
        string root = LayerRules.RepositoryRoot();
        // The fresh GUID keeps test runs that overlap on one machine from sharing, and deleting,
        // each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "qz-arch-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The XML holds no project name and the folder's name is random, so the file name is
            // what ties this project to the engine's layer.
            string path = Path.Combine(folder, "QZ.Engine.csproj");
            // One item of each kind the reader must tell apart, plus Own.cs as the counterexample:
            // a Compile item inside the project's folder, which must not count as linked.
            File.WriteAllText(path, """
                <Project Sdk="Microsoft.NET.Sdk">
                  <ItemGroup>
                    <PackageReference Include="MessagePack" />
                    <Reference Include="Vendor.Physics"><HintPath>lib/Vendor.Physics.dll</HintPath></Reference>
                    <ProjectReference Include="gen/Gen.csproj" OutputItemType="Analyzer" ReferenceOutputAssembly="false" />
                    <Compile Include="../elsewhere/Shared.cs" Link="Shared.cs" />
                    <Compile Include="Own.cs" />
                  </ItemGroup>
                </Project>
                """);

            LayerRules.ProjectFile project = LayerRules.Read(path, root);

            Assert.Equal(["MessagePack"], project.Packages);
            Assert.Equal(["Vendor.Physics"], project.DllReferences);
            // The one ProjectReference is an analyzer whose output is not referenced, so it has to
            // land in BuildOnly and leave this list empty.
            Assert.Empty(project.ProjectReferences);
            Assert.Single(project.BuildOnly!);
            Assert.Single(project.Linked!);
            // The start of the path depends on where the temp folder lies, so only the end is
            // compared, with forward slashes on each platform.
            Assert.EndsWith("elsewhere/Shared.cs", project.Linked![0], System.StringComparison.Ordinal);
            // The three are the package, the DLL and the linked source. The analyzer reference is
            // reported as well, but its message contains "build-only" and is filtered out of the
            // count.
            Assert.Equal(3, LayerRules.Violations([project]).Count(p => !p.Contains("build-only", System.StringComparison.Ordinal)));
        }
        finally
        {
            // Runs even when an assertion above throws; the recursive flag is needed because the
            // folder still holds the project file.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// System.Runtime accompanies the forbidden name, so exactly one message means the platform
    /// assembly passed and the other was reported once.
    /// </summary>
    [Theory]
    [InlineData("QZ.Engine", "QZ.Protocol")]
    [InlineData("QZ.Engine", "Vendor.Physics")]
    [InlineData("QZ.Client", "BenchmarkDotNet")]
    [InlineData("QZ.Rules", "MonoGame.Framework")]
    public void A_built_assembly_naming_what_its_layer_may_not_use_is_reported(string project, string assembly)
    {
        Assert.Single(LayerRules.AssemblyViolations(project, ["System.Runtime", assembly]));
    }

    [Fact]
    public void The_client_lower_areas_never_use_its_upper_ones()
    {
        string client = LayerRules.BuiltAssembly(Path.Combine(LayerRules.RepositoryRoot(), "client", "QZ.Client.csproj"));
        // Checked first so that a missing build is named as such, rather than surfacing as an
        // error from reading the file.
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        Assert.Empty(NamespaceRules.Violations(client, "QZ.Client", NamespaceRules.ClientLowerAreas, NamespaceRules.ClientUpperAreas));
    }

    /// <summary>
    /// Goes by an order of tiers instead of two fixed groups: an area may use its own tier and
    /// lower ones, so a use is judged by the positions of both areas.
    /// </summary>
    [Fact]
    public void The_client_shell_uses_only_its_own_tier_and_those_below()
    {
        string client = LayerRules.BuiltAssembly(Path.Combine(LayerRules.RepositoryRoot(), "client", "QZ.Client.csproj"));
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        Assert.Empty(NamespaceRules.TierViolations(client, "QZ.Client", NamespaceRules.ClientShellTiers));
    }

    /// <summary>
    /// Applies the client's own tier table to sample types under another root namespace, so
    /// reordering ClientShellTiers can change this result too.
    /// </summary>
    [Fact]
    public void A_shell_area_using_a_tier_above_its_own_is_reported_and_its_own_tier_or_below_is_not()
    {
        string self = typeof(ReferenceRulesTests).Assembly.Location;

        var problems = NamespaceRules.TierViolations(self, "QZ.Architecture.Tests.Synthetic", NamespaceRules.ClientShellTiers);

        // The order of the reports is part of the expectation and is not alphabetical, since
        // Models comes before Flows. A new Synthetic type that reaches up a tier must be added
        // here.
        Assert.Equal(
            [
                "QZ.Architecture.Tests.Synthetic.Core.AsksTheNetwork (Core) uses QZ.Architecture.Tests.Synthetic.Net.Connection (Net)",
                "QZ.Architecture.Tests.Synthetic.Models.StartsAStep (Models) uses QZ.Architecture.Tests.Synthetic.Flows.Step (Flows)",
                "QZ.Architecture.Tests.Synthetic.Flows.ShowsAScreen (Flows) uses QZ.Architecture.Tests.Synthetic.Ui.Clean (Ui)",
            ],
            problems);
    }

    /// <summary>
    /// Of the two samples, one has the board in a field and the other only in its code, so the
    /// second line appears only if method bodies are examined and not just declarations.
    /// </summary>
    [Fact]
    public void A_lower_area_using_an_upper_one_in_a_field_or_only_in_its_code_is_reported()
    {
        string self = typeof(ReferenceRulesTests).Assembly.Location;

        var problems = NamespaceRules.Violations(self, "QZ.Architecture.Tests.Synthetic", NamespaceRules.ClientLowerAreas, NamespaceRules.ClientUpperAreas);

        // The tier samples share this root, yet Core using Net and Flows using Ui are absent here:
        // this rule reports only lower areas reaching into upper ones such as Battle.
        Assert.Equal(
            [
                "QZ.Architecture.Tests.Synthetic.Core.HoldsABoard (Core) uses QZ.Architecture.Tests.Synthetic.Battle.Board (Battle)",
                "QZ.Architecture.Tests.Synthetic.Ui.MakesABoard (Ui) uses QZ.Architecture.Tests.Synthetic.Battle.Board (Battle)",
            ],
            problems);
    }
    // The card stat sheet is plain logic over the rule data: no platform, model, service or other client area.
    [Fact]
    public void The_card_stat_sheet_uses_only_the_rule_data_and_the_standard_library()
    {
        string client = LayerRules.BuiltAssembly(Path.Combine(LayerRules.RepositoryRoot(), "client", "QZ.Client.csproj"));
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        // The namespace examined lies under QZ.Common itself, so that entry covers the sheet's own
        // types as well as the rule data.
        Assert.Empty(NamespaceRules.OutsideUses(client, "QZ.Common.GameComponents.Utils", ["System.", "QZ.Common."]));
    }

    [Fact]
    public void A_sheet_type_using_another_area_in_its_code_is_reported_and_the_standard_library_is_not()
    {
        string self = typeof(ReferenceRulesTests).Assembly.Location;

        // Only System is listed here, so the use of Core.Clock must show up while the standard
        // library stays out of the result.
        var problems = NamespaceRules.OutsideUses(self, "QZ.Architecture.Tests.Synthetic.Sheet", ["System."]);

        Assert.Equal(["QZ.Architecture.Tests.Synthetic.Sheet.ReadsTheClock uses QZ.Architecture.Tests.Synthetic.Core.Clock"], problems);
    }
}
