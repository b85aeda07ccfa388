/*
 * Opens the activity log with five games and three tournaments and compares a picture of each tab,
 * first the pro tab and then, after a tap, the practice tab.
 */
using System.Threading.Tasks;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Esports.ActivityLog;

/// <summary>The log's two tabs as the player sees them: a first round, a closing game and a game outside any tournament.</summary>
public sealed partial class EsportsActivityLogTests
{
    [Fact]
    public async Task The_pro_and_practice_tabs_with_a_first_round_a_closing_game_and_a_game_without_a_tournament()
    {
        // p2 names t-p1, so one tournament serves two rows. p3 has no rounds and no tournament,
        // and its engine 600 differs from the 666 that the watch rules accept.
        ES_ActivityLog log = await Open(Answer(
            [
                Game("p1", GameMode.EsportsReal, 1, 3, rival: "Nimbus", likes: 4, views: 12),
                Game("p2", GameMode.EsportsReal, 2, 3, won: false, rival: "Quartz", reason: GameWinReason.Damage, tournamentId: "t-p1", minutesAgo: 40),
                Game("p3", GameMode.EsportsReal, null, null, rival: "Vesper", engine: 600, minutesAgo: 300),
                Game("f1", GameMode.EsportsFun, 3, 3, rival: "Ombra", likes: 1, minutesAgo: 20),
                Game("f2", GameMode.EsportsFun, 1, 3, rival: "Warden", minutesAgo: 90),
            ],
            Tournament("t-p1", GameMode.EsportsReal, players: 8, cost: 5, points: 10, medals: 3, winMoney: 12.5),
            Tournament("t-f1", GameMode.EsportsFun, players: 8, cost: 0, currency: null, medals: 20, winMoney: 1500),
            Tournament("t-f2", GameMode.EsportsFun, players: 2, cost: 250, currency: null, points: 5)));
        // Ten steps of half a second let the list and its animations come to rest, or the picture
        // would vary.
        Step(0.5, 10);
        AssertScreen("Pro");

        Tap(log.PracticeButton);
        Step(0.5, 10);
        AssertScreen("Practice");
    }
}
