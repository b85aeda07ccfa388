using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Harness;
using QZ.Client.Battle.Pick8;
using QZ.Client.Flows.Ports;
using QZ.Common;

namespace QZ.App.Tests.Game;

/// <summary>A drafted game in the program over the hosted server: the draft's cards as the program's resources and game entities give them.</summary>
[HeavyTest]
public sealed class Pick8InProgramTests
{
    [Fact]
    public async Task The_draft_shows_each_offer_s_picture_and_cost_and_the_average_of_the_picked_costs()
    {
        // A pick lasts a few seconds of the server's clock: at the default clock rate it would be over before the tap.
        using var run = new WholeGameRun(BotKind.Idle, clockRate: 1);
        await run.UntilLobby();
        run.Run.Client.Services.GetRequiredService<IGameSettings>().MatchTestSettings!.TestGameFlags = GameFlag.Pick8;

        (int code, string error) = await run.Script("tap BattleButton", "wait node Offer1 timeout 300s", "wait 2s");
        Assert.True(code == 0, error);
        Pick8Popup popup = run.World.FindComponent<Pick8Popup>()!;
        await run.Until(() => popup.LocalOffers.All(o => o.CardId is not null && o.Art!.Node.ActiveSelf), "the first offers dealt");

        // Every card of the content has its picture in the bundles and its cost in the configuration.
        Assert.All(popup.LocalOffers, o => Assert.NotNull(o.CardSprite));
        Assert.All(popup.LocalOffers, o => Assert.True(o.Cost > 0, "card " + o.CardId + " shows no cost"));
        int?[] first = [.. popup.LocalOffers.Select(o => o.Cost)];
        Assert.False(popup.TimeExpired, "the first pick ran out before the tap");

        (code, error) = await run.Script("tap Offer2", "wait 3s", "capture pick8-draft.png");
        Assert.True(code == 0, error);
        // The picked card (and a game's fixed first card) in its slot with its picture; the average of their costs.
        Pick8Card[] picked = [.. popup.LocalSlots.Where(s => s.Node.ActiveSelf && s.CardId is not null)];
        Assert.Contains(picked, s => s.CardId == popup.LocalOffers[1].CardId || s.Cost == first[1]);
        Assert.All(picked, s => Assert.NotNull(s.CardSprite));
        double average = picked.Average(s => (double)s.Cost!.Value);
        Assert.Equal(average.ToString("N1", System.Globalization.CultureInfo.CurrentCulture), popup.CostAverageValue!.Text);
        Assert.NotEqual("0.0", popup.CostAverageValue.Text);
    }
}
