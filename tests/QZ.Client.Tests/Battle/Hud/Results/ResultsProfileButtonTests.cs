/*
 * Checks which player's id reaches the profile opener when a results profile button is tapped. The
 * constructor sets the fixture's Complete hook, so that Build passes its ports through
 * LiveResultsPorts.Complete with a recording opener in place. Each test then plays the sequence,
 * lets three seconds pass and acts on the buttons or calls the screen's handler. Viewing mode,
 * index and game must be set before the sequence plays.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Live;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>The results screen's profile buttons, tapped, over the program's results ports: the profile opener gets the right player.</summary>
public sealed class ResultsProfileButtonTests : ResultsScreenFixture
{
    private readonly RecordingProfiles _profiles = new();

    public ResultsProfileButtonTests()
    {
        var bus = new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));
        var models = new ModelsRepository(Log, []);
        // Only stores the delegate; Build invokes it later over the fixture's ports. The opener is
        // passed as a function, which lets a test supply one that returns null.
        Complete = ports => LiveResultsPorts.Complete(ports, models, bus, () => _profiles);
    }

    public static TheoryData<ViewingMode, int, string[]> Taps => new()
    {
        // An own game: only the rival has a button.
        { ViewingMode.RegularGame, 0, [Rival] },

        // A watched game: both players have one, the watched one first (the home side).
        { ViewingMode.Spectating, 0, ["watched", Rival] },
        { ViewingMode.Replay, 0, ["watched", Rival] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_on_a_shown_profile_button_opens_that_players_profile(ViewingMode mode, int index, string[] opened)
    {
        Mode = mode;
        Index = index;
        // The watched player gets an id other than the local player's, so the expected list can
        // tell the two apart. Game is created anew for each test case, so the change does not leak
        // into other rows.
        if (mode != ViewingMode.RegularGame)
        {
            Game.Players![index]!.PlayerId = "watched";
        }

        GameResultsSequence screen = Build();
        screen.PlaySequence(Over(2, 1), true, false);
        Advance(3);

        foreach (ResultsSidePanel side in new[] { screen.Home, screen.Visitor })
        {
            // Hidden buttons are skipped, so the recorded list proves both which buttons were
            // shown and, with home tapped first, the side each player stands on.
            if (side.ProfileButton!.Node.ActiveInHierarchy)
            {
                Tap(side.ProfileButton);
            }
        }

        Assert.Equal(opened, _profiles.Shown);
    }

    [Theory]
    [InlineData(GameType.Trainer, GameFlag.None)]
    [InlineData(GameType.Battle, GameFlag.VsBot)]
    public void Training_and_the_computer_open_no_rival_profile(GameType type, GameFlag flags)
    {
        Game = Initiated(type: type, flags: flags);
        GameResultsSequence screen = Build();
        screen.PlaySequence(Over(2, 1), true, false);
        Advance(3);

        // Calls the handler directly instead of tapping, so the result does not depend on whether
        // the button is shown for these games.
        screen.OpenPlayerInfoPopup(home: false);

        Assert.Empty(_profiles.Shown);
    }

    [Fact]
    public void Without_a_profile_opener_a_tap_opens_nothing_and_throws_nothing()
    {
        var bus = new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));
        // Replaces the constructor's hook, and must do so before Build, which reads Complete while
        // it composes the ports.
        Complete = ports => LiveResultsPorts.Complete(ports, new ModelsRepository(Log, []), bus, () => null);
        GameResultsSequence screen = Build();
        screen.PlaySequence(Over(2, 1), true, false);
        Advance(3);

        Tap(screen.Visitor.ProfileButton!);

        Assert.Empty(_profiles.Shown);
    }

    private sealed class RecordingProfiles : IPlayerProfiles
    {
        public List<string?> Shown { get; } = [];

        public void Show(string? playerId) => Shown.Add(playerId);
    }
}
