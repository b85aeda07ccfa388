/*
 * Gives the e-sports profile a player whose state a test sets before or during a run, and records
 * what the profile says and how many debug steps it passes. Texts come from the English table,
 * both here and in the nested Deck ports. The environment is handed in by the test and may be
 * null.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Account.Profile;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Tests.Features.Profile;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Esports.Account;

internal sealed class FakeEsportsProfilePorts(FlowEnvironment? environment) : IEsportsProfilePorts
{
    public const string Me = "me-1";

    public FlowEnvironment? Environment { get; } = environment;

    public IPlayerProfilePorts Deck { get; } = new FakeProfilePorts { Texts = EnglishTexts.Get };

    public string? LocalPlayerId { get; set; } = Me;

    public IReadOnlyList<GameModeStageInfo?>? RealStages { get; set; } = EsportsAccountData.Stages(5);

    public MoneyUserInfo? MoneyUserInfo { get; set; }

    public bool HasDeveloperTools { get; set; }

    /// <summary>
    /// Read from the real ports class, so a test that taps up to this threshold follows a change of
    /// the number there.
    /// </summary>
    public int DebugTapsThreshold => ContainerEsportsProfilePorts.DebugTaps;

    /// <summary>The flag's answer; none: a flag comes at once.</summary>
    public Task<Sprite?>? Flag { get; set; }

    public List<string> Said { get; } = [];

    public int DebugSteps { get; private set; }

    public string Localize(string key) => EnglishTexts.Get(key);

    public string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    public string CountryName(string countryCode) => countryCode == "FR" ? "France" : countryCode;

    /// <summary>
    /// With Flag unset, a new 6 by 4 single-colour sprite comes in a completed task; set Flag to an
    /// unfinished task to test the wait.
    /// </summary>
    public Task<Sprite?> LoadFlag(string countryCode) => Flag ?? Task.FromResult<Sprite?>(new Sprite(Texture.Solid(6, 4, ColorRgba.FromHex(0x1E88E5))));

    public void Say(string key) => Said.Add(key);

    public void PassDebugStep() => DebugSteps++;
}
