using System;
using System.IO;
using System.Security.Cryptography;
using QZ.ArtGen;

namespace QZ.Bundler;

/// <summary>
/// Art and bundles in one folder, remade only when stale: the stamp is a hash of the tools' and the
/// content's assemblies and of the font, which decide every byte of the output.
/// </summary>
public static class Pipeline
{
    public const string ArtFolder = "art";
    public const string StampFile = "stamp.txt";

    /// <summary>Makes the output when it is missing or stale (or always with <paramref name="force"/>); true when it ran.</summary>
    public static bool Ensure(string outputFolder, bool force = false)
    {
        string stamp = Stamp();
        string stampPath = Path.Combine(outputFolder, StampFile);
        if (!force && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp)
        {
            return false;
        }

        Directory.CreateDirectory(outputFolder);
        File.Delete(stampPath);
        string art = Path.Combine(outputFolder, ArtFolder);
        ArtGenerator.Run(art);
        Packer.Pack(art, outputFolder);
        File.WriteAllText(stampPath, stamp);
        return true;
    }

    /// <summary>The hash of every input: the assemblies next to the tool (ours only) and the font.</summary>
    public static string Stamp()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string name in new[] { "QZ.ArtGen.dll", "QZ.Bundler.dll", "QZ.Platform.dll", "QZ.TestServer.dll", "QZ.Rules.dll", "QZ.Engine.dll" })
        {
            string path = Path.Combine(AppContext.BaseDirectory, name);
            hash.AppendData(File.Exists(path) ? File.ReadAllBytes(path) : []);
        }

        hash.AppendData(File.ReadAllBytes(ArtGenerator.FontPath));
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
