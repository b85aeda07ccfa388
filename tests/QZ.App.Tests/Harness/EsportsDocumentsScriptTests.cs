using System;
using System.IO;
using System.Linq;
using QZ.Tests.Support.Documents;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed documents script in a real window on a virtual X server: a picture from a prepared pictures folder
/// chosen, turned and uploaded, the overview then showing it under review; the chosen file stays as it was.
/// </summary>
[HeavyTest]
public sealed class EsportsDocumentsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "esports-documents-1-choice.png", "esports-documents-2-list.png", "esports-documents-3-preview.png", "esports-documents-4-turned.png", "esports-documents-5-in-review.png",
    ];

    private readonly CommittedScriptRun _run = new("esports-documents");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void A_picture_from_the_pictures_folder_is_chosen_turned_and_uploaded_a_capture_a_step()
    {
        string pictures = Path.Combine(_run.Folder, "pictures");
        string chosen = SampleDocuments.CopyTo(pictures, SampleDocuments.PngFileName, jpeg: false);
        _run.Variables["XDG_PICTURES_DIR"] = pictures;

        _run.RunAndCompare("esports-documents.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");

        Assert.Equal([chosen], Directory.GetFiles(pictures));
        Assert.Equal(SampleDocuments.Png, File.ReadAllBytes(chosen));
    }

    [Fact]
    public void The_picture_the_script_taps_is_in_the_folder_its_header_names()
    {
        string[] lines = File.ReadAllLines(Path.Combine(CommittedScriptRun.ScriptsFolder(), "esports-documents.txt"));
        string tapped = lines.Single(l => l.StartsWith("tap text ", StringComparison.Ordinal))["tap text ".Length..].Trim();

        Assert.Contains(lines.TakeWhile(l => l.StartsWith('#')), l => l.Contains("tests/Support/Documents", StringComparison.Ordinal) && l.Contains("XDG_PICTURES_DIR", StringComparison.Ordinal));
        Assert.Equal(SampleDocuments.PngFileName, tapped);
        Assert.True(File.Exists(Path.Combine(SampleDocuments.Folder, tapped)));
    }
}
