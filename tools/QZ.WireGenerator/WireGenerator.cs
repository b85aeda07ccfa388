using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace QZ.WireGenerator;

/// <summary>
/// Generates, from the wire attributes, each record's and union's formatter, the bindings of the union key
/// tables and each family's resolver entries. The rule assemblies whose classes it also reads are named by
/// the build property WireRecordAssemblies.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class WireGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValueProvider<string?> assemblies = context.AnalyzerConfigOptionsProvider.Select(static (options, _) =>
            options.GlobalOptions.TryGetValue("build_property.WireRecordAssemblies", out string? value) ? value : null);

        IncrementalValueProvider<GeneratorOutput> output = context.CompilationProvider
            .Combine(assemblies)
            .Select(static (input, cancel) => WireModelBuilder.Build(input.Left, input.Right, cancel));

        context.RegisterSourceOutput(output, static (production, result) =>
        {
            foreach (DiagnosticInfo diagnostic in result.Diagnostics)
            {
                production.ReportDiagnostic(diagnostic.ToDiagnostic());
            }

            foreach (GeneratedFile file in result.Files)
            {
                production.AddSource(file.HintName, SourceText.From(file.Text, System.Text.Encoding.UTF8));
            }
        });
    }
}
