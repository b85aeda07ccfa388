/*
 * Draws a track whose filling, ready frame, amount label and buy mark are switched by node
 * visibility. Create builds the parts and registers them in the properties the other methods
 * toggle. One of the Init overloads then sets the numbers and picks the look. Around an upgrade
 * animation, PrepareForUpgradeAnimation and AfterUpgradeAnimation clear the marks, and Refresh
 * brings the ready look back once the count is high enough.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>
/// Copies held against copies the next level needs, with the can-upgrade look once more are held than needed
/// (an arrow in place of the filling) and the gems-offer mark.
/// </summary>
public sealed class UpgradeBar : Component
{
    public const string NodeName = "UpgradeBar";

    public ProgressBarUI? Progress { get; private set; }

    public List<Node> ShowWhenUpgrade { get; } = [];

    /// <summary>
    /// Create adds nothing here; nodes put in by a caller are switched opposite to ShowWhenUpgrade
    /// by both Init overloads.
    /// </summary>
    public List<Node> ShowWhenNoUpgrade { get; } = [];

    public Node? ShowWhenBuyUpgrade { get; set; }

    /// <summary>The arrow of the can-upgrade look.</summary>
    public Node? Arrow { get; private set; }

    public static UpgradeBar Create(UiBuilder ui, Node parent, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage track = ui.Frame(parent, NodeName, Anchor.Bottom, size, position, "UpgradeTrack");
        UpgradeBar bar = track.Node.Add(new UpgradeBar());
        UiImage fill = ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "UpgradeFill");
        // A pivot on the left edge keeps that edge in place while progress changes the width, so
        // the bar grows to the right.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        UiImage ready = ui.Frame(track.Node, "Ready", Anchor.Stretch, Vector2.Zero, style: "UpgradeReady");
        UiText arrow = ui.Text(ready.Node, "Arrow", Anchor.Left, new Vector2(size.Y, size.Y), new Vector2(size.Y * 0.5f, 0f), "^", "CardLevel");
        bar.Arrow = arrow.Node;
        UiText label = ui.Text(track.Node, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardLevel");
        UiImage buy = ui.Frame(track.Node, "BuyUpgrade", Anchor.Right, new Vector2(size.Y, size.Y), new Vector2(size.Y * 0.5f, 0f), "BuyUpgradeMark");
        bar.Progress = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, Label = label });
        bar.ShowWhenUpgrade.Add(ready.Node);
        bar.ShowWhenBuyUpgrade = buy.Node;
        // The buy mark was added after the label, so the label is moved last to be drawn over it.
        label.Node.SetAsLastSibling();
        return bar;
    }

    /// <summary>
    /// Reads the filling's own flag, so it can be true while the bar itself is hidden; without a
    /// progress bar it is false.
    /// </summary>
    public bool FillingShown => Progress?.Filling?.Node.ActiveSelf ?? false;

    /// <summary>A bar with plain numbers: the upgrade look only once progress passes the maximum.</summary>
    public void Init(int progress, int maxProgress)
    {
        if (Progress is not { } bar)
        {
            return;
        }

        bar.InitView(progress, maxProgress, showProgressText: true, showMaxAmount: true, setByWidth: true);
        bar.SetProgress(progress, setByWidth: true);
        // Equality is not enough: 10 of 10 keeps the filling, 11 of 10 swaps it for the ready
        // frame.
        bool upgrade = progress > maxProgress;
        bar.Filling?.Node.SetActive(!upgrade);
        SetAll(ShowWhenUpgrade, upgrade);
        SetAll(ShowWhenNoUpgrade, !upgrade);
    }

    /// <summary>The bar of an owned card; at its maximum level it counts against the copies that still count.</summary>
    public void Init(PlayerCard playerCard, bool showProgressAtMax, ICardScreenPorts ports)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        ArgumentNullException.ThrowIfNull(ports);
        int? needed = playerCard.GetCardUpgradeCount(ports.Rules);
        bool atMax = playerCard.IsMaxLevel(ports.Rules);
        // No return follows, so the numbers and marks are still brought up to date on the hidden
        // bar.
        if ((needed is null || atMax) && !showProgressAtMax)
        {
            Node.SetActive(false);
        }

        if (Progress is not { } bar)
        {
            return;
        }

        // Without a next-level count there is nothing to measure against, so the max-out count
        // serves as the maximum. Testing for null here also makes needed.Value valid in the other
        // branch.
        if (atMax || needed is null)
        {
            bar.InitView(playerCard.Count, playerCard.GetMaxOutCardsCount(ports.Rules), showProgressText: true, showMaxAmount: true, setByWidth: true);
            bar.SetProgress(playerCard.Count, setByWidth: true);
        }
        else
        {
            bar.InitView(playerCard.Count, needed.Value, showProgressText: true, showMaxAmount: true, setByWidth: true);
        }

        // The card's own rules decide the look here, not a comparison of the two numbers shown as
        // in the plain overload.
        bool has = playerCard.HasUpgrade(ports.Rules);
        bar.Filling?.Node.SetActive(!has);
        SetAll(ShowWhenUpgrade, has);
        SetAll(ShowWhenNoUpgrade, !has);
        ShowWhenBuyUpgrade?.SetActive(CardFacts.ShowsBuyUpgrade(ports, playerCard));
    }

    /// <summary>The can-upgrade look once the bar has counted up to its maximum.</summary>
    public void Refresh()
    {
        // Reaching the maximum is enough here, so 10 of 10 turns the ready look on although Init
        // with the same plain numbers would not. Below it, nothing is changed.
        if (Progress is not { } bar || bar.CurrentProgress < bar.MaxProgress)
        {
            return;
        }

        SetAll(ShowWhenUpgrade, true);
        SetAll(ShowWhenNoUpgrade, false);
        ShowWhenBuyUpgrade?.SetActive(false);
    }

    /// <summary>
    /// Brings back the filling, which Init hides for an upgradable card, and clears the marks so
    /// that the moving bar is visible.
    /// </summary>
    public void PrepareForUpgradeAnimation()
    {
        Progress?.Filling?.Node.SetActive(true);
        SetAll(ShowWhenUpgrade, false);
        SetAll(ShowWhenNoUpgrade, false);
        ShowWhenBuyUpgrade?.SetActive(false);
    }

    /// <summary>
    /// Leaves the filling as it is; the marks stay off until Init or Refresh decides again.
    /// </summary>
    public void AfterUpgradeAnimation()
    {
        SetAll(ShowWhenUpgrade, false);
        SetAll(ShowWhenNoUpgrade, false);
        ShowWhenBuyUpgrade?.SetActive(false);
    }

    private static void SetAll(List<Node> nodes, bool active)
    {
        foreach (Node node in nodes)
        {
            node.SetActive(active);
        }
    }
}
