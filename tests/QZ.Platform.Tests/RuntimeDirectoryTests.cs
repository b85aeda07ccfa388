/*
 * Tries the runtime folder check with one good path and five bad ones, around a temporary folder
 * that Dispose removes with its content.
 */
using System;
using System.IO;
using QZ.Platform.Desktop;

namespace QZ.Platform.Tests;

/// <summary>The display library prints an error at start-up unless the runtime folder is an absolute path to a folder.</summary>
public sealed class RuntimeDirectoryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("qz-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Only_an_absolute_path_to_a_folder_is_usable()
    {
        // Returns without checking anything on Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.True(NativeEnvironment.IsUsableRuntimeDirectory(_folder));
        Assert.False(NativeEnvironment.IsUsableRuntimeDirectory(null));
        Assert.False(NativeEnvironment.IsUsableRuntimeDirectory(string.Empty));
        // Names the same existing folder, so only the relative form can be the reason for refusal.
        Assert.False(NativeEnvironment.IsUsableRuntimeDirectory(Path.GetRelativePath(Environment.CurrentDirectory, _folder)));
        Assert.False(NativeEnvironment.IsUsableRuntimeDirectory(Path.Combine(_folder, "missing")));
        // This path is absolute and exists, which shows that existing is not enough: it must be a
        // folder.
        string file = Path.Combine(_folder, "file");
        File.WriteAllText(file, string.Empty);
        Assert.False(NativeEnvironment.IsUsableRuntimeDirectory(file));
    }
}
