using System;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace QZ.WireGenerator;

/// <summary>One generated source file.</summary>
internal sealed record GeneratedFile(string HintName, string Text);

/// <summary>One diagnostic, kept as data so that an unchanged result compares equal.</summary>
internal sealed record DiagnosticInfo(DiagnosticDescriptor Descriptor, Location? Location, string Message)
{
    public Diagnostic ToDiagnostic() => Diagnostic.Create(Descriptor, Location ?? Location.None, Message);
}

/// <summary>Everything the generator writes for one compilation.</summary>
internal sealed record GeneratorOutput(EquatableArray<GeneratedFile> Files, EquatableArray<DiagnosticInfo> Diagnostics)
{
    public static readonly GeneratorOutput Empty = new(default, default);

    public bool Equals(GeneratorOutput? other) =>
        other is not null && Files.Equals(other.Files) && Diagnostics.Equals(other.Diagnostics);

    public override int GetHashCode() => HashCode(Files.GetHashCode(), Diagnostics.GetHashCode());

    public static GeneratorOutput Of(System.Collections.Generic.IEnumerable<GeneratedFile> files, System.Collections.Generic.IEnumerable<DiagnosticInfo> diagnostics) =>
        new(new EquatableArray<GeneratedFile>(files.ToImmutableArray()), new EquatableArray<DiagnosticInfo>(diagnostics.ToImmutableArray()));

    private static int HashCode(int a, int b) => unchecked((a * 397) ^ b);
}
