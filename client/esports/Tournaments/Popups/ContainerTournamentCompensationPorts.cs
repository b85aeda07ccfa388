/*
 * Answers the compensation popup's questions from the tournament model and carries out its actions
 * through the shell. The models, world and texts are fixed at construction and may each be null,
 * in which case lookups give null, actions do nothing and money falls back to a plain number.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Support;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Popups;

/// <summary>The compensation popup over the tournament model, texts and shell of its opening.</summary>
public sealed class ContainerTournamentCompensationPorts(ModelsRepository? models, World? world, ILocalizationService? texts) : ITournamentCompensationPorts
{
    private TournamentModel? Tournaments => models?.Get<TournamentModel>(ModelSlot.TournamentModel);

    public GameMode? TournamentMode(string? tournamentId) => Tournaments?.GetTournamentInfoById(tournamentId)?.TournamentConfig?.GameMode;

    /// <summary>
    /// The player's own entry option is asked first, then the first non-null configured option. If
    /// that one has no currency code the result is null; later options are not tried.
    /// </summary>
    public string? TournamentCurrency(string? tournamentId) => Tournaments?.GetTournamentInfoById(tournamentId) is { } info
        ? info.TournamentDetails?.PlayerTournamentParam?.MoneyCurrencyCode ?? info.TournamentConfig?.TournamentConfigParams?.FirstOrDefault(p => p is not null)?.MoneyCurrencyCode
        : null;

    /// <summary>
    /// Without texts the amount is cut, not rounded, to two decimals and shown without a currency:
    /// 12.349 gives 12.34 in the current culture's format.
    /// </summary>
    public string RealMoney(string? currencyCode, decimal amount) => texts is { } t
        ? EsportsUtils.GetMoneyString(t, CultureInfo.CurrentCulture.NumberFormat, currencyCode, amount, floating: true, checkFloating: false)
        : Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", CultureInfo.CurrentCulture);

    public async Task ShowContactSupport(TournamentPlayerUpdate update)
    {
        if (world is { } w && UIController.Of(w) is { } ui)
        {
            await ES_ContactSupportPopup.Show(ui, SupportOpening.About(update)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Empties the value inside the model, which stays in place; without a model there is nothing
    /// to clear.
    /// </summary>
    public void ClearLastAccountUpdate()
    {
        if (Tournaments is { } model)
        {
            model.LastAccountPlayerUpdate.Value = null;
        }
    }
}
