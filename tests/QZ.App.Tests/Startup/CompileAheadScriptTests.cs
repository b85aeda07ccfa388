using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using QZ.Tests.Support.Files;
using QZ.Tests.Support.Screens;

namespace QZ.App.Tests.Startup;

/// <summary>
/// The built Release program's compilation ahead, with a stand-in compiler that marks what it compiled: an image is
/// reused only for the very assembly it was made from, so a changed assembly never runs its old code.
/// </summary>
public sealed class CompileAheadScriptTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-ahead-").FullName;

    public CompileAheadScriptTests()
    {
        Directory.CreateDirectory(Output);
        Directory.CreateDirectory(Framework);

        // Writes "image of" and the input to the -o file, notes the input, and refuses an input that says so.
        File.WriteAllText(Compiler, """
            #!/usr/bin/env bash
            in=$1; out=$3
            echo "$(basename "$in")" >> "$(dirname "$0")/compiled.txt"
            if grep -q refuse "$in"; then echo "input file is already compiled" >&2; exit 1; fi
            { echo "image of"; cat "$in"; } > "$out"
            """.ReplaceLineEndings("\n"));
        // The script runs only where the program is compiled ahead in its build: on Linux.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Compiler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private string Output => Path.Combine(_folder, "bin");

    private string Cache => Path.Combine(_folder, "obj", "ahead");

    private string Framework => Path.Combine(_folder, "shared");

    private string Compiler => Path.Combine(_folder, "crossgen2");

    private string Compiled => Path.Combine(_folder, "compiled.txt");

    public void Dispose() => TempFolder.Delete(_folder);

    [Fact]
    public void A_build_that_copies_the_same_assemblies_again_takes_the_kept_images_without_compiling()
    {
        Build(("A.dll", "a1"), ("B.dll", "b1"));
        Assert.Equal(0, Run());
        Assert.Equal("image of\na1\n", File.ReadAllText(Path.Combine(Output, "A.dll")));
        Assert.Equal(["A.dll", "B.dll"], CompiledNames());

        // The next build copies the assemblies over the images; the same assemblies take the same images back.
        File.Delete(Compiled);
        Build(("A.dll", "a1"), ("B.dll", "b1"));
        Assert.Equal(0, Run());
        Assert.Equal("image of\nb1\n", File.ReadAllText(Path.Combine(Output, "B.dll")));
        Assert.False(File.Exists(Compiled));

        // Nothing copied at all: the images stay.
        Assert.Equal(0, Run());
        Assert.False(File.Exists(Compiled));
        Assert.Equal("image of\na1\n", File.ReadAllText(Path.Combine(Output, "A.dll")));
    }

    [Fact]
    public void A_changed_assembly_is_compiled_again_and_never_takes_its_old_image()
    {
        Build(("A.dll", "a1"), ("B.dll", "b1"));
        Assert.Equal(0, Run());
        File.Delete(Compiled);

        Build(("A.dll", "a2 changed"), ("B.dll", "b1"));
        Assert.Equal(0, Run());

        Assert.Equal(["A.dll"], CompiledNames());
        Assert.Equal("image of\na2 changed\n", File.ReadAllText(Path.Combine(Output, "A.dll")));
        Assert.Equal("image of\nb1\n", File.ReadAllText(Path.Combine(Output, "B.dll")));
    }

    [Fact]
    public void An_assembly_the_compiler_refuses_stays_as_it_was_and_is_not_tried_again_until_it_changes()
    {
        Build(("A.dll", "a1"), ("Native.dll", "refuse"));
        Assert.Equal(0, Run());
        Assert.Equal("refuse\n", File.ReadAllText(Path.Combine(Output, "Native.dll")));
        Assert.False(File.Exists(Path.Combine(Output, "Native.dll.tmp")));
        File.Delete(Compiled);

        Build(("A.dll", "a1"), ("Native.dll", "refuse"));
        Assert.Equal(0, Run());
        Assert.False(File.Exists(Compiled));

        Build(("A.dll", "a1"), ("Native.dll", "now compiles"));
        Assert.Equal(0, Run());
        Assert.Equal(["Native.dll"], CompiledNames());
        Assert.Equal("image of\nnow compiles\n", File.ReadAllText(Path.Combine(Output, "Native.dll")));
    }

    // What a build leaves in the output folder: the assemblies as compiled from source, over whatever was there.
    private void Build(params (string Name, string Content)[] assemblies)
    {
        foreach ((string name, string content) in assemblies)
        {
            File.WriteAllText(Path.Combine(Output, name), content + "\n");
        }
    }

    private string[] CompiledNames() => File.Exists(Compiled) ? [.. File.ReadAllLines(Compiled).Order(StringComparer.Ordinal)] : [];

    private int Run()
    {
        string script = Path.Combine(ScreenTest.RepoRoot(), "app", "build", "compile-ahead.sh");
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[] { script, Compiler, Output, Cache, Framework })
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        string printed = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, printed);
        return process.ExitCode;
    }
}
