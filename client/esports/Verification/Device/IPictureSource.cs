using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace QZ.Client.Esports.Verification.Device;

/// <summary>Where document pictures come from: the device's camera, when it has one, and a folder of pictures.</summary>
public interface IPictureSource
{
    /// <summary>The pictures the player may choose from (full paths), by name; empty when the folder is missing.</summary>
    IReadOnlyList<string> ListPictures();
}

/// <summary>
/// The desktop's pictures: the files of one folder (the user's pictures unless configured) that are named as PNG
/// or JPEG pictures, sorted by name. Only names are listed: content is checked when a file is chosen.
/// </summary>
public sealed class FolderPictureSource : IPictureSource
{
    /// <summary>A folder of more pictures lists the first ones by name.</summary>
    public const int MaxListed = 10_000;

    /// <summary>Entries looked at, pictures or not: a folder's listing never grows without bound.</summary>
    public const int MaxScanned = 200_000;

    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];
    private readonly string _folder;

    public FolderPictureSource(string? folder = null)
    {
        _folder = string.IsNullOrEmpty(folder) ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) : folder;
    }

    public IReadOnlyList<string> ListPictures()
    {
        if (string.IsNullOrEmpty(_folder) || !Directory.Exists(_folder))
        {
            return [];
        }

        try
        {
            // Sorted before the cap, so the list is the folder's first pictures by name, whatever order the disk gives.
            return [.. Directory.EnumerateFiles(_folder, "*", new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System })
                .Take(MaxScanned)
                .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .Order(StringComparer.OrdinalIgnoreCase)
                .Take(MaxListed)];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}

/// <summary>A picture source a test or a script sets: a list of paths.</summary>
public sealed class ScriptedPictureSource : IPictureSource
{
    public List<string> Pictures { get; } = [];

    public IReadOnlyList<string> ListPictures() => [.. Pictures];
}
