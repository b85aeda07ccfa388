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
/// or JPEG pictures, sorted by name. Only names are listed: content is checked
/// when a file is chosen.
/// </summary>
public sealed class FolderPictureSource : IPictureSource
{
    /// <summary>A folder of thousands of files lists its first ones only.</summary>
    public const int MaxListed = 500;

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
            return [.. Directory.EnumerateFiles(_folder)
                .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .Take(MaxListed)
                .Order(StringComparer.OrdinalIgnoreCase)];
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
