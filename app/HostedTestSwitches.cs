using System;
using QZ.TestServer.Time;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.App;

/// <summary>
/// The test switches of a run on the hosted server: matches against the computer, a faster clock for client and
/// server, repeatable game ids. Only for this run (nothing is saved), never with another server or under Prod.
/// </summary>
public sealed record HostedTestSwitches
{
    public static readonly HostedTestSwitches None = new();

    public BotKind? Bot { get; init; }

    public int ClockRate { get; init; } = 1;

    /// <summary>The faster clock starts at the first frame, not in the lobby: the start-up and the tutorial's first battle run fast too.</summary>
    public bool FastFromFirstFrame { get; init; }

    /// <summary>Repeats the hosted server's game ids and battles; null draws them at random.</summary>
    public int? Seed { get; init; }

    /// <summary>New accounts of the hosted server have not played the tutorial (<c>--tutorial</c>).</summary>
    public bool NewAccountsBeforeTutorial { get; init; }

    /// <summary>
    /// New accounts of the hosted server are new players: before the tutorial, the starting deck only, no nickname.
    /// The program's own start without account switches, so not a test switch; a composition made without switches
    /// (a test's) keeps seasoned accounts.
    /// </summary>
    public bool NewPlayers { get; init; }

    /// <summary>New accounts of the hosted server were asked for as seasoned players (<c>--seasoned</c>).</summary>
    public bool Seasoned { get; init; }

    /// <summary>The hosted server keeps a game between two computer players running for the TV (<c>--exhibition</c>).</summary>
    public bool Exhibition { get; init; }

    /// <summary>
    /// The hosted server's configuration names test profile 1, two games it replays (<c>--test-profile</c>). Not a
    /// switch of <see cref="Any"/>: with another server, its own configuration names the profiles.
    /// </summary>
    public bool TestProfiles { get; init; }

    /// <summary>New accounts of the hosted server have no nickname yet; for tests of the lobby's questions, no program switch.</summary>
    public bool NewAccountsWithoutNickname { get; init; }

    /// <summary>New accounts of the hosted server come with a linked e-mail; for tests of the lobby's questions, no program switch.</summary>
    public bool NewAccountsWithLinkedEmail { get; init; }

    /// <summary>What new accounts of the hosted server hold of cards, decks and purse (<c>--accounts</c>).</summary>
    public QZ.TestServer.Accounts.NewAccountEconomy NewAccountsEconomy { get; init; }

    /// <summary>The country war every player of the hosted server finds (<c>--scenario</c>); null for the usual war.</summary>
    public QZ.TestServer.Social.WarScenario? WarScenario { get; init; }

    public bool Any => Bot is not null || ClockRate != 1 || Seed is not null || NewAccountsEconomy != QZ.TestServer.Accounts.NewAccountEconomy.EveryCard || NewAccountsBeforeTutorial || Seasoned || Exhibition || WarScenario is not null;

    public static HostedTestSwitches Of(AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // An account switch or a staged war describes a seasoned player; none gives a fresh folder a new player's start.
        bool newPlayers = !options.Seasoned && !options.Tutorial && !options.AccountsGiven && options.Scenario is null;
        return new HostedTestSwitches { Bot = options.Bot, ClockRate = options.ClockRate, FastFromFirstFrame = options.FastTutorial, Seed = options.SeedGiven ? options.Seed : null, NewAccountsEconomy = options.Accounts, NewAccountsBeforeTutorial = options.Tutorial, NewPlayers = newPlayers, Seasoned = options.Seasoned, Exhibition = options.Exhibition, WarScenario = options.Scenario, TestProfiles = options.TestProfile is not null };
    }

    /// <summary>What each match request of this run carries; null without <c>--bot</c>.</summary>
    public MatchTestSettings? MatchTestSettings()
    {
        if (Bot is not { } bot)
        {
            return null;
        }

        MatchTestSettings settings = MatchingRules.DefaultTestSettings();
        settings.BotMatchType = BotMatchType.BotOnly;
        settings.BotFlags = bot == BotKind.Idle ? BotFlag.DontPlayCards : BotFlag.None;
        return settings;
    }

    /// <summary>
    /// The clock of client and hosted server: <paramref name="baseClock"/> itself at rate 1, else a clock that
    /// runs at real rate until the run speeds it up (from the lobby on, or with <c>--fast-tutorial</c> from the first
    /// frame; the start-up's and the server's time-outs stay on the real clock either way).
    /// </summary>
    public TimeProvider Clock(TimeProvider baseClock)
    {
        ArgumentNullException.ThrowIfNull(baseClock);
        return ClockRate == 1 ? baseClock : new ScaledTimeProvider(baseClock, 1);
    }

    /// <summary>Why the switches cannot apply to a run, or null when they can (or none was given).</summary>
    /// <param name="hosted">The run hosts its own server.</param>
    public string? Refusal(bool hosted, QZ.Common.Environment environment)
    {
        if (!Any)
        {
            return null;
        }

        if (environment == QZ.Common.Environment.Prod)
        {
            return "--bot, --clock-rate, --seed, --accounts, --tutorial, --seasoned, --exhibition and --scenario are test switches: not taken when the client runs under Prod";
        }

        return hosted ? null : "--bot, --clock-rate, --seed, --accounts, --tutorial, --seasoned, --exhibition and --scenario are test switches of the built-in server: not taken with the stored server (remove server.txt from the data folder)";
    }
}
