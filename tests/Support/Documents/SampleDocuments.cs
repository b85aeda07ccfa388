using System.IO;
using QZ.Tests.Support.Screens;

namespace QZ.Tests.Support.Documents;

/// <summary>
/// A made-up identity card as a PNG and a JPEG, drawn by the art generator (a bundler test keeps these files
/// equal to its drawing): the document tests' pictures to choose, read, turn and upload.
/// </summary>
public static class SampleDocuments
{
    public const string PngFileName = "sample-document.png";
    public const string JpegFileName = "sample-document.jpg";

    /// <summary>The drawing's size in pixels.</summary>
    public const int Width = 96;
    public const int Height = 60;

    public static string Folder => Path.Combine(ScreenTest.RepoRoot(), "tests", "Support", "Documents");

    public static byte[] Png => File.ReadAllBytes(Path.Combine(Folder, PngFileName));

    public static byte[] Jpeg => File.ReadAllBytes(Path.Combine(Folder, JpegFileName));

    /// <summary>Copies one of them into a folder under the given name, as a player's picture would be there.</summary>
    public static string CopyTo(string folder, string name, bool jpeg)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, jpeg ? Jpeg : Png);
        return path;
    }
}
