/*
 * Gives each test its own folder under the system's temporary path and deletes it on dispose,
 * ignoring I/O errors.
 */
using System;
using System.IO;

namespace QZ.Platform.Tests.Storage;

internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The property hides the framework's Path class, hence the full name.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qz-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
