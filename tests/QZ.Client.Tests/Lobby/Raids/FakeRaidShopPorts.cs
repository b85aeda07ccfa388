using System.Collections.Generic;
using QZ.Client.Lobby.Raids;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Tests.Lobby.Raids;

/// <summary>Balances and states as a test sets them; what the popups send and open is recorded.</summary>
internal sealed class FakeRaidShopPorts : IRaidShopPorts
{
    public Subject<BuyHouseHealthResponse> Answers { get; } = new();

    public int Gems { get; set; }

    public bool TournamentMatching { get; set; }

    /// <summary>The house's health at a tap; none keeps the popup's own.</summary>
    public int? CurrentHouseHealth { get; set; }

    public List<int> HealsSent { get; } = [];

    public List<int> GoToShopForGems { get; } = [];

    public List<string> FloatingTexts { get; } = [];

    public Observable<BuyHouseHealthResponse> BuyHealthAnswers => Answers;

    /// <summary>Texts by key for captures; without it a text is its key (with its parameter in brackets).</summary>
    public System.Func<string, string>? Texts { get; set; }

    public string Localize(string key) => Texts?.Invoke(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        Texts is { } texts ? texts(key).Replace("%" + parameterName + "%", parameterValue, System.StringComparison.Ordinal) : key + "(" + parameterName + "=" + parameterValue + ")";

    public void ShowFloatingText(string key) => FloatingTexts.Add(key);

    public void SendBuyHealth(int gems) => HealsSent.Add(gems);

    public void ShowGoToShopForGems(int missingGems) => GoToShopForGems.Add(missingGems);

    public int HeartParticles { get; private set; }

    public void PlayHeartParticles() => HeartParticles++;
}
