/*
 * Builds the tournament screens from hand-made delegates and a flavour switch, reports one
 * tournament error, and checks whether the popup delegate received that update. The delegate just
 * records into a list, so an empty list stands for a popup that stayed shut. The second delegate
 * throws, which marks the lobby ports as something this path is not meant to ask for.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SitAndGo.Composition;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The tournament model's error screen: the e-sports flavour opens the compensation popup for the update, the free flavour does not.</summary>
public sealed class SitAndGoTournamentScreensTests
{
    // free flavour, popup given → shown.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_tournaments_error_opens_the_compensation_popup_only_in_the_e_sports_flavour(bool free, bool withPopup, bool shown)
    {
        var opened = new List<TournamentPlayerUpdate>();
        var screens = new SitAndGoTournamentScreens(
            static () => null,
            static () => throw new System.InvalidOperationException("no lobby ports needed"),
            () => free,
            new EmptyLogger(),
            withPopup ? u => { opened.Add(u); return Task.CompletedTask; } : null);
        var update = new TournamentPlayerUpdate { TournamentId = "tour-1", TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.TournamentError, MoneyAmountChange = 1, MoneyCompensation = 0.5 };

        // In the third case the popup delegate is null, so this call has to return without one.
        screens.ShowTournamentError(update);

        Assert.Equal(shown ? [update] : [], opened);
    }
}
