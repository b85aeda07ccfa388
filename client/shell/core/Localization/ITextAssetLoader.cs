using System;
using System.IO;
using System.Threading.Tasks;

namespace QZ.Client.Core.Localization;

/// <summary>Built-in text resources by name ("Texts/manifest", "Texts/en-US").</summary>
public interface ITextAssetLoader
{
    /// <summary>None when there is no such resource.</summary>
    Task<string?> LoadTextAsync(string name);
}

/// <summary>Reads "name.xml" under the application's content folder; names cannot leave it.</summary>
public sealed class ContentTextAssetLoader : ITextAssetLoader
{
    private readonly string _root;

    public ContentTextAssetLoader(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        _root = Path.GetFullPath(contentRoot);
    }

    public async Task<string?> LoadTextAsync(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return null;
        }

        string path = Path.GetFullPath(Path.Combine(_root, name + ".xml"));
        if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            return null;
        }

        return await File.ReadAllTextAsync(path).ConfigureAwait(false);
    }
}
