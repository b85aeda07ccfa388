/*
 * Builds one arena panel and fills it from a stage's configuration. Create lays the widgets out
 * once, with empty texts and the mark hidden; InitView then writes the title, the prize total and
 * the cards. InitView may run again for another stage, as happens to a recycled list row, so it
 * clears the cards of the stage before. Create has to come first, because it sets the builder, the
 * ports and the widgets that InitView uses.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>One arena: its title, the prize total that reaches it and the active cards it unlocks.</summary>
public sealed class ES_ArenaUi : Component
{
    public const float Height = 400f;
    public const string CardsUnlockedKey = "moneyArenaCardsUnlocked";
    public static readonly Vector2 CardSize = new(96f, 124f);

    private readonly List<StageCardUI> _cards = [];
    /// <summary>
    /// Set together with the ports in Create's object initializer; an instance made any other way
    /// has neither and cannot run InitView.
    /// </summary>
    private UiBuilder _ui = null!;
    private IEsportsArenaPorts _ports = null!;
    private GameModeStageInfo? _gameModeStageInfo;
    private int _stage;

    public UiText ArenaWithNumber { get; private set; } = null!;

    public UiText ArenaRank { get; private set; } = null!;

    public Node ArenaUpTransform { get; private set; } = null!;

    public Node CardsHolder { get; private set; } = null!;

    public IReadOnlyList<StageCardUI> Cards => _cards;

    public GameModeStageInfo? StageInfo => _gameModeStageInfo;

    public static ES_ArenaUi Create(UiBuilder ui, Node parent, IEsportsArenaPorts ports, float width = 900f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "ArenaRow", Anchor.TopStretch, new Vector2(0f, Height)).Node;
        // The frame takes 380 of the row's 400 units and starts 10 down, which keeps the frames of
        // neighbouring rows apart.
        UiImage frame = ui.Frame(root, "Arena", Anchor.TopStretch, new Vector2(0f, Height - 20f), new Vector2(0f, -10f), "EsArenaFrame");
        var arena = root.Add(new ES_ArenaUi { _ui = ui, _ports = ports });
        Node f = frame.Node;
        arena.ArenaWithNumber = ui.Text(f, "ArenaWithNumber", Anchor.Top, new Vector2(width - 300f, 70f), new Vector2(-100f, -20f), string.Empty, "Title");
        arena.ArenaRank = ui.Text(f, "ArenaRank", Anchor.TopRight, new Vector2(260f, 60f), new Vector2(-30f, -26f), string.Empty, "EsArenaRank");
        ui.Text(f, "CardsUnlockedTitle", Anchor.Top, new Vector2(width - 100f, 44f), new Vector2(0f, -100f), ports.Localize(CardsUnlockedKey), "Small");
        // At the default width the row is 840 wide: eight cards need 8 * 96 + 7 * 8 = 824 and fit,
        // a ninth would not.
        arena.CardsHolder = ui.Row(f, "Cards", Anchor.Bottom, new Vector2(width - 60f, CardSize.Y), new Vector2(0f, 40f), spacing: 8f).Node;
        arena.CardsHolder.Get<QZ.Platform.Ui.Layout.HorizontalLayout>()!.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        arena.ArenaUpTransform = ui.Frame(f, "ArenaUp", Anchor.TopLeft, new Vector2(120f, 120f), new Vector2(-20f, 20f), "EsArenaUpMark").Node;
        arena.ArenaUpTransform.SetActive(false);
        return arena;
    }

    /// <summary>Shows a stage; the mark shows only when asked.</summary>
    public void InitView(GameModeStageInfo gameModeStageInfo, bool arenaUp)
    {
        ArgumentNullException.ThrowIfNull(gameModeStageInfo);
        _gameModeStageInfo = gameModeStageInfo;
        _stage = gameModeStageInfo.Stage;
        ArenaWithNumber.Text = _ports.Localize("strArenaWithNum", "number", _stage.ToString(CultureInfo.InvariantCulture));
        // With a comma as group separator 1500 gives "1,500+"; a missing total gives "0+".
        ArenaRank.Text = RankText(gameModeStageInfo.RequiredTotalPrizesInUsd, _ports.Cards.Numbers);
        // The cards of an earlier stage go first, or the new ones would be added beside them in
        // the holder.
        foreach (StageCardUI old in _cards)
        {
            old.Node.Destroy();
        }

        _cards.Clear();
        foreach (int id in gameModeStageInfo.CardIds ?? [])
        {
            // An id without a definition fails this pattern just as an inactive card does, so
            // Cards can be shorter than the configured ids.
            if (_ports.Cards.GetCard(id) is not { Status: CardStatus.Active })
            {
                continue;
            }

            StageCardUI card = CardUI.Create<StageCardUI>(_ui, CardsHolder, _ports.Cards, size: CardSize, withName: false);
            card.Node.Add(new QZ.Platform.Ui.Layout.LayoutElement { PreferredWidth = CardSize.X, PreferredHeight = CardSize.Y });
            card.OpenInfo = _ports.OpenCardInfo;
            // An owned card is shown from the player's own record, any other by its id alone and
            // without being greyed out.
            if (_ports.Cards.GetPlayerCard(id) is { } owned)
            {
                card.InitView(owned, showUpgrade: false, ignoreLongPress: true, forceRarity: false, showInfoOnClick: true, overrideLevel: true, showRarity: false);
            }
            else
            {
                ((CardUI)card).InitView(id, visible: true, grayScale: false, showInfo: true, showRarity: false, overrideLevel: true);
            }

            _cards.Add(card);
        }

        ArenaUpTransform.SetActive(arenaUp);
    }

    /// <summary>
    /// 0 until InitView has run.
    /// </summary>
    public int GetStage() => _stage;

    /// <summary>The prize total that reaches an arena: whole units and "+", 0 without one.</summary>
    public static string RankText(double? required, NumberFormatInfo numbers) =>
        (required ?? 0).ToString("N0", numbers) + "+";
}
