/*
 * Turns hits and half-board crossings in a raid into changes of the fog and of the raid texts.
 * Before hits arrive, setup has to fix the loot totals by slot, the carts' maximum health and the
 * gold icon's resting place, because OnEntityHit works from them. A hit first tries the fog
 * trigger, then refreshes the damage percentage, and only for a cart goes on to recompute gold and
 * cards from present health. The crossing handler and the hit handler share one removed flag, so
 * only one of them lifts the fog. Both do nothing while no raid game is known.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Game;
using QZ.Platform.Particles;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>
/// The raid layer of the in-game menu: the fog over the board until its trigger lifts it, the defender's damage
/// percentage, and the gold and cards knocked out of the opponent's side carts. Loot carts are the battle's template
/// entities (the controller's list, with their maximum health); their current health is their views' last record.
/// </summary>
public sealed partial class GameMenu
{
    /// <summary>
    /// The test is strictly greater, so 49 percent plays nothing and 50 is the first whole
    /// percentage that asks for the animation.
    /// </summary>
    public const int RaidDamageAnimationThreshold = 49;

    /// <summary>
    /// Set by the first crossing that is weighed, whether or not the mode has a crossing trigger;
    /// later crossings are then ignored.
    /// </summary>
    private bool _gotHalfBoardEvent;
    /// <summary>
    /// Set by the first raider's damage that is weighed, even when the mode has no damage trigger,
    /// so the fog question is put once.
    /// </summary>
    private bool _gotFirstDamageEvent;
    /// <summary>
    /// Shared by the crossing and the damage trigger: whichever fires first sets it, and the other
    /// then leaves the fog alone.
    /// </summary>
    private bool _fogRemoved;
    /// <summary>
    /// Counted in GetTotalHealthOfRaidSideLoots and reused at each cart hit. It stays at the
    /// starting count when the container changes later, which keeps the choice between the one-cart
    /// and two-cart rules steady.
    /// </summary>
    private int _numberOfCartsInRaid;
    private int _totalGoldInSideLootboxesLeft;
    private int _totalGoldInSideLootboxesRight;
    private int _totalCardsInSideLootboxesLeft;
    private int _totalCardsInSideLootboxesRight;
    /// <summary>
    /// Divisor of the side's damage percentage. Zero means no cart was assigned to the side, and
    /// SideDamagePct then gives 0.
    /// </summary>
    private int _totalMaxHealthLootLeft;
    private int _totalMaxHealthLootRight;
    /// <summary>
    /// Rewritten only when a cart of that side is visited; otherwise the side keeps its previous
    /// value.
    /// </summary>
    private int _currentHealthLootLeft;
    private int _currentHealthLootRight;
    /// <summary>
    /// The resting place each shake starts from and returns to; without RememberGoldImagePosition
    /// it would be the zero vector.
    /// </summary>
    private Vector3 _goldInRaidImagePosition;
    private Tween? _goldShake;

    /// <summary>
    /// The defender's fog; every other role uses FogBottom.
    /// </summary>
    public Node? FogUpper { get; set; }

    public Node? FogBottom { get; set; }

    public float FogBlackPanelFadeDuration { get; set; } = 1f;

    public UiText? TotalRaidDamageText { get; set; }

    public UiText? GoldRaidText { get; set; }

    public UiText? CardsRaidText { get; set; }

    public UiImage? GoldInRaidImage { get; set; }

    public bool FogRemoved => _fogRemoved;

    public bool GotFirstDamageEvent => _gotFirstDamageEvent;

    public bool GotHalfBoardEvent => _gotHalfBoardEvent;

    public int NumberOfCartsInRaid => _numberOfCartsInRaid;

    /// <summary>What the side carts hold: gold and cards, left and right.</summary>
    public (int GoldLeft, int GoldRight, int CardsLeft, int CardsRight) SideLootTotals =>
        (_totalGoldInSideLootboxesLeft, _totalGoldInSideLootboxesRight, _totalCardsInSideLootboxesLeft, _totalCardsInSideLootboxesRight);

    /// <summary>The side carts' maximum and current health, left and right.</summary>
    public (int MaxLeft, int MaxRight, int CurrentLeft, int CurrentRight) SideLootHealth =>
        (_totalMaxHealthLootLeft, _totalMaxHealthLootRight, _currentHealthLootLeft, _currentHealthLootRight);

    /// <summary>
    /// Read anew at each use, because there is no definition before the engine is set up. The event
    /// handlers then return without setting their flags, so a later event can still count, while
    /// HandleFog keeps the constant fog.
    /// </summary>
    private List<FogRemovalTriggerTypes>? FogTriggers => Services.Rules.GameConfiguration()?.FogRemovalTriggers;

    private PlayerGameRole LocalRole => RoleOf(Controller.PlayerIndex);

    /// <summary>
    /// The gate for the whole raid layer: without a started game, in a test game or in the editor
    /// it is false, whatever the mode's triggers say.
    /// </summary>
    public bool ConditionsForFog() =>
        Services.Game.LastGameInitiated() is { } game
        && Controller.GameViewingMode is not (ViewingMode.TestGame or ViewingMode.Editor)
        && IsRaid(game.GameType);

    /// <summary>
    /// The two roles form a single pattern, so the fog conditions apply to both of them. A raid
    /// watched under the Normal role gets fog but no damage block.
    /// </summary>
    public bool ConditionsForRaidDamageDisplay() =>
        ConditionsForFog() && LocalRole is PlayerGameRole.Raider or PlayerGameRole.Defender;

    /// <summary>
    /// The team id serves as an index into the game's players; an id outside the list gives Normal
    /// and so never counts as the raider.
    /// </summary>
    public bool ConditionsForEntityHit(int teamId) => RoleOf(teamId) == PlayerGameRole.Raider;

    /// <summary>Shows or hides the raid damage block (the chat hides it while open).</summary>
    public void SetRaidDetails(bool active)
    {
        if (TotalRaidDamageText is not null && ConditionsForRaidDamageDisplay())
        {
            // The parent is switched, not the text, so whatever stands beside the text under that
            // parent goes with it.
            TotalRaidDamageText.Node.Parent?.SetActive(active);
        }
    }

    /// <summary>Called by the intro when it shows the fog: a timed trigger dissolves it at once, else it stays.</summary>
    public void HandleFog()
    {
        if (FogTriggers is { } triggers && triggers.Contains(FogRemovalTriggerTypes.TimeTrigger))
        {
            DissolveAllFogs();
        }
        else
        {
            DisplayConstantFog();
        }
    }

    public void DisplayConstantFog()
    {
        Node? fog = Services.Tutorial.IsTutorialFinished && LocalRole == PlayerGameRole.Defender ? FogUpper : FogBottom;
        fog?.SetActive(true);
    }

    public void DissolveAllFogs()
    {
        Node? fog = LocalRole == PlayerGameRole.Defender ? FogUpper : FogBottom;
        if (fog is null)
        {
            return;
        }

        // A timed trigger comes here without DisplayConstantFog having run, so the node is
        // switched on first for the fade to be seen.
        fog.SetActive(true);
        DissolveFog(fog);
    }

    /// <summary>
    /// Fades the panel and stops the particles together. The node itself is left active; only its
    /// alpha and emitters change.
    /// </summary>
    public void DissolveFog(Node fog)
    {
        ArgumentNullException.ThrowIfNull(fog);
        fog.FindBelow<AlphaGroup>()?.FadeTo(0f, FogBlackPanelFadeDuration);
        var emitters = new List<ParticleEmitter>();
        fog.FindAllBelow(emitters, true);
        foreach (ParticleEmitter emitter in emitters)
        {
            emitter.SoftStop();
        }
    }

    public bool GameHasSideLootCarts() => OpponentSideLootboxes(cardsOnly: false);

    public bool GameHasCardsInsideCarts() => OpponentSideLootboxes(cardsOnly: true);

    public int GetNumberOfRaidCartsInGame()
    {
        // Counts the carts now in the active container that match a template, so the result is 0
        // without a game view and can differ from the number of templates.
        int count = 0;
        foreach ((EntityView _, int _) in Carts())
        {
            count++;
        }

        return count;
    }

    /// <summary>Fixes the per-side maxima: one cart serves the sides that have a slot; with two, the first is the right one.</summary>
    public int GetTotalHealthOfRaidSideLoots()
    {
        _totalMaxHealthLootLeft = 0;
        _totalMaxHealthLootRight = 0;
        // The count has to be known before the loop, since it picks the rule by which a cart is
        // given to a side.
        _numberOfCartsInRaid = GetNumberOfRaidCartsInGame();
        if (Controller.GameViewForHud is null)
        {
            return 0;
        }

        int total = 0;
        foreach ((EntityView _, int max) in Carts())
        {
            total += max;
            if (_numberOfCartsInRaid == 1)
            {
                if (Controller.LeftSlotNumberSideRaid != -1)
                {
                    _totalMaxHealthLootLeft = max;
                }

                if (Controller.RightSlotNumberSideRaid != -1)
                {
                    _totalMaxHealthLootRight = max;
                }
            }
            else if (_numberOfCartsInRaid == 2)
            {
                // A maximum of 0 stands for a side not yet filled. With carts of 1200 and 800 in
                // container order, the right side gets 1200, the left 800, and the total is 2000.
                // With three or more carts only the total is filled.
                if (_totalMaxHealthLootRight == 0)
                {
                    _totalMaxHealthLootRight = max;
                }
                else if (_totalMaxHealthLootLeft == 0)
                {
                    _totalMaxHealthLootLeft = max;
                }
            }
        }

        return total;
    }

    /// <summary>The carts' current health; with two carts each side is found by its template entity.</summary>
    public int GetCurrentTotalHealthOfRaidSideLoots()
    {
        if (Controller.GameViewForHud is null)
        {
            return 0;
        }

        int total = 0;
        // Relies on GetTotalHealthOfRaidSideLoots having run; with a count of 0 the total is still
        // summed but neither side is updated.
        int count = _numberOfCartsInRaid;
        List<(int EntityId, int MaxHealth)> templates = Controller.TemplateEntities;
        // Slot numbers are one above the list index here: slot 2 reads templates[1], and the
        // missing slot -1 becomes index -2, which TemplateId rejects.
        int leftId = TemplateId(templates, Controller.LeftSlotNumberSideRaid - 1);
        int rightId = TemplateId(templates, Controller.RightSlotNumberSideRaid - 1);
        foreach ((EntityView view, int _) in Carts())
        {
            int health = view.EncapsulatedEntity.Health;
            total += health;
            if (count == 1)
            {
                if (Controller.LeftSlotNumberSideRaid != -1)
                {
                    _currentHealthLootLeft = health;
                }

                if (Controller.RightSlotNumberSideRaid != -1)
                {
                    _currentHealthLootRight = health;
                }
            }
            else if (count == 2)
            {
                if (view.EntityId == leftId)
                {
                    _currentHealthLootLeft = health;
                }
                else if (view.EntityId == rightId)
                {
                    _currentHealthLootRight = health;
                }
            }
        }

        return total;
    }

    /// <summary>
    /// An index outside the list gives int.MinValue, an id meant to match no view, so a side
    /// without a slot is left untouched.
    /// </summary>
    private static int TemplateId(List<(int EntityId, int MaxHealth)> templates, int index) =>
        index >= 0 && index < templates.Count ? templates[index].EntityId : int.MinValue;

    /// <summary>
    /// The share of health lost, cut to a whole percentage: 750 left of 1000 gives (1 - 0.75) * 100
    /// = 25. The cast to double keeps the division from dropping to 0, and the zero test avoids
    /// dividing by zero.
    /// </summary>
    private static int SideDamagePct(int current, int maximum) =>
        maximum == 0 ? 0 : (int)((1.0 - ((double)current / maximum)) * 100.0);

    /// <summary>
    /// A missing game, an index outside the list and an empty player entry all end as Normal, so
    /// callers need no checks of their own.
    /// </summary>
    private PlayerGameRole RoleOf(int index) =>
        Services.Game.LastGameInitiated()?.Players is { } players && index >= 0 && index < players.Count
            ? players[index]?.PlayerGameRole ?? PlayerGameRole.Normal
            : PlayerGameRole.Normal;

    /// <summary>
    /// Joins the active container's views with the template list by entity id. The order is the
    /// container's, which decides which of two carts comes first. It is evaluated lazily, so each
    /// enumeration sees the container as it is then.
    /// </summary>
    private IEnumerable<(EntityView View, int MaxHealth)> Carts()
    {
        if (Controller.GameViewForHud is not { } gameView)
        {
            yield break;
        }

        List<(int EntityId, int MaxHealth)> templates = Controller.TemplateEntities;
        foreach (EntityView view in gameView.GetActiveContainer())
        {
            // Callers read the view's encapsulated entity, so views without one are passed over.
            if (!view.HasEntity)
            {
                continue;
            }

            foreach ((int id, int max) in templates)
            {
                if (id == view.EntityId)
                {
                    yield return (view, max);
                    // A view is yielded once even if its id stood twice in the templates, which
                    // keeps counts and sums right.
                    break;
                }
            }
        }
    }

    private bool OpponentSideLootboxes(bool cardsOnly)
    {
        if (Services.Game.LastGameInitiated() is not { GameLootboxes: { } lootboxes, Players: { } players })
        {
            return false;
        }

        // Raids are taken as two-player games: index 0 gives 1 and index 1 gives 0.
        int opponent = 1 - Controller.PlayerIndex;
        string? opponentId = opponent >= 0 && opponent < players.Count ? players[opponent]?.PlayerId : null;
        foreach (GameLootbox? box in lootboxes)
        {
            if (box is { LootboxType: LootboxType.RaidSideBonus } && box.PlayerId == opponentId && (!cardsOnly || box.CardsCount > 0))
            {
                return true;
            }
        }

        return false;
    }

    private void RememberGoldImagePosition()
    {
        if (GoldInRaidImage is not null)
        {
            _goldInRaidImagePosition = GoldInRaidImage.Transform.LocalPosition;
        }
    }

    /// <summary>
    /// Resets the texts, then shows blocks by role: the raider sees gold and cards only if the
    /// opponent's carts hold them, the defender only the percentage.
    /// </summary>
    private void SetUpRaidTexts()
    {
        if (CardsRaidText is not null)
        {
            CardsRaidText.Text = "0";
            // Hidden first for all, so the block stays hidden on the early return and for the
            // defender; only the raider's branch can bring it back.
            CardsRaidText.Node.Parent?.SetActive(false);
        }

        if (GoldRaidText is not null)
        {
            GoldRaidText.Text = "0";
        }

        if (TotalRaidDamageText is null || GoldRaidText is null || !ConditionsForRaidDamageDisplay())
        {
            return;
        }

        SetRaidDetails(true);
        TotalRaidDamageText.Text = "0%";
        if (Services.Game.LastGameInitiated() is not null && LocalRole == PlayerGameRole.Raider)
        {
            GoldRaidText.Text = "0";
            GoldRaidText.Node.Parent?.SetActive(GameHasSideLootCarts());
            if (CardsRaidText is not null)
            {
                CardsRaidText.Text = "0";
                CardsRaidText.Node.Parent?.SetActive(GameHasCardsInsideCarts());
            }
        }
        else
        {
            GoldRaidText.Node.Parent?.SetActive(false);
        }
    }

    /// <summary>
    /// Files each side bonus box under the left or right slot. Values are assigned, not added, so a
    /// later box in the same slot replaces the earlier one; boxes without a slot or in another slot
    /// are left out.
    /// </summary>
    private void ComputeSideLootTotals(GameInitiated? game)
    {
        _totalGoldInSideLootboxesLeft = 0;
        _totalGoldInSideLootboxesRight = 0;
        _totalCardsInSideLootboxesLeft = 0;
        _totalCardsInSideLootboxesRight = 0;
        if (game?.GameLootboxes is not { } lootboxes)
        {
            return;
        }

        foreach (GameLootbox? box in lootboxes)
        {
            if (box is not { LootboxType: LootboxType.RaidSideBonus, Slot: { } slot })
            {
                continue;
            }

            if (slot == Controller.LeftSlotNumberSideRaid)
            {
                _totalCardsInSideLootboxesLeft = box.CardsCount;
                _totalGoldInSideLootboxesLeft = box.Gold;
            }
            else if (slot == Controller.RightSlotNumberSideRaid)
            {
                _totalCardsInSideLootboxesRight = box.CardsCount;
                _totalGoldInSideLootboxesRight = box.Gold;
            }
        }
    }

    /// <summary>
    /// Fixes the maxima before replaying the hits the controller saved, because OnEntityHit needs
    /// both the maxima and the cart count. The replay happens only where building damage lifts the
    /// fog, so a hit that came before this point can still lift it.
    /// </summary>
    private void BeginRaidHealthBookkeeping()
    {
        GetTotalHealthOfRaidSideLoots();
        _currentHealthLootLeft = 0;
        _currentHealthLootRight = 0;
        if (ConditionsForFog() && FogTriggers is { } triggers && triggers.Contains(FogRemovalTriggerTypes.BuildingDamageTrigger))
        {
            foreach ((int entityId, bool otherEntityDamage, int teamId) in Controller.SavedEntityHit)
            {
                OnEntityHit(entityId, otherEntityDamage, teamId);
            }
        }
    }

    internal void OnHalfBoardCrossEvent(int teamId, int entityId)
    {
        // These checks come before the flag is set, so a crossing that arrives before the rules
        // are known does not use up the single chance.
        if (_gotHalfBoardEvent || !ConditionsForFog() || _fogRemoved || FogTriggers is not { } triggers)
        {
            return;
        }

        _gotHalfBoardEvent = true;
        if (triggers.Contains(FogRemovalTriggerTypes.CrossHalfBoardTrigger))
        {
            StopAllRoutines();
            _fogRemoved = true;
            DissolveAllFogs();
        }
    }

    /// <summary>A hit on a house or cart: the fog trigger, the raid damage and the side loot knocked out.</summary>
    public void OnEntityHit(int hitEntityId, bool otherEntityDamage, int teamId)
    {
        if (!ConditionsForFog())
        {
            return;
        }

        if (otherEntityDamage && ConditionsForEntityHit(teamId) && !_gotFirstDamageEvent && !_fogRemoved && FogTriggers is { } triggers)
        {
            _gotFirstDamageEvent = true;
            if (!triggers.Contains(FogRemovalTriggerTypes.BuildingDamageTrigger))
            {
                return;
            }

            StopAllRoutines();
            _fogRemoved = true;
            DissolveAllFogs();
        }

        if (ConditionsForRaidDamageDisplay())
        {
            // Index 0 is the fallback when no player has the defender's role; if several had it,
            // the last would be taken.
            int defender = 0;
            if (Services.Game.LastGameInitiated()?.Players is { } players)
            {
                for (int i = 0; i < players.Count; i++)
                {
                    if (players[i]?.PlayerGameRole == PlayerGameRole.Defender)
                    {
                        defender = i;
                    }
                }
            }

            int damage = Services.Rules.DamagePct(defender);
            if (TotalRaidDamageText is not null)
            {
                TotalRaidDamageText.Text = damage.ToString(CultureInfo.InvariantCulture) + "%";
            }

            if (damage > RaidDamageAnimationThreshold && Services.Game.LastGameInitiated() is not null && !Controller.GameSurrenderRequested)
            {
                GetGameAnimationSequences()?.PlayRaidDamageAnimation(LocalRole);
                // Grows with each request past the threshold, even when there are no animation
                // sequences to play it.
                RaidDamageAnimationsPlayed++;
            }
        }

        // A hit on a house ends here; what follows concerns only entities in the template list.
        if (Controller.GameViewForHud?.GetEntityByID(hitEntityId) is not { } view || !IsCart(view))
        {
            return;
        }

        // Has to precede the percentages: current health starts at 0, which SideDamagePct would
        // read as 100 percent lost for a side with a maximum.
        GetCurrentTotalHealthOfRaidSideLoots();
        int leftPct = SideDamagePct(_currentHealthLootLeft, _totalMaxHealthLootLeft);
        int rightPct = SideDamagePct(_currentHealthLootRight, _totalMaxHealthLootRight);
        // The sum is worked out afresh from present health, so the text is replaced and never
        // added to; repeated hits cannot count the same loot twice. A side without a maximum goes
        // in with 0 percent.
        int gold = QZGameHelper.CalcUnitsByDamage(_totalGoldInSideLootboxesLeft, leftPct) + QZGameHelper.CalcUnitsByDamage(_totalGoldInSideLootboxesRight, rightPct);
        int cards = 0;
        if (Controller.RightSlotNumberSideRaid != -1)
        {
            cards += QZGameHelper.CalcUnitsByDamage(_totalCardsInSideLootboxesRight, rightPct);
        }

        if (Controller.LeftSlotNumberSideRaid != -1)
        {
            cards += QZGameHelper.CalcUnitsByDamage(_totalCardsInSideLootboxesLeft, leftPct);
        }

        if (GoldRaidText is not null)
        {
            GoldRaidText.Text = gold.ToString(CultureInfo.InvariantCulture);
        }

        if (CardsRaidText is not null)
        {
            CardsRaidText.Text = cards.ToString(CultureInfo.InvariantCulture);
        }

        ShakeGoldIcon();
    }

    /// <summary>How many times the raid damage show was asked for.</summary>
    public int RaidDamageAnimationsPlayed { get; private set; }

    private bool IsCart(EntityView view)
    {
        foreach ((int id, int _) in Controller.TemplateEntities)
        {
            if (id == view.EntityId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Jitters the icon for a moment around its remembered place, with the swing shrinking to
    /// nothing.
    /// </summary>
    private void ShakeGoldIcon()
    {
        if (GoldInRaidImage is not { } icon || World is null)
        {
            return;
        }

        // A new hit may come while the last shake still runs; ending it keeps two tweens from
        // writing the same position.
        _goldShake?.Kill(false);
        // Starts from the remembered place, not the present one, which may be mid-shake; otherwise
        // quick hits would make the icon drift.
        Vector3 home = _goldInRaidImagePosition;
        float elapsed = 0f;
        // The fixed seed gives each shake the same sequence of random numbers.
        var random = new Random(7);
        _goldShake = World.Tweens.Float(() => elapsed, t =>
        {
            elapsed = t;
            // Falls in a straight line over the shake: at 0.15 of 0.3 it is 0.5, so the offset on
            // each axis lies within 1.5 instead of the starting 3.
            float fade = 1f - (t / 0.3f);
            float strength = 3f * fade;
            icon.Transform.LocalPosition = home + new Vector3(((float)random.NextDouble() * 2f - 1f) * strength, ((float)random.NextDouble() * 2f - 1f) * strength, 0f);
        }, 0.3f, 0.3f).SetEase(Ease.Linear).OnComplete(() => icon.Transform.LocalPosition = home);
    }
}
