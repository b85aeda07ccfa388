/*
 * Checks the PNG writer by decoding its output with StbImageSharp, a separate decoder, and
 * comparing size and RGBA bytes. Writing to a path is also tested for its effect on the folder:
 * what is replaced, what is refused and what is left behind.
 */
using System;
using System.IO;
using QZ.Platform.Capture;
using StbImageSharp;

namespace QZ.Platform.Tests;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 17)]
    public void What_is_written_decodes_to_the_same_pixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The seed comes from the size, so a failing case repeats with the same bytes.
        new Random(width * 31 + height).NextBytes(pixels);
        using var stream = new MemoryStream();

        PngWriter.Write(stream, width, height, pixels);
        var image = ImageResult.FromMemory(stream.ToArray(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(pixels, image.Data);
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused()
    {
        // 2 · 2 · 4 is 16 bytes, so 15 is one short. In the next check the empty buffer does match
        // a width of 0, and the size itself is refused.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Write(new MemoryStream(), 0, 2, Array.Empty<byte>()));
    }

    [Fact]
    public void A_file_is_written_only_into_a_folder_that_exists_and_replaces_the_old_one_whole()
    {
        string folder = Directory.CreateTempSubdirectory("qz-png-").FullName;
        try
        {
            string path = Path.Combine(folder, "frame.png");
            File.WriteAllText(path, "old");
            PngWriter.WriteFile(path, 2, 1, new byte[8]);
            Assert.Equal(2, ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha).Width);
            // Nothing but the target may remain beside it.
            Assert.Equal([path], Directory.GetFileSystemEntries(folder));

            Assert.Throws<DirectoryNotFoundException>(() => PngWriter.WriteFile(Path.Combine(folder, "a", "b", "frame.png"), 1, 1, new byte[4]));
            Assert.False(Directory.Exists(Path.Combine(folder, "a")));
            // The path names an existing folder. Assert.Throws wants this exact type, so a derived
            // exception would fail the test.
            Assert.Throws<IOException>(() => PngWriter.WriteFile(folder, 1, 1, new byte[4]));

            // A failed write keeps the old file and leaves no temporary one.
            Assert.Throws<ArgumentException>(() => PngWriter.WriteFile(path, 2, 2, new byte[4]));
            Assert.Equal([path], Directory.GetFileSystemEntries(folder));
            Assert.Equal(2, ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha).Width);
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
