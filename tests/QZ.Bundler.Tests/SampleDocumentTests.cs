/*
 * Draws the sample pictures in memory, compares them with the files kept under the repository root
 * and decodes them to check their size. The comparison by bytes holds only while drawing gives the
 * same output each time, which the second test checks by drawing twice.
 */
using System;
using System.IO;
using QZ.ArtGen;
using QZ.Platform.Rendering;

namespace QZ.Bundler.Tests;

/// <summary>
/// The document tests' sample pictures are the generator's drawing, byte for byte; QZ_RECORD_SCREENS=1 writes
/// them again from it.
/// </summary>
public sealed class SampleDocumentTests
{
    [Theory]
    [InlineData("sample-document.png")]
    [InlineData("sample-document.jpg")]
    public void The_sample_document_files_are_the_generators_drawing(string file)
    {
        byte[] drawn = file.EndsWith(".png", StringComparison.Ordinal) ? EsportsVerificationFormArt.SampleDocumentPng() : EsportsVerificationFormArt.SampleDocumentJpeg();
        string path = Path.Combine(RepoRoot(), "tests", "Support", "Documents", file);
        if (Environment.GetEnvironmentVariable("QZ_RECORD_SCREENS") == "1")
        {
            // Writing comes before the checks, so a recording run also verifies the file it has
            // just written.
            File.WriteAllBytes(path, drawn);
        }

        Assert.True(File.Exists(path), "missing " + file + "; record it with QZ_RECORD_SCREENS=1");
        Assert.Equal(drawn, File.ReadAllBytes(path));
        Picture decoded = PictureCodec.TryDecode(drawn)!;
        Assert.Equal((EsportsVerificationFormArt.SampleWidth, EsportsVerificationFormArt.SampleHeight), (decoded.Width, decoded.Height));
    }

    [Fact]
    public void The_drawing_is_the_same_at_every_run()
    {
        Assert.Equal(EsportsVerificationFormArt.SampleDocumentPng(), EsportsVerificationFormArt.SampleDocumentPng());
        Assert.Equal(EsportsVerificationFormArt.SampleDocumentJpeg(), EsportsVerificationFormArt.SampleDocumentJpeg());
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding the solution file. When none
    /// does, the result is the current directory.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? ".";
    }
}
