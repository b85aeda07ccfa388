/*
 * Builds what a lobby controller test runs on: a loaded player model, an entity model, and
 * services whose ports are recording fakes. CreateAsync is the entry point, because loading the
 * model is asynchronous and a constructor cannot await it. A test sets the fixture's properties,
 * makes a controller over Services, calls it, and then reads what Shell, Economy, Ports and
 * Flows.Network recorded. The service delegates read the fixture when they are called, except that
 * ServerAhead is read when Services is, so it must be set before the controller is made.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Web;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using R3;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Lobby.Controllers;

/// <summary>
/// A loaded player model on the models fixture's fake clock, the flows' test network and buses, and recording
/// fakes of every port the lobby controllers use. Controllers are made per test from <see cref="Services"/>.
/// </summary>
internal sealed class ControllerFixture : IAsyncDisposable
{
    private readonly ModelsFixture _f = new();

    private ControllerFixture()
    {
    }

    public PlayerInfoModel Model { get; private set; } = null!;

    public QZ.Client.Models.Entities.GameEntitiesModel Entities { get; private set; } = null!;

    public GlobalConfiguration Configuration { get; set; } = new();

    public Dictionary<int, CardRarity> Rarities { get; } = [];

    public List<Card> Catalogue { get; } = [];

    public RecordingShell Shell { get; } = new();

    public FakeEconomyFlows Economy { get; } = new();

    public RecordingPorts Ports { get; } = new();

    public FlowFixture Flows => _f.Flows;

    public QZ.Client.Models.Repository.ModelServices ModelServices => _f.Services;

    public RecordingLogger Logger => _f.Logger;

    /// <summary>The models' temporary folder, whose random name may show in file log lines.</summary>
    public string Folder => _f.Folder;

    public Microsoft.Extensions.Time.Testing.FakeTimeProvider Time => _f.Flows.Time;

    public bool IsFreeApp { get; set; } = true;

    /// <summary>How far the server's clock runs ahead of the device's; none: no server time known yet.</summary>
    public TimeSpan? ServerAhead { get; set; }

    public bool TutorialFinished { get; set; } = true;

    public QZ.Common.Environment Environment { get; set; } = QZ.Common.Environment.Prod;

    public List<int> LoadedBoards { get; } = [];

    /// <summary>Whether a main scene's resources take the boards; false as before the lobby or after quitting.</summary>
    public bool SceneUp { get; set; } = true;

    public static async Task<ControllerFixture> CreateAsync()
    {
        var fixture = new ControllerFixture();
        // The lambdas hold the fixture and not its values, so a configuration, rarity or catalogue
        // card a test sets later is still seen by the model. An id missing from Rarities gives
        // null, not the default rarity.
        fixture.Model = new PlayerInfoModel(fixture._f.Services, ModelNeighbours.PlayerInfo() with
        {
            GlobalConfiguration = () => fixture.Configuration,
            CardRarity = id => fixture.Rarities.TryGetValue(id, out CardRarity r) ? r : null,
            CardCatalogue = () => fixture.Catalogue,
        });
        await fixture.Model.LoadAsync();
        fixture.Entities = new QZ.Client.Models.Entities.GameEntitiesModel(fixture._f.Services);
        // FakeEconomyFlows throws when asked for a flow without an environment, so it gets the
        // test network's one before any controller can use it.
        fixture.Economy.Environment = fixture.Flows.Environment;
        return fixture;
    }

    /// <summary>
    /// Builds new services on each read, all over the same fixture state. ServerNow keeps the
    /// offset found at the read: with ServerAhead at five minutes it follows the fake clock plus
    /// five minutes, and a later change of ServerAhead reaches only services read after it. With no
    /// offset the delegate itself is null.
    /// </summary>
    public LobbyControllerServices Services => LobbyControllerServices.Over(Logger) with
    {
        Flows = Flows.Environment,
        Time = Time,
        ServerNow = ServerAhead is TimeSpan ahead ? () => Time.GetUtcNow().UtcDateTime + ahead : null,
        Player = () => Model,
        Entities = () => Entities,
        Configuration = () => Configuration,
        IsFreeApp = () => IsFreeApp,
        Environment = () => Environment,
        IsTutorialFinished = () => TutorialFinished,
        LoadAllRelevantBoards = stage =>
        {
            // A stage is recorded only when the scene takes it, and the result tells the caller
            // the same, so a refused load leaves LoadedBoards as it was.
            if (SceneUp)
            {
                LoadedBoards.Add(stage);
            }

            return Task.FromResult(SceneUp);
        },
        Shell = Shell,
        EconomyFlows = Economy,
        Purchases = Ports,
        Notifications = Ports,
        Esports = Ports,
        SitAndGo = Ports,
        Images = Ports,
    };

    public PlayerInfoController Player() => new(Services);

    /// <summary>A card in the entity database and the player model's rarity table.</summary>
    public void AddCard(int cardId, CardRarity rarity)
    {
        // The entity database and the rarity table are separate lookups, so both are written to
        // keep them agreeing; a repeated id overwrites the earlier card. Catalogue is not touched,
        // so a test that counts its cards fills it itself.
        Entities.GetCards()[cardId] = new Card { CardId = cardId, Rarity = rarity, Status = CardStatus.Active };
        Rarities[cardId] = rarity;
    }

    /// <summary>The messages the controllers sent, of one type.</summary>
    public List<T> Sent<T>() => [.. Flows.Network.Sent.OfType<T>()];

    public string[] Warnings => Logger.At(LogLevel.Warn);

    public async Task Until(Func<bool> condition) => await Flows.Until(condition);

    /// <summary>Runs what waits for the main thread, and what that posted in turn.</summary>
    public void Drain()
    {
        // Drained work may post more work, hence the loop. The limit of 100 rounds ends it when
        // something keeps reposting itself, which would otherwise hang the test.
        for (int round = 0; round < 100 && Flows.MainThread.Pending > 0; round++)
        {
            Flows.MainThread.Drain();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The model's saves finish first, then both player files go idle, and only then is the
        // models fixture disposed, so no write is still running when its resources go.
        await Model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _f.Dispose();
    }
}

/// <summary>The texts, popups and questions the controllers asked for, in order.</summary>
internal sealed class RecordingShell : ILobbyShell
{
    /// <summary>
    /// A concurrent queue keeps the order and bears texts that arrive from other threads.
    /// </summary>
    public ConcurrentQueue<string> Texts { get; } = new();

    public List<bool> ClosedAll { get; } = [];

    public int IndicatorsShown { get; private set; }

    /// <summary>
    /// Goes up with each indicator and down when it is disposed, so zero after a call shows that
    /// the controller closed what it opened; IndicatorsShown only grows.
    /// </summary>
    public int IndicatorsOpen { get; private set; }

    public List<(string Title, string Message)> Questions { get; } = [];

    /// <summary>The answer the next question gets.</summary>
    public bool? Answer { get; set; } = true;

    public void ShowFloatingText(string key) => Texts.Enqueue(key);

    public void CloseAllPopups(bool force) => ClosedAll.Add(force);

    public Task<IDisposable> ShowActivityIndicator()
    {
        IndicatorsShown++;
        IndicatorsOpen++;
        // Each indicator has its own flag, so disposing it twice counts once: with two shown and
        // the first disposed twice, IndicatorsOpen is 1, not 0.
        bool closed = false;
        return Task.FromResult(Disposable.Create(() =>
        {
            if (!closed)
            {
                closed = true;
                IndicatorsOpen--;
            }
        }));
    }

    public Task<bool?> AskOkCancel(string titleKey, string messageKey)
    {
        // The task is already complete, so the controller goes on without a frame or a tap. Answer
        // is not used up: later questions get the same one until the test changes it.
        Questions.Add((titleKey, messageKey));
        return Task.FromResult(Answer);
    }
}

/// <summary>Flows that end as told, recording how they were made.</summary>
internal sealed class FakeEconomyFlows : ILobbyEconomyFlows
{
    public FlowEnvironment? Environment { get; set; }

    /// <summary>Whether the next flows fail.</summary>
    public bool Fail { get; set; }

    /// <summary>
    /// Short labels in the order of the calls, such as "upgrade 7" for card 7.
    /// </summary>
    public List<string> Made { get; } = [];

    public List<Lootbox> Opened { get; } = [];

    public ScriptedPopup Popup { get; } = new();

    /// <summary>
    /// Only the card id goes into the label; costs, properties and the parent popup are not
    /// recorded.
    /// </summary>
    public Flow UpgradeCard(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<QZ.Common.GameComponents.Utils.CardPropertyModel>? upgradeProperties, int? gemsToConvert, object? parentPopup, bool fromBuyCard) =>
        Make("upgrade " + cardId);

    public Flow BuyUpgradeCard(PlayerCard playerCard) => Make("buy upgrade " + playerCard.CardId);

    public Flow OpenLootbox(Lootbox lootbox, bool getCallback, bool isFake, bool closeAllPopups, LootboxOpen? lootboxOpen, Vector3? slot, bool payOpenNow, Vector3 alternatePosition, bool shopLoot, ClientLootboxType clientLootboxType, Action? finishCallback)
    {
        Opened.Add(lootbox);
        return Make("open " + lootbox.PlayerLootboxId);
    }

    /// <summary>
    /// The number here is how many boxes there are, while OpenLootbox writes the box's id, so "open
    /// 2" can come from either. Only OpenLootbox adds to Opened, which tells them apart.
    /// </summary>
    public Flow OpenLootboxes(List<Lootbox> lootboxes) => Make("open " + lootboxes.Count);

    public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening)
    {
        // The popup has its opening before the caller gets it, so Shown is set by the time the
        // task is read. The same popup serves each opening, and a later one overwrites Shown.
        Popup.Opened(opening);
        return Task.FromResult<IOpenLootboxPopup>(Popup);
    }

    private Flow Make(string what)
    {
        // The label is added before the environment is checked, so it stays even when the throw
        // below happens. Fail is read here too: changing it afterwards does not alter a flow
        // already made.
        Made.Add(what);
        return new EndingFlow(Fail, Environment ?? throw new InvalidOperationException("No flow environment"));
    }

    private sealed class EndingFlow(bool fail, FlowEnvironment environment) : Flow(environment: environment)
    {
        protected override Task ExecuteFlow()
        {
            if (fail)
            {
                // The failure is reported through Stop and not thrown, so the flow ends as Failed
                // while the returned task still completes normally.
                Stop(FlowStopReason.Failed, new InvalidOperationException("scripted failure"));
            }

            return Task.CompletedTask;
        }

        protected override void OnStop()
        {
        }
    }
}

/// <summary>An opening popup that records what it was asked to play.</summary>
internal sealed class ScriptedPopup : IOpenLootboxPopup
{
    /// <summary>
    /// Open from the start. Opened does not set it again after Close, so a test that reuses the
    /// popup has to do so.
    /// </summary>
    public bool IsOpen { get; set; } = true;

    public Lootbox? Shown { get; private set; }

    public LootboxOpen? Played { get; private set; }

    public bool? CloseAllAtFinish { get; private set; }

    public void Opened(OpenLootboxOpening opening)
    {
        Shown = opening.Lootbox;
        CloseAllAtFinish = opening.CloseAllPopupsAtFinish;
    }

    public void InitWithContent(LootboxContent content)
    {
    }

    /// <summary>
    /// Completes at once with an empty list, as if the player had chosen nothing.
    /// </summary>
    public Task<List<int>> WaitForChoices() => Task.FromResult(new List<int>());

    public Task StartOpenSequence(LootboxOpen lootboxOpen)
    {
        // The sequence counts as played at once; Played stays null until then, which shows whether
        // the controller got this far.
        Played = lootboxOpen;
        return Task.CompletedTask;
    }

    public void Close() => IsOpen = false;
}

/// <summary>The purchase, notification, e-sports, Sit-and-Go and picture ports, recording their calls.</summary>
internal sealed class RecordingPorts : IPurchaseFlows, ILocalNotifications, IEsportsAccount, ISitAndGoPopups, IWebImages
{
    public List<(string? Product, ShopOffer Offer, ShopCategoryType Category, int? CardId)> Purchases { get; } = [];

    public List<(int Seconds, string? Id)> Notifications { get; } = [];

    public bool NotificationsFail { get; set; }

    public List<int> EsportsCards { get; } = [];

    public int EsportsAllCards { get; set; }

    public bool AlertAllowed { get; set; }

    public int AlertsShown { get; private set; }

    public List<TournamentConfig> JoinPopups { get; } = [];

    /// <summary>
    /// Keys compare ordinally, so a url that differs only in case finds no picture.
    /// </summary>
    public Dictionary<string, Sprite> Pictures { get; } = new(StringComparer.Ordinal);

    public List<string?> PictureRequests { get; } = [];

    public Task Purchase(string? storeProductId, ShopOffer offer, ShopCategoryType categoryType, int? cardId)
    {
        Purchases.Add((storeProductId, offer, categoryType, cardId));
        return Task.CompletedTask;
    }

    public void ScheduleFreeLootReadyNotification(int delayInSeconds, string? playerLootboxId)
    {
        // The throw comes before the recording, so a refused notification never shows up in
        // Notifications.
        if (NotificationsFail)
        {
            throw new InvalidOperationException("notifications refused");
        }

        Notifications.Add((delayInSeconds, playerLootboxId));
    }

    /// <summary>
    /// Hands out the list itself, so cards a test adds after making the controller are seen on the
    /// next call.
    /// </summary>
    public IReadOnlyCollection<int> GetUnlockedCardIds() => EsportsCards;

    public int GetAllCardsCount() => EsportsAllCards;

    public bool AllowedShowAlertMePopup => AlertAllowed;

    public void ShowAlertMePopup() => AlertsShown++;

    public Task ShowJoinPopup(TournamentConfig config)
    {
        JoinPopups.Add(config);
        return Task.CompletedTask;
    }

    public List<TournamentInfo> LogPopups { get; } = [];

    public Task ShowLogPopup(TournamentInfo tournament)
    {
        LogPopups.Add(tournament);
        return Task.CompletedTask;
    }

    public Task<Sprite?> GetAsync(string? url, System.Threading.CancellationToken cancellation = default)
    {
        // The request is recorded even when it yields nothing: a null url and an unknown one both
        // answer null.
        PictureRequests.Add(url);
        return Task.FromResult(url is not null && Pictures.TryGetValue(url, out Sprite? sprite) ? sprite : null);
    }
}
