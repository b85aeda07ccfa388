/*
 * Lets a test push previous-season updates through Updates, which the code under test sees as the
 * PrevSeasonUpdates stream, and records the boards shown and the popups closed.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.Seasons;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Tests.Esports.Account;

internal sealed class FakeEsportsSeasonPorts : IEsportsSeasonPorts
{
    public Subject<UpdatePrevSeasonResult> Updates { get; } = new();

    public Observable<UpdatePrevSeasonResult> PrevSeasonUpdates => Updates;

    public List<GameMode> BoardsShown { get; } = [];

    public int ResultCloses { get; private set; }

    public int UpdateCloses { get; private set; }

    public string Localize(string key) => EnglishTexts.Get(key);

    /// <summary>
    /// Formatted with the invariant culture so that results don't depend on the machine: 1234.5
    /// with "USD" gives "$1,234.50 USD". A null code leaves the trailing space.
    /// </summary>
    public string Money(string? currencyCode, double amount) => "$" + amount.ToString("N2", CultureInfo.InvariantCulture) + " " + currencyCode;

    public string Whole(double amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    public Task ShowPrevSeason(GameMode mode)
    {
        BoardsShown.Add(mode);
        return Task.CompletedTask;
    }

    public void SeasonResultClosed() => ResultCloses++;

    public void PrevSeasonUpdateClosed() => UpdateCloses++;
}
