using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.LootboxSlots;

/// <summary>
/// The lobby page's row of the four lootbox slots: each shows the player's lootbox of its slot, and each has the
/// arrival state of every slot ("InsertLoot" and the number) and an alpha group, so that a lootbox won in the last
/// game stays transparent until the after-game animation fades it in. The lootbox screens of later work replace it.
/// </summary>
public sealed class LootboxSlotsPart : ILobbyPagePart
{
    public const string Holder = "LootboxSlotsHolder";
    public const int SlotCount = 4;
    public const float SlotWidth = 220f;
    public const float SlotHeight = 130f;

    private readonly IServiceProvider _services;
    private readonly LobbyLootboxSlots _slots;

    public LootboxSlotsPart(IServiceProvider services, LobbyLootboxSlots slots)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _slots = slots ?? throw new ArgumentNullException(nameof(slots));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    /// <summary>The name of slot n's view (counted from 1).</summary>
    public static string SlotName(int slot) => "LootboxSlot" + slot.ToString(CultureInfo.InvariantCulture);

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var container = new ContainerPorts(_services);
        UIController? shell = (holder.World is World world ? UIController.Of(world) : null) ?? container.Ui;
        UiBuilder ui = shell?.Ui ?? new UiBuilder(QZ.Client.Ui.Build.ClientTheme.Create(null));
        var views = new Node[SlotCount];
        var labels = new QZ.Platform.Ui.UiText[SlotCount];
        float gap = 30f;
        float left = -((SlotCount * SlotWidth) + ((SlotCount - 1) * gap)) / 2f;
        for (int i = 0; i < SlotCount; i++)
        {
            // Slot s is the view at count − s: the scene holds slot 4 first and slot 1 last; slot 1 shows on the left.
            int slot = SlotCount - i;
            float x = left + ((slot - 1) * (SlotWidth + gap)) + (SlotWidth / 2f);
            Node view = ui.Frame(holder, SlotName(slot), Anchor.Top, new Vector2(SlotWidth, SlotHeight), new Vector2(x, -1325f)).Node;
            views[i] = view;
            view.Add(new AlphaGroup { BlocksInput = false });
            Animator animator = view.Add(new Animator());
            for (int s = 1; s <= SlotCount; s++)
            {
                animator.BaseLayer.AddState(UIInteractiveController.GetLootSlotAnimation(s), Arrival(s));
            }

            labels[i] = ui.Text(view, "LootboxName", Anchor.Center, new Vector2(SlotWidth - 20f, SlotHeight - 20f), Vector2.Zero, string.Empty, "Small");
        }

        _slots.Use(views);
        holder.Add(new SlotsRow(container, views, labels, _slots));
    }

    // A short pop of the arriving box; the fade is the controller's.
    private static AnimationClip Arrival(int slot) =>
        new AnimationClip(UIInteractiveController.GetLootSlotAnimation(slot))
            .Track("LootboxName", AnimatedProperty.Scale, new Keyframe(0f, 1.3f), new Keyframe(0.25f, 1f));

    /// <summary>Shows each slot's lootbox whenever the lobby shows; a box still to be animated in stays transparent.</summary>
    private sealed class SlotsRow(ContainerPorts container, IReadOnlyList<Node> views, IReadOnlyList<QZ.Platform.Ui.UiText> labels, LobbyLootboxSlots slots) : Component
    {
        private IDisposable? _visible;
        private IDisposable? _added;

        protected override void OnCreated()
        {
            Refresh();
            _visible = container.Events?.Async.QZSubscribe<LobbyMenuVisible>(_ => Refresh(), observeOnMainThread: true);
            _added = container.Events?.Async.QZSubscribe<AddLootboxEvent>(_ => Refresh(), observeOnMainThread: true);
        }

        // The lobby comes back after a game before or after its visible event: both show the slots afresh.
        protected override void OnEnabled() => Refresh();

        protected override void OnDestroyed()
        {
            _visible?.Dispose();
            _added?.Dispose();
            slots.Forget(views);
        }

        private void Refresh()
        {
            QZ.Client.Models.Player.PlayerInfoModel? player = container.Models?.PlayerInfoModel;
            for (int i = 0; i < views.Count; i++)
            {
                int slot = views.Count - i;
                Lootbox? box = null;
                bool arriving = false;
                if (player is not null)
                {
                    // A box just won shows in its slot even where the model still holds the slot's earlier one.
                    foreach (Lootbox candidate in player.GetLootboxes().Values)
                    {
                        if (candidate.Slot != slot)
                        {
                            continue;
                        }

                        bool won = candidate.PlayerLootboxId is string id && player.RewardLootboxesToAnimate.Contains(id);
                        if (box is null || (won && !arriving))
                        {
                            box = candidate;
                            arriving = won;
                        }
                    }
                }

                labels[i].Text = box is null ? "-" : container.Localize("strLootbox" + box.LootboxType.ToString());
                if (views[i].Get<AlphaGroup>() is { } alpha)
                {
                    alpha.Alpha = arriving ? 0f : 1f;
                }
            }
        }
    }
}
