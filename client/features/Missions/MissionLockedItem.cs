/*
 * Turns the common mission row into a placeholder. The constructor lets the base class build the
 * whole row, then restyles and shortens it, hides the parts that need a mission and adds a lock
 * picture; InitView then writes the title.
 */
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Missions;

/// <summary>A slot the cycle has not filled yet: its title says a mission will come; a tap says so too.</summary>
public sealed class MissionLockedItem : MissionItem
{
    public const float LockedHeight = 130f;

    public MissionLockedItem(UiBuilder ui, Node parent, string name, IMissionsSession session, IMissionsTexts texts, IMissionsJumps jumps, IMissionsLoot loot, UIController? shell)
        : base(ui, parent, name, session, texts, jumps, loot, shell)
    {
        ui.Theme.Apply(Frame, ui.Theme.FrameStyle(MissionStyles.LockedRow));
        // The frame and the layout element below both get 130 - 14 = 116, so the height drawn and
        // the height asked of the list stay equal.
        Frame.RectTransform.SizeDelta = new Vector2(Frame.RectTransform.SizeDelta.X, LockedHeight - 14f);
        // Relies on the base constructor having put a LayoutElement on the node; without one this
        // line throws.
        Node.Get<QZ.Platform.Ui.Layout.LayoutElement>()!.PreferredHeight = LockedHeight - 14f;
        Title.RectTransform.AnchoredPosition = new Vector2(Title.RectTransform.AnchoredPosition.X, -36f);
        Progress.Node.SetActive(false);
        ExpiryHolder.SetActive(false);
        ReplaceButton.Node.SetActive(false);
        RewardHolder.SetActive(false);
        DescriptionHolder.SetActive(false);
        ui.Frame(Node, "Lock", Anchor.Right, new Vector2(70f, 70f), new Vector2(-50f, 0f), MissionStyles.LockedSlot).HitTarget = false;
    }

    /// <summary>The mission given is ignored: a locked slot holds none.</summary>
    public override void InitView(MissionInfo? missionInfo)
    {
        Mission = null;
        Title.Text = Texts.Localize(UnlockKey);
        Description.Text = string.Empty;
        // Some of these were hidden at construction; hiding them again makes the locked look
        // independent of what was shown before.
        DoneMark.Node.SetActive(false);
        ReplaceButton.Node.SetActive(false);
        ExpiryHolder.SetActive(false);
        CollectHolder.SetActive(false);
    }
}
