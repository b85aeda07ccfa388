using System;
using System.IO;
using System.Runtime.CompilerServices;
using QZ.TestServer.Content;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.App.Tests.Cards;

/// <summary>
/// Every card of the served content and what it spawns, at levels 1 and 9, pinned row by row in
/// ContentSetSheets.txt. After an intended change to the definitions or the sheet, rerun with
/// QZ_RECORD_SHEETS=1, read the difference of the file and commit it.
/// </summary>
public class ContentSetSheetsTests
{
    [Fact]
    public void The_sheets_of_the_served_cards_match_the_reviewed_text()
    {
        var content = new ContentSet();
        string built = SheetText.All(content, SheetText.From(content));
        string path = Path.Combine(Here(), "ContentSetSheets.txt");
        if (Environment.GetEnvironmentVariable("QZ_RECORD_SHEETS") == "1")
        {
            File.WriteAllText(path, built);
        }

        Assert.True(File.Exists(path), "Record the sheets with QZ_RECORD_SHEETS=1 first.");
        Assert.Equal(File.ReadAllText(path).ReplaceLineEndings("\n"), built);
    }

    // CI maps source paths to "/_/"; the reviewed file is found under the checkout either way.
    private static string Here([CallerFilePath] string file = "") => Path.GetDirectoryName(ScreenTest.SourcePath(file))!;
}
