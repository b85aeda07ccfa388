/*
 * Stands in for the progress popup's port and its reward flights, so that a test can feed the
 * popup and read back what it asked for without models or particles. State is plain settable
 * properties and subjects the test pushes into; the popup's requests end up in lists, many of them
 * as short text. The port creates one FakeRewardFlights, and a flight begun there stays in its
 * Running list until the test calls Land, which runs the popup's callback. The clock comes from
 * the caller and is shared with the item port, so both move together.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using System.Xml.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Tests.Features.SitAndGo;
using QZ.Client.Tests.Foundation;
using QZ.Tests.Support.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>The progress popup's port over the fake clock and the served English texts; records what the popup opens, sends and updates.</summary>
internal sealed class FakeTournamentProgressPorts : ITournamentProgressPorts
{
    /// <summary>
    /// Parsed on first use and then shared by the instances, as loading the app's text file for
    /// each test would be slow; Lazy keeps this to one load even when tests run in parallel.
    /// Casting an absent attribute to string gives null instead of throwing.
    /// </summary>
    private static readonly Lazy<(string, string)[]> English = new(() => XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .Select(e => ((string)e.Attribute("Key")!, (string)e.Attribute("Value")!))
        .ToArray());

    private readonly LocalizationFixture _texts = new();

    public FakeTournamentProgressPorts(FakeTimeProvider time)
    {
        Time = time;
        Items = new FakeTournamentItemPorts(time);
        Texts = _texts.With(English.Value);
        Flights = new FakeRewardFlights();
    }

    /// <summary>
    /// The same id that ProgressFixtures gives the local player; set null to run the popup with no
    /// known player.
    /// </summary>
    public string? PlayerId { get; set; } = "me";

    public ILocalizationService Texts { get; }

    public NumberFormatInfo Numbers { get; } = EsportsUtils.GetNumberFormat("en-US");

    /// <summary>
    /// This 7 and the 40 below are the versions that ProgressFixtures.Game writes, so its games
    /// match by default; change either side to get a mismatch.
    /// </summary>
    public int EngineVersion { get; set; } = 7;

    public int? GameEntityVersion { get; set; } = 40;

    public TimeProvider Time { get; }

    public ITournamentItemPorts Items { get; }

    /// <summary>
    /// Read by GetTournamentInfoById only. Changing it announces nothing, so a test that wants the
    /// popup to react also pushes the record into Replaced.
    /// </summary>
    public Dictionary<string, TournamentInfo> Tournaments { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Independent of the dictionary above: adding a tournament does not make it the active one.
    /// </summary>
    public TournamentInfo? ActiveTournament { get; set; }

    /// <summary>
    /// A subject keeps no value, so a record pushed before the popup has subscribed is lost.
    /// </summary>
    public Subject<TournamentInfo?> Replaced { get; } = new();

    public Observable<TournamentInfo?> TournamentReplaced => Replaced;

    public Subject<TournamentGameInfo> Games { get; } = new();

    public Observable<TournamentGameInfo> GameInfos => Games;

    /// <summary>
    /// Unlike the subjects, this holds its value, so a popup opened later still sees an update set
    /// beforehand.
    /// </summary>
    public ReactiveProperty<TournamentPlayerUpdate?> LastUpdate { get; } = new(null);

    public ReadOnlyReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate => LastUpdate;

    /// <summary>
    /// Counts the calls, including those made when there was no update left to clear.
    /// </summary>
    public int Cleared { get; private set; }

    public ReactiveProperty<ES_TournamentProgressAnimationData?> AnimateData { get; } = new(null);

    public Dictionary<string, int> EventPlayers { get; } = new(StringComparer.Ordinal);

    public bool SkippedFirstRound { get; set; }

    public List<string> Messages { get; } = [];

    /// <summary>
    /// Collects requests of many kinds in one list, told apart by a prefix such as "card:" or
    /// "leave:", so their order relative to each other can be asserted.
    /// </summary>
    public List<string> Opened { get; } = [];

    public List<string> Toasts { get; } = [];

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    public List<string> Sounds { get; } = [];

    public List<MoneyAccount> Accounts { get; } = [];

    public List<MoneyLoyaltyProgram> Loyalty { get; } = [];

    /// <summary>
    /// Typed as the fake so that tests reach Land and the failure switches; the explicit member
    /// below offers the same object under the interface's type.
    /// </summary>
    public FakeRewardFlights Flights { get; }

    ITournamentRewardFlights ITournamentProgressPorts.Flights => Flights;

    /// <summary>
    /// Needs a record with details and an id. A record with an id already present replaces the
    /// earlier one.
    /// </summary>
    public void Add(TournamentInfo info) => Tournaments[info.TournamentDetails!.TournamentId!] = info;

    /// <summary>
    /// The null check comes first because a dictionary lookup with a null key throws.
    /// </summary>
    public TournamentInfo? GetTournamentInfoById(string? tournamentId) =>
        tournamentId is not null && Tournaments.TryGetValue(tournamentId, out TournamentInfo? info) ? info : null;

    public void ClearLastAccountUpdate()
    {
        Cleared++;
        LastUpdate.Value = null;
    }

    public int? EventMaxPlayers(string? scheduledEventId) => scheduledEventId is not null && EventPlayers.TryGetValue(scheduledEventId, out int max) ? max : null;

    /// <summary>
    /// Reads and resets in one go: after the flag is set, the first call gives true and the next
    /// gives false.
    /// </summary>
    public bool TakeSkippedFirstRound()
    {
        bool skipped = SkippedFirstRound;
        SkippedFirstRound = false;
        return skipped;
    }

    public ColorRgba? GameColor(int round, TournamentInfo tournamentInfo) => null;

    public void ShowMessage(string titleKey, string messageKey) => Messages.Add(titleKey + "/" + messageKey);

    public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard) => Opened.Add("flag:" + flag);

    /// <summary>
    /// The id is written culture-free, so card 12 without flags reads "card:12:None" on any
    /// machine.
    /// </summary>
    public void ShowCardInfo(int cardId, GameFlag flags) => Opened.Add("card:" + cardId.ToString(CultureInfo.InvariantCulture) + ":" + flags);

    public Task<Sprite?> CardPicture(int cardId) => Task.FromResult<Sprite?>(null);

    public void ShowTooltip(string text, UiRect anchor) => Opened.Add("tooltip:" + text);

    public Task ShowTournamentPlayers(TournamentInfo tournamentInfo)
    {
        Opened.Add("players:" + tournamentInfo.TournamentDetails?.TournamentId);
        return Task.CompletedTask;
    }

    public void LeaveTournament(GameMode mode, string tournamentId) => Opened.Add("leave:" + mode + ":" + tournamentId);

    public void Spectate(string gameId) => Opened.Add("spectate:" + gameId);

    public void Replay(string gameId) => Opened.Add("replay:" + gameId);

    public void ShowFloatingText(string text) => Toasts.Add(text);

    public void LogError(string message) => Errors.Add(message);

    public void LogWarning(string message) => Warnings.Add(message);

    /// <summary>Whether the tournament's event may be played again.</summary>
    public bool Repeatable { get; set; }

    public bool CanPlayAgain(TournamentInfo tournamentInfo, TournamentPlayerInfo? me) => Repeatable;

    /// <summary>
    /// A missing player leaves the text at "play-again:" with nothing after it.
    /// </summary>
    public void PlayAgain(TournamentInfo tournamentInfo, TournamentPlayerInfo? me) => Opened.Add("play-again:" + me?.PlayerId);

    public void Share(string subject, string text) => Opened.Add("share:" + subject + "|" + text);

    public void UpdateAccount(MoneyAccount account) => Accounts.Add(account);

    public void UpdateLoyaltyProgram(MoneyLoyaltyProgram program) => Loyalty.Add(program);

    public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

    public void ShowPlayerProfile(string playerId) => Opened.Add("profile:" + playerId);

    public void PlaySound(string cue) => Sounds.Add(cue);
}

/// <summary>Flights that land only when told (or never, or refuse to start), with the holder's shows and hides counted.</summary>
internal sealed class FakeRewardFlights : ITournamentRewardFlights, IRewardBarHolder
{
    /// <summary>
    /// When false, Target finds nothing, as on a screen that lacks the place to fly to.
    /// </summary>
    public bool HasTargets { get; set; } = true;

    /// <summary>
    /// Makes each Fly call return false and leave no record; done is not called, so the popup has
    /// to finish by itself.
    /// </summary>
    public bool Refuse { get; set; }

    /// <summary>
    /// Checked before Refuse, so with both set the call throws.
    /// </summary>
    public bool Throw { get; set; }

    /// <summary>
    /// Holds only flights still in the air, while Started keeps the text of each one that began,
    /// landed or not.
    /// </summary>
    public List<(string Kind, float Delay, Action Done)> Running { get; } = [];

    public List<string> Started { get; } = [];

    public int Shown { get; private set; }

    public int Hidden { get; private set; }

    public bool HolderFails { get; set; }

    /// <summary>
    /// The failure arrives as a faulted task, so the caller meets it when awaiting and not at the
    /// call.
    /// </summary>
    public Task<IRewardBarHolder?> ShowHolder() => HolderFails ? Task.FromException<IRewardBarHolder?>(new System.InvalidOperationException("no holder")) : Task.FromResult<IRewardBarHolder?>(this);

    /// <summary>
    /// Makes a new node per call, so targets are to be compared by name, not by reference.
    /// </summary>
    public Node? Target(string name) => HasTargets ? new Node(name) : null;

    /// <summary>
    /// A real-money flight of 5 to a node named "n" is recorded as "real:5-&gt;n". The end amount,
    /// start point and parent are left out of the text.
    /// </summary>
    public bool FlyMoney(bool fun, Vector3 from, decimal amount, decimal endAmount, Node parent, Node destination, Action done) =>
        Start((fun ? "fun:" : "real:") + amount.ToString(CultureInfo.InvariantCulture) + "->" + destination.Name, 0f, done);

    public bool FlyMedals(bool fun, Vector3 from, int amount, Node parent, Node destination, float delaySeconds, Action done) =>
        Start("medals:" + amount.ToString(CultureInfo.InvariantCulture) + "->" + destination.Name, delaySeconds, done);

    /// <summary>
    /// The start point is part of the text here, so tests can check where the stars leave from.
    /// </summary>
    public bool FlyStars(Vector3 from, int amount, Node parent, Node destination, Action done) =>
        Start("stars:" + amount.ToString(CultureInfo.InvariantCulture) + "@" + from + "->" + destination.Name, 0f, done);

    /// <summary>
    /// Lands the oldest running flight whose text starts with the prefix. With no match the index
    /// is -1 and the lookup below throws, which fails the test at the spot.
    /// </summary>
    public void Land(string kindPrefix)
    {
        int i = Running.FindIndex(r => r.Kind.StartsWith(kindPrefix, StringComparison.Ordinal));
        (string _, float _, Action done) = Running[i];
        // Removed before the callback runs, so a callback that starts or lands another flight
        // finds the list already up to date.
        Running.RemoveAt(i);
        done();
    }

    public void Show(Node over) => Shown++;

    public void Hide() => Hidden++;

    /// <summary>
    /// Common end of the three Fly methods: a flight is recorded only after both failure switches
    /// have been passed, and its callback is kept, not run.
    /// </summary>
    private bool Start(string kind, float delay, Action done)
    {
        if (Throw)
        {
            throw new InvalidOperationException("no particles");
        }

        if (Refuse)
        {
            return false;
        }

        Started.Add(kind);
        Running.Add((kind, delay, done));
        return true;
    }
}
