/*
 * Checks how a harness script's text becomes a list of typed steps, or one problem message telling
 * the script's writer what is wrong and where. Most tests go through the local Parse helper, which
 * supplies a temp folder for capture and log paths and a screen size for tap bounds; the last test
 * uses HarnessScript.Load on real files. Messages are mostly compared in full, so rewording one,
 * or adding a step kind to the parser's list, means changing the strings here too. Path checks
 * depend on what exists on disk, so several tests create folders or links before they parse.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QZ.App.Harness;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

public sealed class HarnessScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so a case starts with
    /// its own empty folder and Dispose removes it afterwards. Folders and links made by one case
    /// cannot change the path checks of another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-script-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    /// <summary>
    /// The two numbers are the highest X and Y a tap may have, and the ranges quoted in the tap
    /// messages come from them. Relative file names resolve against the folder.
    /// </summary>
    private (IReadOnlyList<ScriptStep> Steps, string? Problem) Parse(string text) => HarnessScript.Parse(text, _folder, 1080, 1920);

    [Fact]
    public void Every_step_reads_with_its_line_and_blank_lines_and_comments_are_skipped()
    {
        // The parser refuses a file in a folder that does not exist and creates none itself, so
        // the folder has to be there before parsing.
        Directory.CreateDirectory(Path.Combine(_folder, "shots"));
        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse("# a drag\n\nwait 30\r\nwait 1.5s\n  tap 540 1919.5  \ndrag slot 2 to tile 8 12\ncapture shots/placed.PNG\nlog shots/run.txt\n");

        Assert.Null(problem);
        Assert.Equal<ScriptStep>(
            [
                new WaitFrames(3, "wait 30", 30),
                new WaitSeconds(4, "wait 1.5s", 1.5),
                new Tap(5, "tap 540 1919.5", 540, 1919.5f),
                new DragCard(6, "drag slot 2 to tile 8 12", 2, 8, 12),
                new CaptureStep(7, "capture shots/placed.PNG", Path.Combine(_folder, "shots", "placed.PNG")),
                new SaveLog(8, "log shots/run.txt", Path.Combine(_folder, "shots", "run.txt")),
            ],
            steps);
        Assert.Equal("line 6 (drag slot 2 to tile 8 12)", steps[3].Name);
    }

    [Fact]
    public void A_scroll_step_names_the_node_to_bring_into_its_scroll_view()
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse("scroll BoostShopItem0\n");

        Assert.Null(problem);
        Assert.Equal<ScriptStep>([new ScrollToNode(1, "scroll BoostShopItem0", "BoostShopItem0")], steps);
        // A missing name and a second name get the same message; only the quoted line differs.
        Assert.Equal("line 1: 'scroll' needs one node: scroll NAME", Parse("scroll").Problem);
        Assert.Equal("line 1: 'scroll a b' needs one node: scroll NAME", Parse("scroll a b").Problem);
    }

    [Fact]
    public void A_hold_names_its_node_and_the_seconds_it_lasts()
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse("hold RaidsTab 5.5s\n");

        Assert.Null(problem);
        Assert.Equal<ScriptStep>([new HoldNode(1, "hold RaidsTab 5.5s", "RaidsTab", 5.5)], steps);
    }

    /// <summary>
    /// The time must carry its trailing s, so a bare 5 is refused although the number is in range.
    /// The range excludes 0 and ends at 600, which makes 601s the first whole second over it. The
    /// node name is checked against its own set of characters, where '?' is not allowed.
    /// </summary>
    [Theory]
    [InlineData("hold RaidsTab", "needs a node and seconds: hold NAME Ns")]
    [InlineData("hold RaidsTab 5", "needs seconds above 0 and at most 600 (hold NAME 5s)")]
    [InlineData("hold RaidsTab 0s", "needs seconds above 0 and at most 600 (hold NAME 5s)")]
    [InlineData("hold RaidsTab 601s", "needs seconds above 0 and at most 600 (hold NAME 5s)")]
    [InlineData("hold Raids?Tab 5s", "needs a node name of letters, digits, '_', '-' or '.', at most 64 long")]
    public void A_hold_without_a_node_or_a_time_in_range_is_refused_naming_its_line(string line, string problem)
    {
        Assert.Equal($"line 1: '{line}' {problem}", Parse(line).Problem);
    }

    [Fact]
    public void A_tap_on_a_name_may_name_the_parent_to_look_under()
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse("tap Submit in TradeConfirmPopup\ntap Submit\n");

        Assert.Null(problem);
        // The parent is optional: without 'in PARENT' the step equals one built from the node name
        // alone.
        Assert.Equal<ScriptStep>([new TapNode(1, "tap Submit in TradeConfirmPopup", "Submit", "TradeConfirmPopup"), new TapNode(2, "tap Submit", "Submit")], steps);
        // The name rule covers the parent as well as the node, so a bad character on either side
        // of 'in' gives the same message.
        Assert.EndsWith("needs a node name of letters, digits, '_', '-' or '.', at most 64 long", Parse("tap Submit in Trade!Popup").Problem);
        Assert.EndsWith("needs a node name of letters, digits, '_', '-' or '.', at most 64 long", Parse("tap Sub?mit in TradePopup").Problem);
        // Any word other than 'in' at that place does not make a parent tap. The line is then
        // judged as a coordinate tap, which explains the message about two numbers.
        Assert.EndsWith("needs two numbers: tap X Y", Parse("tap Submit on TradePopup").Problem);
    }

    [Fact]
    public void A_type_step_takes_the_rest_of_its_line_as_the_text()
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse("type Kestrel77\ntype   Zephyr Kaye  \n");

        Assert.Null(problem);
        // Spaces before and after the text are dropped, but the one inside 'Zephyr Kaye' stays,
        // since the text is the rest of the line and not a single word. The step's own line text
        // keeps the three spaces after 'type'.
        Assert.Equal<ScriptStep>([new TypeText(1, "type Kestrel77", "Kestrel77"), new TypeText(2, "type   Zephyr Kaye", "Zephyr Kaye")], steps);
        // 65 characters is one more than the limit of 64.
        Assert.EndsWith("types a text of over 64 characters", Parse("type " + new string('x', 65)).Problem);
    }

    [Fact]
    public void Popup_and_push_steps_read_the_operation_and_the_fixture_they_name()
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse("popup ShowStartTrainingGamePopup\npopup ShowLevelUpPopup\npopup ShowTopBar\npush AppRatingOffer\n");

        Assert.Null(problem);
        Assert.Equal<ScriptStep>(
            [
                new OpenPopup(1, "popup ShowStartTrainingGamePopup", "ShowStartTrainingGamePopup"),
                new OpenPopup(2, "popup ShowLevelUpPopup", "ShowLevelUpPopup"),
                new OpenPopup(3, "popup ShowTopBar", "ShowTopBar"),
                new PushFixture(4, "push AppRatingOffer", "AppRatingOffer"),
            ],
            steps);
        // Pushes reports on the whole list: one push among three popups is enough for true.
        Assert.True(HarnessScript.Pushes(steps));
    }

    /// <summary>
    /// Operation names are case-sensitive, and a Show prefix alone is not enough:
    /// ShowFastTopUpPopup gets the same refusal as Quit. ShowDummyPopup and ShowPick8Popup are
    /// refused with reasons of their own that tell the writer what to do instead. The push message
    /// lists the accepted fixtures in order, so a change to that set changes this row.
    /// </summary>
    [Theory]
    [InlineData("type", "line 1: 'type' needs a text: type TEXT")]
    [InlineData("popup", "line 1: 'popup' needs one operation: popup OPERATION")]
    [InlineData("popup ShowLevelUpPopup now", "line 1: 'popup ShowLevelUpPopup now' needs one operation: popup OPERATION")]
    [InlineData("popup Quit", "line 1: 'popup Quit' needs a show operation without arguments, such as ShowStartTrainingGamePopup or ShowSettingsPopup")]
    [InlineData("popup GetSideMenuPopup", "line 1: 'popup GetSideMenuPopup' needs a show operation without arguments, such as ShowStartTrainingGamePopup or ShowSettingsPopup")]
    [InlineData("popup ShowFastTopUpPopup", "line 1: 'popup ShowFastTopUpPopup' needs a show operation without arguments, such as ShowStartTrainingGamePopup or ShowSettingsPopup")]
    [InlineData("popup ShowDummyPopup", "line 1: 'popup ShowDummyPopup' is not offered: the lootcart opening's backdrop, shown and closed by that flow only; open a lootcart instead")]
    [InlineData("popup ShowPick8Popup", "line 1: 'popup ShowPick8Popup' is not offered: a battle's draft screen, shown and closed by the draft only; start a Pick 8 game instead")]
    [InlineData("popup showlevelupPopup", "line 1: 'popup showlevelupPopup' needs a show operation without arguments, such as ShowStartTrainingGamePopup or ShowSettingsPopup")]
    [InlineData("push", "line 1: 'push' needs one fixture: push FIXTURE")]
    [InlineData("push GameOver", "line 1: 'push GameOver' needs one of the fixtures ScheduledEvents, AppRatingOffer, MatchingNotAvailable, PlayerReward, InviteFriendReward, ClientShowURL, UpcomingEvents, SpecialDeals, SpecialDeal, NewMission, NewMissionsCycle, PendingMissionReward, EndOfSeason, RaidEndOfSeason, UpdatePrevSeasonResult, EsportsPrize, PersonalInfoStep")]
    public void A_wrong_popup_or_push_is_named_with_what_it_needs(string text, string expected)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse(text);

        // A refused script yields an empty list, not the steps read so far, so a caller cannot run
        // half of it.
        Assert.Empty(steps);
        Assert.Equal(expected, problem);
    }

    /// <summary>
    /// Rows sit on the edges of each rule. A trailing s selects seconds, so 'NaNs' is read as a
    /// time and fails the range, while 2.5 without it fails as a whole number of frames. 1e3 would
    /// be 1000 and on the screen, but exponent notation is refused. For files, a rooted path or a
    /// backslash is refused for its form, and '..' only when the resolved path leaves the folder.
    /// That check comes before the one for a missing folder: 'a/../../frame.png' is reported as
    /// leaving although 'a' does not exist.
    /// </summary>
    [Theory]
    [InlineData("wait 0", "line 1: 'wait 0' needs frames from 1 to 100000 (wait 30) or seconds (wait 1.5s)")]
    [InlineData("wait -3", "line 1: 'wait -3' needs frames from 1 to 100000 (wait 30) or seconds (wait 1.5s)")]
    [InlineData("wait 100001", "line 1: 'wait 100001' needs frames from 1 to 100000 (wait 30) or seconds (wait 1.5s)")]
    [InlineData("wait 2.5", "line 1: 'wait 2.5' needs frames from 1 to 100000 (wait 30) or seconds (wait 1.5s)")]
    [InlineData("wait 0s", "line 1: 'wait 0s' needs seconds above 0 and at most 600 (wait 1.5s)")]
    [InlineData("wait 601s", "line 1: 'wait 601s' needs seconds above 0 and at most 600 (wait 1.5s)")]
    [InlineData("wait NaNs", "line 1: 'wait NaNs' needs seconds above 0 and at most 600 (wait 1.5s)")]
    [InlineData("wait", "line 1: 'wait' needs one number: wait N (frames) or wait Ns (seconds)")]
    [InlineData("wait 1 2", "line 1: 'wait 1 2' needs one number: wait N (frames) or wait Ns (seconds)")]
    [InlineData("tap 10", "line 1: 'tap 10' needs two numbers: tap X Y")]
    [InlineData("tap 1081 10", "line 1: 'tap 1081 10' needs a point on the screen: X from 0 to 1080, Y from 0 to 1920 reference pixels")]
    [InlineData("tap 10 -1", "line 1: 'tap 10 -1' needs a point on the screen: X from 0 to 1080, Y from 0 to 1920 reference pixels")]
    [InlineData("tap 1e3 10", "line 1: 'tap 1e3 10' needs a point on the screen: X from 0 to 1080, Y from 0 to 1920 reference pixels")]
    [InlineData("drag slot 1 to 3 4", "line 1: 'drag slot 1 to 3 4' is not drag slot K to tile C R")]
    [InlineData("drag card 1 to tile 3 4", "line 1: 'drag card 1 to tile 3 4' is not drag slot K to tile C R")]
    [InlineData("drag slot 32 to tile 3 4", "line 1: 'drag slot 32 to tile 3 4' needs a slot from 0 to 31")]
    [InlineData("drag slot -1 to tile 3 4", "line 1: 'drag slot -1 to tile 3 4' needs a slot from 0 to 31")]
    [InlineData("drag slot 1 to tile 256 4", "line 1: 'drag slot 1 to tile 256 4' needs a tile's column and row, each from 0 to 255")]
    [InlineData("drag slot 1 to tile 3 x", "line 1: 'drag slot 1 to tile 3 x' needs a tile's column and row, each from 0 to 255")]
    [InlineData("capture", "line 1: 'capture' needs one file: capture FILE.png")]
    [InlineData("show", "line 1: 'show' is not show NAME, show slot K or show tile C R")]
    [InlineData("show tile 3", "line 1: 'show tile 3' is not show NAME, show slot K or show tile C R")]
    [InlineData("show slot 40", "line 1: 'show slot 40' needs a slot from 0 to 31")]
    [InlineData("show tile 3 300", "line 1: 'show tile 3 300' needs a tile's column and row, each from 0 to 255")]
    [InlineData("show a/b", "line 1: 'show a/b' needs a node name of letters, digits, '_', '-' or '.', at most 64 long")]
    [InlineData("wait placed 3", "line 1: 'wait placed 3' is not wait placed C R [timeout Ns]")]
    [InlineData("wait placed 3 x", "line 1: 'wait placed 3 x' needs a tile's column and row, each from 0 to 255")]
    [InlineData("wait placed 3 4 timeout 0s", "line 1: 'wait placed 3 4 timeout 0s' needs a timeout in seconds above 0 and at most 600 (timeout 30s)")]
    [InlineData("capture frame.jpg", "line 1: 'capture frame.jpg' needs a file ending in .png")]
    [InlineData("capture .png", "line 1: 'capture .png' needs a file ending in .png")]
    [InlineData("capture /tmp/frame.png", "line 1: 'capture /tmp/frame.png' needs a file name or a relative path under the script's folder")]
    [InlineData("capture ..\\frame.png", "line 1: 'capture ..\\frame.png' needs a file name or a relative path under the script's folder")]
    [InlineData("capture ../frame.png", "line 1: 'capture ../frame.png' leaves the script's folder; give a file name or a relative path under it")]
    [InlineData("capture a/../../frame.png", "line 1: 'capture a/../../frame.png' leaves the script's folder; give a file name or a relative path under it")]
    [InlineData("capture missing/frame.png", "line 1: 'capture missing/frame.png' is in a folder that does not exist (no folder is created)")]
    [InlineData("log", "line 1: 'log' needs one file: log FILE.txt")]
    [InlineData("log run.png", "line 1: 'log run.png' needs a file ending in .txt")]
    [InlineData("log ../run.txt", "line 1: 'log ../run.txt' leaves the script's folder; give a file name or a relative path under it")]
    [InlineData("log /tmp/run.txt", "line 1: 'log /tmp/run.txt' needs a file name or a relative path under the script's folder")]
    [InlineData("press 1 2", "line 1: 'press 1 2' is not a step (wait N, wait Ns, wait node NAME [timeout Ns], wait event NAME [timeout Ns], wait change NAME [timeout Ns], wait step NAME [timeout Ns], wait placed C R [timeout Ns], tap X Y, tap NAME, tap NAME in PARENT, tap NAME when SHOWN [timeout Ns], tap NAME if shown within Ns, tap text LABEL, hold NAME Ns, scroll NAME, type TEXT, drag slot K to tile C R, show NAME, show slot K, show tile C R, popup OPERATION, push FIXTURE, capture FILE.png, log FILE.txt)")]
    [InlineData("Wait 3", "line 1: 'Wait 3' is not a step (wait N, wait Ns, wait node NAME [timeout Ns], wait event NAME [timeout Ns], wait change NAME [timeout Ns], wait step NAME [timeout Ns], wait placed C R [timeout Ns], tap X Y, tap NAME, tap NAME in PARENT, tap NAME when SHOWN [timeout Ns], tap NAME if shown within Ns, tap text LABEL, hold NAME Ns, scroll NAME, type TEXT, drag slot K to tile C R, show NAME, show slot K, show tile C R, popup OPERATION, push FIXTURE, capture FILE.png, log FILE.txt)")]
    [InlineData("", "has no steps (wait N, wait Ns, wait node NAME [timeout Ns], wait event NAME [timeout Ns], wait change NAME [timeout Ns], wait step NAME [timeout Ns], wait placed C R [timeout Ns], tap X Y, tap NAME, tap NAME in PARENT, tap NAME when SHOWN [timeout Ns], tap NAME if shown within Ns, tap text LABEL, hold NAME Ns, scroll NAME, type TEXT, drag slot K to tile C R, show NAME, show slot K, show tile C R, popup OPERATION, push FIXTURE, capture FILE.png, log FILE.txt)")]
    [InlineData("# only a comment\n\n", "has no steps (wait N, wait Ns, wait node NAME [timeout Ns], wait event NAME [timeout Ns], wait change NAME [timeout Ns], wait step NAME [timeout Ns], wait placed C R [timeout Ns], tap X Y, tap NAME, tap NAME in PARENT, tap NAME when SHOWN [timeout Ns], tap NAME if shown within Ns, tap text LABEL, hold NAME Ns, scroll NAME, type TEXT, drag slot K to tile C R, show NAME, show slot K, show tile C R, popup OPERATION, push FIXTURE, capture FILE.png, log FILE.txt)")]
    public void A_wrong_line_is_named_by_its_number_and_what_it_needs(string text, string expected)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse(text);

        // For a text without steps the message has no line number, because no single line is at
        // fault.
        Assert.Equal(expected, problem);
        Assert.Empty(steps);
    }

    [Fact]
    public void The_first_wrong_line_is_named_by_its_own_number_among_good_ones()
    {
        (_, string? problem) = Parse("wait 3\n# comment\n\ntap 1 2\ntap 1\nwait 0");

        Assert.Equal("line 5: 'tap 1' needs two numbers: tap X Y", problem);
    }

    [Fact]
    public void A_capture_in_a_subfolder_that_is_really_a_file_or_a_folder_is_refused()
    {
        // A folder may carry a name ending in .png, so the ending alone does not show that a
        // capture can be written there.
        Directory.CreateDirectory(Path.Combine(_folder, "frame.png"));

        Assert.Equal("line 1: 'capture frame.png' names a folder; give a file such as frame.png", Parse("capture frame.png").Problem);
        // The leading './' is resolved before the check, and the suggested name is the bare file
        // name in both cases.
        Assert.Equal("line 1: 'capture ./frame.png' names a folder; give a file such as frame.png", Parse("capture ./frame.png").Problem);
    }

    [Fact]
    public void A_capture_through_a_link_out_of_the_folder_is_refused()
    {
        // The link target needs a folder outside the script's own. Dispose does not know about it,
        // so the finally block deletes it even when an assertion fails.
        string outside = Directory.CreateTempSubdirectory("orvelle-outside-").FullName;
        try
        {
            Directory.CreateSymbolicLink(Path.Combine(_folder, "out"), outside);
            // The target file is never created, so this link dangles. The parser has to notice the
            // link itself; asking whether the target exists would miss it.
            File.CreateSymbolicLink(Path.Combine(_folder, "frame.png"), Path.Combine(outside, "frame.png"));
            Directory.CreateDirectory(Path.Combine(_folder, "real"));

            Assert.Equal("line 1: 'capture out/frame.png' goes through a link; give a file under the script's folder itself", Parse("capture out/frame.png").Problem);
            Assert.Equal("line 1: 'capture frame.png' goes through a link; give a file under the script's folder itself", Parse("capture frame.png").Problem);
            // An ordinary subfolder still passes, which shows that the links cause the two
            // refusals and not the subfolder.
            Assert.Null(Parse("capture real/frame.png").Problem);
        }
        finally
        {
            TempFolder.Delete(outside);
        }
    }

    [Fact]
    public void A_binary_or_long_line_is_named_short_and_readable()
    {
        (_, string? problem) = Parse("\u0001\u0002 " + new string('x', 100));

        // Control characters are shown as '?', and the quoted line is cut to 60 characters before
        // the ellipsis: two marks, one space and 57 of the 100 x's. A binary file given by mistake
        // therefore cannot flood or garble the console.
        Assert.Equal("line 1: '?? " + new string('x', 57) + "…' is not a step (wait N, wait Ns, wait node NAME [timeout Ns], wait event NAME [timeout Ns], wait change NAME [timeout Ns], wait step NAME [timeout Ns], wait placed C R [timeout Ns], tap X Y, tap NAME, tap NAME in PARENT, tap NAME when SHOWN [timeout Ns], tap NAME if shown within Ns, tap text LABEL, hold NAME Ns, scroll NAME, type TEXT, drag slot K to tile C R, show NAME, show slot K, show tile C R, popup OPERATION, push FIXTURE, capture FILE.png, log FILE.txt)", problem);
    }

    [Fact]
    public void Too_many_steps_are_refused_at_the_first_one_over()
    {
        // One step on each line keeps step count and line number equal, so the first step over the
        // limit is on line MaximalSteps + 1.
        string text = string.Concat(System.Linq.Enumerable.Repeat("wait 1\n", HarnessScript.MaximalSteps + 1));

        Assert.Equal($"line {HarnessScript.MaximalSteps + 1}: over {HarnessScript.MaximalSteps} steps", Parse(text).Problem);
        // Exactly the maximum is still accepted, so the bound is inclusive.
        Assert.Null(Parse(string.Concat(System.Linq.Enumerable.Repeat("wait 1\n", HarnessScript.MaximalSteps))).Problem);
    }

    [Fact]
    public void A_file_is_read_up_to_its_bound_and_resolves_captures_beside_it()
    {
        string script = Path.Combine(_folder, "run.txt");
        File.WriteAllText(script, "capture out.png\n");
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Load(script, 1080, 1920);
        Assert.Null(problem);
        // Load takes no folder argument; the capture path shows that it uses the folder of the
        // script file.
        Assert.Equal(Path.Combine(_folder, "out.png"), Assert.IsType<CaptureStep>(Assert.Single(steps)).Path);

        // 'wait 1' and its newline take 7 bytes, so the hashes fill the file to exactly
        // MaximalBytes. They form one comment line and add no step, and WriteAllText puts no byte
        // order mark in front that would upset the count.
        File.WriteAllText(script, "wait 1\n" + new string('#', HarnessScript.MaximalBytes - 7));
        Assert.Null(HarnessScript.Load(script, 1080, 1920).Problem);
        // One more byte crosses the limit. It only lengthens a comment, so the refusal can come
        // from the file's size alone.
        File.AppendAllText(script, "#");
        Assert.Equal($"'{script}' is {HarnessScript.MaximalBytes + 1} bytes; a script holds at most {HarnessScript.MaximalBytes}", HarnessScript.Load(script, 1080, 1920).Problem);

        // The byte 0xFF cannot occur in UTF-8. The file is refused as a whole, without a line
        // number, instead of being parsed with replacement characters.
        File.WriteAllBytes(script, [0x77, 0x61, 0xFF, 0xFE]);
        Assert.Equal($"'{script}' is not UTF-8 text", HarnessScript.Load(script, 1080, 1920).Problem);

        File.WriteAllText(script, "wait 1\nwait x\n");
        // A problem from Load puts the script's path before the line number, where Parse, which
        // knows no file, gives the line alone.
        Assert.Equal($"{script} line 2: 'wait x' needs frames from 1 to 100000 (wait 30) or seconds (wait 1.5s)", HarnessScript.Load(script, 1080, 1920).Problem);

        string missing = Path.Combine(_folder, "none.txt");
        // A missing file comes back as a problem like the others, so a caller has no exception to
        // catch for it.
        Assert.Equal($"'{missing}' does not exist", HarnessScript.Load(missing, 1080, 1920).Problem);
    }
}
