using System;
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
        StartFailureScreen screen = StartFailureScreen.Show(World, Font, Damaged, () => quits++, () => newStores++);
        Step();

        Assert.Contains(Damaged, screen.Message.Text, StringComparison.Ordinal);
        Assert.Contains(StartFailureScreen.KeptNote, screen.Message.Text, StringComparison.Ordinal);
        Assert.Contains(All<UiText>(), t => t.Text == StartFailureScreen.Headline);
        AssertScreen("NewStoreOffered");

        Tap(screen.NewStore!);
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

        Assert.Null(screen.NewStore);
        Assert.DoesNotContain(All<Button>(), b => b.Node.Name == StartFailureScreen.NewStoreButton);
        Assert.DoesNotContain(StartFailureScreen.KeptNote, screen.Message.Text, StringComparison.Ordinal);
        Tap(screen.Quit);
        Assert.Equal(1, quits);
    }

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
        Exception error = failure switch
        {
            Failure.StoreMovedAside => new QZ.TestServer.Accounts.AccountDatabaseException("damaged", "/data/accounts.db", "/data/accounts.db.damaged-1"),
            Failure.StoreOfALaterVersion => new QZ.TestServer.Accounts.AccountDatabaseException("later version", "/data/accounts.db", null),
            _ => new System.IO.IOException("Address already in use"),
        };
        int startsOver = 0;
        StartFailureScreen screen = StartFailureScreen.ForServer(World, Font, error, hosted, () => { }, () => startsOver++);
        Step();

        Assert.Equal(offered, screen.NewStore is not null);
        if (offered)
        {
            Tap(screen.NewStore!);
            Assert.Equal(1, startsOver);
        }
    }
}
