using System;
using System.Globalization;
using System.Numerics;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>The player's progress a card to be found is measured against.</summary>
public interface IToBeFoundProgress
{
    /// <summary>The player's stage in a mode (battle arena, raid level).</summary>
    int PlayerStage(GameMode mode);

    /// <summary>Raids are unlocked: their deck tabs may be chosen.</summary>
    bool IsRaidActive { get; }

    /// <summary>The tournament flavour's stage of a card, from the configuration; none when it lists none.</summary>
    int? EsportsCardStage(int cardId);
}

/// <summary>
/// A card the player has not found yet, greyed, with the arena (or, for a raid card, the raid level) where it is
/// found. A card the player's progress has reached shows no caption. In the tournament flavour every card tells its
/// arena from the configuration. A tap on a caption tells in a floating message where the card is found.
/// </summary>
public class ToBeFoundCardUI : CardUI
{
    private Card? _card;

    public UiText StageCaption { get; private set; } = null!;

    public UiText RaidStageCaption { get; private set; } = null!;

    /// <summary>The stage at which the card can be found, when known.</summary>
    public int? CardStage { get; private set; }

    public GameMode? CardGameMode { get; private set; }

    /// <summary>The player's progress the card's stage is measured against (given when the card is made).</summary>
    public IToBeFoundProgress Progress { get; private set; } = null!;

    public bool IsFound { get; private set; }

    /// <summary>The localized name of the card, for the search and the floating message.</summary>
    public string CardName { get; private set; } = string.Empty;

    public static ToBeFoundCardUI CreateToBeFound(UiBuilder ui, Node parent, ICardScreenPorts ports, IToBeFoundProgress progress, CardScreenSettings? settings = null, Vector2 size = default) =>
        CreateToBeFound<ToBeFoundCardUI>(ui, parent, ports, progress, settings, size);

    public static T CreateToBeFound<T>(UiBuilder ui, Node parent, ICardScreenPorts ports, IToBeFoundProgress progress, CardScreenSettings? settings = null, Vector2 size = default)
        where T : ToBeFoundCardUI, new()
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(progress);
        T card = Create<T>(ui, parent, ports, settings, size);
        card.Progress = progress;
        Vector2 s = card.Node.Get<UiRect>()!.SizeDelta;
        card.StageCaption = card.Caption(ui, "Stage", s);
        card.RaidStageCaption = card.Caption(ui, "RaidStage", s);
        return card;
    }

    private UiText Caption(UiBuilder ui, string name, Vector2 s)
    {
        UiImage frame = ui.Frame(Node, name + "Caption", Anchor.Center, new Vector2(s.X * 0.84f, s.Y * 0.13f), new Vector2(0f, -s.Y * 0.02f), "LevelBadge");
        frame.Node.Add(new QZ.Platform.Ui.Widgets.Button()).Clicked += ShowLockedCardMessage;
        UiText text = ui.Text(frame.Node, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardLevel");
        text.FitToBox = true;
        frame.Node.SetActive(false);
        return text;
    }

    /// <summary>A floating message naming the card and the arena (or raid level) where it is found.</summary>
    public void ShowLockedCardMessage() => Ports.DisplayFloatingText(LockedCardMessage());

    public string LockedCardMessage() =>
        Ports.Localize(_card?.GameMode == GameMode.Raid ? "strCardCanBeFoundInRaid" : "strCardCanBeFoundIn", "name", CardName, "number", Stage.ToString(CultureInfo.InvariantCulture));

    public virtual void InitView(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        InitView(card.CardId, visible: false, grayScale: true, showInfo: true, showRarity: true, overrideLevel: true);
        _card = card;
        CardGameMode = card.GameMode;
        if (Ports.IsFreeApp)
        {
            CardStage = card.Stage;
        }
        else
        {
            CardGameMode = GameMode.EsportsReal;
            CardStage = Progress.EsportsCardStage(card.CardId);
        }

        CardName = Ports.Localize(CardFacts.NameKey(card.ResourceKey));
        RefreshCaptions();
    }

    /// <summary>Which caption shows, and its number, from the player's progress now.</summary>
    public void RefreshCaptions()
    {
        bool free = Ports.IsFreeApp;
        GameMode mode = !free ? GameMode.EsportsReal : CardGameMode == GameMode.Raid ? GameMode.Raid : GameMode.Battle;
        bool reached = CardStage is not { } stage || Progress.PlayerStage(mode) >= stage;
        IsFound = free && (mode == GameMode.Raid ? reached && Progress.IsRaidActive : reached);
        Node stageFrame = StageCaption.Node.Parent!;
        Node raidFrame = RaidStageCaption.Node.Parent!;
        if (IsFound)
        {
            stageFrame.SetActive(false);
            raidFrame.SetActive(false);
            return;
        }

        bool raid = free && _card?.GameMode == GameMode.Raid;
        stageFrame.SetActive(!raid);
        raidFrame.SetActive(raid);
        string number = free ? Stage.ToString(CultureInfo.InvariantCulture) : CardStage?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;
        UiText caption = raid ? RaidStageCaption : StageCaption;
        caption.Text = Ports.Localize(raid ? "strRaidLevelWithNum" : "strArenaWithNum", "number", number);
    }
}
