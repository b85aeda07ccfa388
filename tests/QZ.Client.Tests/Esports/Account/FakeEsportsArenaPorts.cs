/*
 * Backs the arena ports in tests with English texts and settable player state, and keeps errors,
 * closings and card info requests for assertions; Cards returns the same object as CardPorts, so
 * what a test sets there is what the code under test sees.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Features.Cards;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Esports.Account;

internal sealed class FakeEsportsArenaPorts : IEsportsArenaPorts
{
    public FakeCardPorts CardPorts { get; } = new() { Texts = EnglishTexts.Get };

    public ICardScreenPorts Cards => CardPorts;

    public IReadOnlyList<GameModeStageInfo?>? RealStages { get; set; } = EsportsAccountData.Stages(5);

    public int PlayerStage { get; set; } = 3;

    public List<string> Errors { get; } = [];

    public int ArenaUpCloses { get; private set; }

    public string Localize(string key) => EnglishTexts.Get(key);

    /// <summary>
    /// Swaps %name% for the value: name "level" and value "3" turn %level% into 3. A text without
    /// that placeholder comes back unchanged.
    /// </summary>
    public string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    public void Error(string message) => Errors.Add(message);

    public void ArenaUpClosed() => ArenaUpCloses++;

    /// <summary>The card information each stage card's tap asked for, in turn.</summary>
    public List<QZ.Client.Features.Cards.Widgets.CardInfoRequest> OpenedInfo { get; } = [];

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request) => OpenedInfo.Add(request);
}
