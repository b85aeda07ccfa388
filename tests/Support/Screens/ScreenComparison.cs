/*
 * Decides whether a screen capture passes against its reviewed PNG. AssertMatches records the
 * capture, fails when no reviewed image exists, or loads that image and hands both pixel buffers
 * to CountDifferences. The count picks the outcome: zero passes, a positive count fails with a
 * diff image, and -1 fails with both sizes. Failure images go to a screen-failures folder beside
 * the test binaries.
 */
using System;
using System.IO;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Tests.Support.Screens;

/// <summary>Compares a capture with a reviewed image, writing the actual image and a diff when they differ.</summary>
public static class ScreenComparison
{
    /// <summary>How many pixels differ by more than the tolerance in some channel; -1 when the sizes differ.</summary>
    public static int CountDifferences(byte[] expected, int expectedWidth, int expectedHeight, FrameImage actual, int tolerance, byte[]? diff = null)
    {
        ArgumentNullException.ThrowIfNull(expected);
        ArgumentNullException.ThrowIfNull(actual);
        // Equal sizes are needed before the loop, since one index walks both buffers; on a
        // mismatch the diff buffer stays untouched.
        if (expectedWidth != actual.Width || expectedHeight != actual.Height)
        {
            return -1;
        }

        int count = 0;
        byte[] a = actual.Rgba;
        for (int i = 0; i < a.Length; i += 4)
        {
            // The largest channel gap decides, alpha included: gaps of 2, 0, 5 and 0 give 5, which
            // is off at tolerance 3 but not at 5.
            int worst = Math.Max(Math.Max(Math.Abs(a[i] - expected[i]), Math.Abs(a[i + 1] - expected[i + 1])), Math.Max(Math.Abs(a[i + 2] - expected[i + 2]), Math.Abs(a[i + 3] - expected[i + 3])));
            bool off = worst > tolerance;
            count += off ? 1 : 0;
            if (diff is not null)
            {
                // Differences in red over a faint copy of the reviewed image.
                diff[i] = off ? (byte)255 : (byte)(expected[i] / 4);
                diff[i + 1] = off ? (byte)0 : (byte)(expected[i + 1] / 4);
                diff[i + 2] = off ? (byte)0 : (byte)(expected[i + 2] / 4);
                // Alpha is forced opaque so that a pixel differing only in its alpha still shows
                // up red.
                diff[i + 3] = 255;
            }
        }

        return count;
    }

    public static void AssertMatches(FrameImage actual, string reviewedPath, int tolerance, bool record)
    {
        ArgumentNullException.ThrowIfNull(actual);
        // Recording overwrites the reviewed image and returns without comparing, so the test
        // passes whatever was drawn.
        if (record)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(reviewedPath)!);
            actual.SavePng(reviewedPath);
            return;
        }

        string outFolder = Path.Combine(AppContext.BaseDirectory, "screen-failures");
        string stem = Path.GetFileNameWithoutExtension(reviewedPath);
        if (!File.Exists(reviewedPath))
        {
            Directory.CreateDirectory(outFolder);
            string actualPath = Path.Combine(outFolder, stem + ".actual.png");
            actual.SavePng(actualPath);
            // This throws, so the load below runs only when the reviewed file was there.
            Assert.Fail("No reviewed image " + reviewedPath + "; the capture is in " + actualPath + ". Review it and record with " + ScreenTest.RecordSwitch + "=1.");
        }

        Texture reviewed = Texture.LoadPng(reviewedPath);
        var diff = new byte[actual.Rgba.Length];
        int differences = CountDifferences(reviewed.Pixels, reviewed.Width, reviewed.Height, actual, tolerance, diff);
        if (differences == 0)
        {
            return;
        }

        // Both kinds of failure save the capture; only a positive count has a filled diff to
        // write.
        Directory.CreateDirectory(outFolder);
        string actualOut = Path.Combine(outFolder, stem + ".actual.png");
        actual.SavePng(actualOut);
        if (differences > 0)
        {
            string diffOut = Path.Combine(outFolder, stem + ".diff.png");
            QZ.Platform.Capture.PngWriter.WriteFile(diffOut, actual.Width, actual.Height, diff);
            Assert.Fail(differences + " pixels differ from " + reviewedPath + " by more than " + tolerance + "; see " + actualOut + " and " + diffOut + ".");
        }

        Assert.Fail("The capture is " + actual.Width + "x" + actual.Height + ", the reviewed image " + reviewed.Width + "x" + reviewed.Height + "; see " + actualOut + ".");
    }
}
