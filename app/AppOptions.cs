using System;
using System.Collections.Generic;
using QZ.App.Harness;
using QZ.Platform;

namespace QZ.App;

/// <summary>What the command line asked for: the window, and the game server when one is named (else the program hosts one).</summary>
public sealed record AppOptions(HostOptions Host, Uri? Server)
{
    /// <summary>Run until the lobby is on the screen, then exit.</summary>
    public bool UntilLobby { get; init; }

    /// <summary>With <see cref="UntilLobby"/>: where the lobby's frame goes.</summary>
    public string? LobbyCapture { get; init; }

    /// <summary>Print the time from the process start to the lobby.</summary>
    public bool StartupTime { get; init; }

    /// <summary>The local battle to open instead of the lobby; null for the usual start-up.</summary>
    public BattleKind? Battle { get; init; }

    /// <summary>The seed of a local battle, or of the hosted server's game ids.</summary>
    public int Seed { get; init; }

    /// <summary><c>--seed</c> was given.</summary>
    public bool SeedGiven { get; init; }

    /// <summary>With the hosted server: this run's matches against the computer; null for the usual matching.</summary>
    public BotKind? Bot { get; init; }

    /// <summary>With the hosted server: what its new accounts hold of cards, decks and purse.</summary>
    public QZ.TestServer.Accounts.NewAccountEconomy Accounts { get; init; }

    /// <summary>The flavour of this run (<c>--flavour</c>): <c>Orvelle</c> (free, the default) or <c>OrvelleEsports</c>; never saved.</summary>
    public QZ.Common.AppId Flavour { get; init; } = QZ.Common.AppId.Orvelle;

    /// <summary><c>--flavour</c> was given: it wins over a developer's stored choice.</summary>
    public bool FlavourGiven { get; init; }

    /// <summary>The hosted server's new accounts have not played the tutorial (<c>--tutorial</c>).</summary>
    public bool Tutorial { get; init; }

    /// <summary>The hosted server's new accounts are seasoned players: the tutorial played, every card (<c>--seasoned</c>).</summary>
    public bool Seasoned { get; init; }

    /// <summary><c>--accounts</c> was given, even as its default: new accounts then hold that economy, as seasoned players.</summary>
    public bool AccountsGiven { get; init; }

    /// <summary>The hosted server keeps a game between two computer players running for the TV (<c>--exhibition</c>).</summary>
    public bool Exhibition { get; init; }

    /// <summary>With the hosted server: the country war every player finds (<c>--scenario</c>); null for the usual war.</summary>
    public QZ.TestServer.Social.WarScenario? Scenario { get; init; }

    /// <summary>How many times faster than real time the clock of client and hosted server (or local battle) runs.</summary>
    public int ClockRate { get; init; } = 1;

    /// <summary>With a faster clock: it runs fast from the first frame, the start-up and the tutorial's first battle too (<c>--fast-tutorial</c>).</summary>
    public bool FastTutorial { get; init; }

    /// <summary>The script to run, already checked, and the file it came from; null without <c>--script</c>.</summary>
    public IReadOnlyList<ScriptStep>? Script { get; init; }

    public string? ScriptPath { get; init; }

    /// <summary>The test profile automation replays (<c>--test-profile</c>, developer builds); null for a run with someone at the device.</summary>
    public int? TestProfile { get; init; }

    /// <summary>The link to open once the player is logged in (or to hand to the program running already); null without <c>--link</c>.</summary>
    public string? Link { get; init; }
}

/// <summary>The local battles the harness opens.</summary>
public enum BattleKind
{
    /// <summary>The controller's local test game.</summary>
    Test,

    /// <summary>The controller's local game against the trainer.</summary>
    Trainer,
}

/// <summary>The computer opponent of <c>--bot</c>.</summary>
public enum BotKind
{
    /// <summary>Places no card.</summary>
    Idle,

    /// <summary>Plays as usual.</summary>
    Normal,
}
