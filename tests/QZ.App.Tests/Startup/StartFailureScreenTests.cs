/*
 * Shows the failure screen in a test world without a camera, reads its texts and taps its buttons.
 * StartFailureText turns an error message into what the player reads, and StartFailureScreen.Show
 * puts a given text on the screen with one callback per button. StartFailureScreen.ForServer
 * stands before both: it takes the exception itself and decides whether a new store may be
 * offered. The tests step the world after showing or closing a screen, before they look at the
 * result.
 */
using System;
using System.Linq;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.App.Tests.Startup;

/// <summary>The loading screen of a start whose hosted server could not start: what it says and what each press does.</summary>
public sealed class StartFailureScreenTests : ScreenTest
{
    private const string Damaged = "the account database /data/testserver/accounts.db is damaged (SQLite error 26); it was moved to /data/testserver/accounts.db.damaged-20270101T120000Z";

    public StartFailureScreenTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public void A_moved_store_offers_a_new_one_or_quitting_and_each_press_does_only_its_own()
    {
        int quits = 0;
        int newStores = 0;
        string told = StartFailureText.ForPlayer(Damaged, "/data");
        StartFailureScreen screen = StartFailureScreen.Show(World, Font, told, () => quits++, () => newStores++);
        Step();

        Assert.Contains(told, screen.Message.Text, StringComparison.Ordinal);
        Assert.Contains(StartFailureScreen.KeptNote, screen.Message.Text, StringComparison.Ordinal);
        Assert.Contains(All<UiText>(), t => t.Text == StartFailureScreen.Headline);
        AssertScreen("NewStoreOffered");

        Tap(screen.NewStore!);
        // Both counters are compared after each tap, so a press that also ran the other button's
        // callback would fail here.
        Assert.Equal((1, 0), (newStores, quits));

        Tap(screen.Quit);
        Assert.Equal((1, 1), (newStores, quits));

        screen.Close();
        Step();
        Assert.True(screen.Node.IsDestroyed);
    }

    [Fact]
    public void A_failure_with_nothing_to_choose_offers_only_quitting()
    {
        int quits = 0;
        StartFailureScreen screen = StartFailureScreen.Show(World, Font, "Address already in use", () => quits++, newStore: null);
        Step();

        // Without a callback for a new store there is neither the button, in the property or in
        // the scene, nor the note that goes with it.
        Assert.Null(screen.NewStore);
        Assert.DoesNotContain(All<Button>(), b => b.Node.Name == StartFailureScreen.NewStoreButton);
        Assert.DoesNotContain(StartFailureScreen.KeptNote, screen.Message.Text, StringComparison.Ordinal);
        Tap(screen.Quit);
        Assert.Equal(1, quits);
    }

    /// <summary>
    /// The kinds of start failure the theory below turns into exceptions; only the first can lead
    /// to an offer.
    /// </summary>
    public enum Failure
    {
        StoreMovedAside,
        StoreOfALaterVersion,
        PortTaken,
    }

    [Theory]
    [InlineData(Failure.StoreMovedAside, true, true)]
    [InlineData(Failure.StoreMovedAside, false, false)]
    [InlineData(Failure.StoreOfALaterVersion, true, false)]
    [InlineData(Failure.PortTaken, true, false)]
    public void A_new_store_is_offered_only_for_a_hosted_store_moved_aside_and_its_press_starts_over(Failure failure, bool hosted, bool offered)
    {
        // The last argument is where the damaged database was moved to. Null means that it was
        // left in place, and an IOException has no such path at all.
        Exception error = failure switch
        {
            Failure.StoreMovedAside => new QZ.TestServer.Accounts.AccountDatabaseException("damaged", "/data/accounts.db", "/data/accounts.db.damaged-1"),
            Failure.StoreOfALaterVersion => new QZ.TestServer.Accounts.AccountDatabaseException("later version", "/data/accounts.db", null),
            _ => new System.IO.IOException("Address already in use"),
        };
        int startsOver = 0;
        StartFailureScreen screen = StartFailureScreen.ForServer(World, Font, error, hosted, () => { }, () => startsOver++, "/data");
        Step();

        // An offer needs both a store that was moved aside and a hosted server: the same moved
        // store with hosted false shows no button.
        Assert.Equal(offered, screen.NewStore is not null);
        if (offered)
        {
            Tap(screen.NewStore!);
            Assert.Equal(1, startsOver);
        }
    }

    [Theory]
    [InlineData(
        "the account database /data/testserver/accounts.db is damaged (SQLite error 26); it was moved to /data/testserver/accounts.db.damaged-20270101T120000Z",
        "The account database testserver/accounts.db is damaged (SQLite error 26). It was moved to testserver/accounts.db.damaged-20270101T120000Z.")]
    [InlineData(
        "the account database /data/testserver/accounts.db is missing; the last one was moved to /data/testserver/accounts.db.damaged-1 as damaged, and a new one is made only when asked for",
        "The account database testserver/accounts.db is missing. The last one was moved to testserver/accounts.db.damaged-1 as damaged, and a new one is made only when asked for.")]
    [InlineData(
        "the account database /elsewhere/accounts.db is of a later version (9); it was left as it is",
        "The account database accounts.db is of a later version (9). It was left as it is.")]
    [InlineData("Address already in use", "Address already in use.")]
    [InlineData("the server stored in /data/server.txt is too long to be an address", "The server stored in server.txt is too long to be an address.")]
    public void The_player_reads_the_failure_in_whole_sentences_with_files_named_by_their_place_in_the_data_folder(string message, string shown)
    {
        // Takes the words that start with a slash as the paths, without a trailing semicolon or
        // comma. "Address already in use" has none and gives an empty array.
        string[] paths = [.. message.Split(' ').Where(w => w.StartsWith('/')).Select(w => w.TrimEnd(';', ','))];
        // With "/data" as the data folder, "/data/testserver/accounts.db" is shown as
        // "testserver/accounts.db", while "/elsewhere/accounts.db", outside it, keeps only its
        // file name. A semicolon between clauses becomes a full stop, and the next word gets a
        // capital.
        Assert.Equal(shown, StartFailureText.ForPlayer(message, "/data", paths));
        // The paths are optional: without them the text must still not show the data folder.
        Assert.DoesNotContain("/data/", StartFailureText.ForPlayer(message, "/data"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_store_on_the_screen_names_no_full_path_but_standard_error_does()
    {
        var error = new QZ.TestServer.Accounts.AccountDatabaseException(Damaged, "/data/testserver/accounts.db", "/data/testserver/accounts.db.damaged-20270101T120000Z");
        StartFailureScreen screen = StartFailureScreen.ForServer(World, Font, error, hosted: true, () => { }, () => { }, "/data");
        Step();

        Assert.DoesNotContain("/data", screen.Message.Text, StringComparison.Ordinal);
        // The shortened path still names the moved file in full, so the player can find it in the
        // data folder.
        Assert.Contains("testserver/accounts.db.damaged-20270101T120000Z.", screen.Message.Text, StringComparison.Ordinal);
        // The exception keeps the full path in its message; only the text made for the screen is
        // shortened.
        Assert.Contains("/data/testserver/accounts.db", error.Message, StringComparison.Ordinal);
    }
}
