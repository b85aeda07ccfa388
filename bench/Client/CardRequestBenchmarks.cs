/*
 * Measures one drawn frame of the card request popup while its card grid scrolls. Setup builds a
 * headless host with a camera and a UI controller, shows the popup over ports held in memory, and
 * runs the benchmark method 400 times so that first-use work is over before measuring. Each call
 * moves the grid by the signed _step and steps the host once, so position and direction carry over
 * from call to call. The nested Ports class plays player, server, texts and screens with fixed
 * answers.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Bench.Client;

/// <summary>
/// The card request popup on the headless back end with 120 cards of every rarity on its donation tab: one drawn
/// frame while the grid scrolls up and down through them, its cells bound again as they come into sight.
/// </summary>
[MemoryDiagnoser]
public class CardRequestBenchmarks
{
    private HeadlessHost _host = null!;
    private CardRequestPopup _popup = null!;
    /// <summary>
    /// Scroll distance of one frame; the sign is the current direction and flips at either end of
    /// the grid.
    /// </summary>
    private float _step = 37f;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(CardInfoBenchmarks.FontPath());
        // Drawing on every step is asked for here because the measured frame is meant to include
        // its drawing.
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Templates = ShellTemplates.Defaults() });
        var cards = new BenchCardPorts(CardScreenBenchmarks.CardCount);
        _host.Step();
        _popup = ui.ShowMadeScreen(CardRequestPopup.TemplateName, new CardRequestPopup(Popup(new Ports(cards))))!;

        // A warm-up: every cell made, every glyph drawn, both ends reached.
        for (int i = 0; i < 400; i++)
        {
            // Calling the benchmark itself leaves the offset and _step in mid-travel, and the
            // first measured call goes on from there.
            RequestPopupFrameScrolling120Cards();
        }
    }

    /// <summary>One drawn frame of the popup while its grid scrolls: under 4 ms, nothing allocated once warm.</summary>
    [Benchmark]
    public void RequestPopupFrameScrolling120Cards()
    {
        QZ.Platform.Ui.Widgets.ScrollView view = _popup.Scroller.Grid.ScrollView!;
        float next = view.Offset.Y + _step;
        // Looks one step ahead so that the offset stays between 0 and MaxOffset.Y. At offset 20
        // with a step of -37 the next would be -17, so the step turns to +37 and the view goes to
        // 57. A scroll range of two steps or more keeps the turned step inside as well.
        if (next < 0f || next > view.MaxOffset.Y)
        {
            _step = -_step;
        }

        view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + _step);
        _host.Step(1.0 / 60.0);
    }

    /// <summary>
    /// One Ports object fills four roles, so they all answer from the same configuration and the
    /// same cards.
    /// </summary>
    private static CardRequestPorts Popup(Ports ports) => new(ports.Cards, ports, ports, ports, ports, new QZ.Client.Core.Logging.EmptyLogger());

    private sealed class Ports(BenchCardPorts cards) : ICardRequestPlayer, ICardRequestServer, ICardRequestTexts, ICardRequestScreens
    {
        /// <summary>
        /// Covers battle stage 1 only, with an entry for each CardRarity value that allows
        /// donation, so a rarity added to the enum is taken in without a change here.
        /// </summary>
        private readonly GlobalConfiguration _configuration = new()
        {
            GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]>
            {
                [GameMode.Battle] =
                [
                    new GameModeStageInfo
                    {
                        GameMode = GameMode.Battle,
                        Stage = 1,
                        CardRarities = [.. Array.ConvertAll(Enum.GetValues<CardRarity>(), r => (GameModeStageCardRarityInfo?)new GameModeStageCardRarityInfo { CardRarity = r, Stage = 1, AllowDonation = true, DonationRequestCardsCount = 10, DonateCardsCountPerRequest = 2 })],
                    },
                ],
            },
        };

        public ICardScreenPorts Cards => cards;

        public IReadOnlyList<PlayerCard?>? UnlockedCards => cards.UnlockedCards();

        /// <summary>
        /// Has to name a stage present in the configuration above, which holds stage 1 alone.
        /// </summary>
        public int BattleStage => 1;

        public IReadOnlyList<PlayerCardRarityInfo?>? RarityInfos => null;

        public GlobalConfiguration? Configuration => _configuration;

        public DateTime ServerNow => DateTime.UtcNow;

        public TimeProvider Time => TimeProvider.System;

        /// <summary>
        /// Runs the action inline, before returning to the caller, rather than queueing it for a
        /// later frame.
        /// </summary>
        public void RunOnMainThread(Action action) => action();

        public string Localize(string key) => key;

        public string Localize(string key, params (string Name, string Value)[] parameters) => key;

        public string ReverseIfNeeded(string text) => text;

        public string Duration(int seconds) => "1m";

        public void ShowFloatingText(string text)
        {
        }

        /// <summary>
        /// Calls neither callback, so a request sent through here stays unanswered.
        /// </summary>
        public void Send(Component holder, GangCardTransferRequest request, int timeoutMs, Action<GangCardTransferResponse> answered, Action<Exception?> failed)
        {
        }

        public void StoreAccepted(GangCardTransferResponse response)
        {
        }

        public void ShowTradeRefusal(CardTransferErrorReason? reason)
        {
        }

        public Task ShowCardInfo(PlayerCard card) => Task.CompletedTask;

        /// <summary>
        /// Completes at once with false and leaves both callbacks uncalled.
        /// </summary>
        public Task<bool> ShowGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies) => Task.FromResult(false);

        public void PlayScrollSound()
        {
        }

        public void CloseAllPopups()
        {
        }
    }
}
