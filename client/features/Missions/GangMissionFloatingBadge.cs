/*
 * Shows a pending gang mission reward as a tappable badge with title, progress bar and count. The
 * constructor builds the widgets with empty texts, and InitView then fills them from a reward and
 * keeps it. A tap runs OnItemAction, which jumps with the kept reward's mission, if it has one,
 * and then destroys the node through KillMe.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Missions;

/// <summary>
/// The gang mission's reward waiting over the lobby: the mission and its progress; a tap takes the player to the
/// gang, where the reward is collected, and the badge goes.
/// </summary>
public sealed class GangMissionFloatingBadge
{
    public const string TemplateName = "GangMissionFloatingBadge";

    private readonly IMissionsTexts _texts;
    private readonly IMissionsJumps _jumps;

    public GangMissionFloatingBadge(UiBuilder ui, Node parent, IMissionsTexts texts, IMissionsJumps jumps)
    {
        ArgumentNullException.ThrowIfNull(ui);
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _jumps = jumps ?? throw new ArgumentNullException(nameof(jumps));
        Node = ui.Frame(parent, TemplateName, Anchor.Top, new Vector2(720f, 150f), new Vector2(0f, -260f), "Panel").Node;
        Body = Node.Add(new Button { GreyWhenDisabled = false });
        // Connected before any reward is set, so a tap ahead of InitView finds no mission and just
        // removes the badge.
        Body.Clicked += OnItemAction;
        Title = ui.Text(Node, "Title", Anchor.TopLeft, new Vector2(460f, 50f), new Vector2(20f, -10f), string.Empty, "Message");
        Title.FitToBox = true;
        Progress = ui.Bar(Node, "Progress", Anchor.BottomLeft, new Vector2(440f, 32f), new Vector2(30f, 26f));
        ProgressText = ui.Text(Progress.Node, "ProgressText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        GoText = ui.Text(Node, "Go", Anchor.Right, new Vector2(200f, 90f), new Vector2(-20f, 0f), texts.Localize("missionCollect"), "Message");
        // Takes no hits, so the label does not catch a tap meant for the badge's button.
        GoText.HitTarget = false;
    }

    public Node Node { get; }

    public Button Body { get; }

    public UiText Title { get; }

    public ProgressBar Progress { get; }

    public UiText ProgressText { get; }

    public UiText GoText { get; }

    public PendingMissionReward? Reward { get; private set; }

    /// <summary>
    /// Can be called again to show another reward. The reward itself is required, but its mission
    /// may be missing; that counts as 0 of 0.
    /// </summary>
    public void InitView(PendingMissionReward reward)
    {
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
        MissionInfo? mission = reward.MissionInfo;
        Title.Text = _texts.Text(mission?.TitleResource);
        int count = Math.Max(0, mission?.Count ?? 0);
        int required = Math.Max(0, mission?.RequiredCount ?? 0);
        // Zero required gives a full bar and avoids dividing by zero. 3 of 4 gives 0.75; 7 of 5 is
        // held at 1 while the text below still reads 7/5.
        Progress.Value = required == 0 ? 1f : Math.Clamp(count / (float)required, 0f, 1f);
        ProgressText.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>To the gang with the mission; without one the badge only goes.</summary>
    public void OnItemAction()
    {
        if (Reward?.MissionInfo is { } mission)
        {
            _jumps.Jump(MissionJump.Street, mission);
        }

        // Runs with or without a jump, so a tap removes the badge either way.
        KillMe();
    }

    public void KillMe()
    {
        // Lets KillMe be called again, or after the node was destroyed elsewhere, without a second
        // Destroy.
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }
}
