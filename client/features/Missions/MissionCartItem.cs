/*
 * Shows the points step as a mission row: title, points bar, lootbox, and a collect control when
 * the points suffice. It reuses the widgets that MissionItem builds, resizes them and switches off
 * replacing, expiry and row taps. InitView takes the step and refreshes texts and bar;
 * AnimateItems then pops the parts in one after another. Flying points move the bar ahead of the
 * step's own points until the next refresh, and collecting sends a request whose answer goes to
 * the base row's reward animation.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Missions;

/// <summary>
/// The points cart at the head of the missions popup: the points every mission pays against what the step needs,
/// the step's lootbox with its stage, and the collect control once the points suffice.
/// </summary>
public sealed class MissionCartItem : MissionItem
{
    public const float CartHeight = 260f;

    /// <summary>The entry animation's length: the loot holder's last step ends at 1.15 s.</summary>
    public const float EntryDuration = 1.15f;

    /// <summary>
    /// The latest entry animation, kept so that AnimateItems can kill it before starting another.
    /// </summary>
    private Sequence? _entry;

    public MissionCartItem(UiBuilder ui, Node parent, string name, IMissionsSession session, IMissionsTexts texts, IMissionsJumps jumps, IMissionsLoot loot, UIController? shell)
        : base(ui, parent, name, session, texts, jumps, loot, shell)
    {
        // Keeps the width the base row set and changes the height; the layout element needs the
        // same value, or the list would reserve another height than the frame has.
        Frame.RectTransform.SizeDelta = new Vector2(Frame.RectTransform.SizeDelta.X, CartHeight - 14f);
        Node.Get<QZ.Platform.Ui.Layout.LayoutElement>()!.PreferredHeight = CartHeight - 14f;
        // The title and bar nodes themselves serve as holders, so the entry scales them directly
        // and not a wrapper around them.
        ContentHolder = Title.Node;
        ProgressHolder = Progress.Node;
        LootHolder = ui.Rect(Node, "Loot", Anchor.Left, new Vector2(240f, 200f), new Vector2(30f, 0f)).Node;
        Ui.Theme.Apply(Frame, Ui.Theme.FrameStyle(MissionStyles.CartRow));
        LootButton = ui.Button(LootHolder, "LootCart", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Secondary");
        LootImage = ui.Frame(LootButton.Node, "LootImage", Anchor.Center, new Vector2(190f, 190f), Vector2.Zero, MissionStyles.CartRow);
        LootImage.HitTarget = false;
        // Hidden until InitView asks for a picture, so the empty frame does not cover the name.
        LootImage.Node.SetActive(false);
        LootName = ui.Label(LootButton.Node, string.Empty, "Small", margin: 8f);
        LootButton.Clicked += ShowLootInfo;
        PointsIcon = ui.Frame(Node, "PointsIcon", Anchor.TopRight, new Vector2(60f, 60f), new Vector2(-250f, -106f), MissionStyles.Points).Node;
        ReplaceButton.Node.SetActive(false);
        ExpiryHolder.SetActive(false);
        RowButton.Interactable = false;
        // Must follow the creation of all three holders. It hides them at once, because the
        // entry's own reset to 0 comes in a callback when the sequence starts.
        SetScale(0f);
        AnimateItems(0f, null);
    }

    public Node ContentHolder { get; }

    public Node ProgressHolder { get; }

    public Node LootHolder { get; }

    public Button LootButton { get; }

    /// <summary>The step's lootbox picture; hidden while there is none, when the name shows instead.</summary>
    public UiImage LootImage { get; }

    public UiText LootName { get; }

    /// <summary>Where the flying points land.</summary>
    public Node PointsIcon { get; }

    public MissionsPointsReward? PointsReward { get; private set; }

    /// <summary>The addition the bar last set off to show.</summary>
    public int LastAddition { get; private set; }

    public int PointHits { get; private set; }

    public bool IsEntering => _entry is { IsActive: true, IsComplete: false };

    /// <summary>
    /// Reaching the requirement exactly is enough: 100 of 100 is ready, 99 is not, and no step at
    /// all is not.
    /// </summary>
    public bool IsReady => PointsReward is { } step && step.Points >= step.RequiredPoints;

    /// <summary>
    /// Mission is cleared because the cart stands for a points step and not for a mission. A null
    /// reward leaves texts, bar and holders as they were, since all the updates below need a step.
    /// </summary>
    public void InitView(MissionsPointsReward? reward)
    {
        PointsReward = reward;
        Mission = null;
        if (reward?.LootboxType is { } type)
        {
            // A step that names no stage uses the player's battle stage.
            int stage = reward.Stage ?? Session.BattleStage;
            Description.Text = Texts.Localize("loot" + type + "Cart");
            Title.Text = Texts.Localize("strArenaWithNum", "number", stage.ToString(CultureInfo.InvariantCulture));
            // The description is passed as the name to show in place of a picture that is missing.
            MissionGangItem.ShowPicture(LootImage, LootName, Loot.LootboxImage(type), Description.Text);
        }

        ReplaceButton.Node.SetActive(false);
        InitProgress();
        SetProgress(null);
    }

    /// <summary>
    /// Ignores the mission it is given: the cart's data is the points reward of the player's
    /// missions, read afresh from the session's model.
    /// </summary>
    public override void InitView(MissionInfo? missionInfo) => InitView(Session.Missions?.PlayerMissionsInfo.Value?.MissionsPointsReward);

    public override void InitProgress()
    {
        if (PointsReward is { } step)
        {
            SetBar(step.Points, step.RequiredPoints);
        }
    }

    /// <summary>
    /// The argument is not used; the step stored by InitView decides. Exactly one of collect and
    /// description shows: at 80 of 100 the description, at 100 of 100 the collect control. The bar
    /// returns to the step's real points, which ends any lead given by flying points.
    /// </summary>
    public override void SetProgress(QZ.Common.Shared.API.Mission.MissionsPointsReward? missionsPointsReward)
    {
        if (PointsReward is not { } step)
        {
            return;
        }

        bool ready = step.Points >= step.RequiredPoints;
        CollectHolder.SetActive(ready);
        DescriptionHolder.SetActive(!ready);
        SetBar(step.Points, step.RequiredPoints);
    }

    public override bool CanSwitch() => false;

    /// <summary>The entry: the title, then the bar, then the loot pop up in turn; <paramref name="onStart"/> runs as it starts.</summary>
    public void AnimateItems(float delay, Action? onStart)
    {
        // Two live sequences would both write the same scales, so the earlier one is killed first.
        _entry?.Kill();
        // Without a world there are no tweens: the callback runs at once and the parts go straight
        // to full size.
        if (Node.World is not { } world)
        {
            SetScale(0f);
            onStart?.Invoke();
            SetScale(1f);
            return;
        }

        Sequence s = world.Tweens.Sequence();
        // The reset and onStart belong to the sequence, so with a delay they wait too, and until
        // then the parts keep the scale they have.
        s.AppendCallback(() =>
        {
            SetScale(0f);
            onStart?.Invoke();
        });
        s.Append(Scale(world, ContentHolder, 1.1f, 0.3f, Ease.InCubic));
        s.Append(Scale(world, ContentHolder, 1f, 0.2f, Ease.InOutCubic));
        // Inserted at a fixed time so the parts overlap. The title runs 0 to 0.5 s; the bar grows
        // 0.25 to 0.55 and settles by 0.75; the loot grows 0.42 to 0.72 and settles from 0.75 to
        // 1.15. Appended steps start at the sequence's current end, so changing a duration or the
        // order shifts the later ones and EntryDuration must follow.
        s.Insert(0.25f, Scale(world, ProgressHolder, 1.1f, 0.3f, Ease.InCubic));
        s.Append(Scale(world, ProgressHolder, 1f, 0.2f, Ease.InOutCubic));
        s.Insert(0.42f, Scale(world, LootHolder, 1.1f, 0.3f, Ease.InCubic));
        s.Append(Scale(world, LootHolder, 0.95f, 0.2f, Ease.InCubic));
        s.Append(Scale(world, LootHolder, 1f, 0.2f, Ease.InOutCubic));
        s.OnComplete(() => SetScale(1f));
        s.SetTarget(Node);
        if (delay > 0f)
        {
            s.SetDelay(delay);
        }

        _entry = s;
    }

    /// <summary>Flying points set off: the bar takes no more than the step still misses.</summary>
    public void OnPointsAnimationsStart(int added)
    {
        if (PointsReward is not { } step)
        {
            return;
        }

        LastAddition = MissionRules.CartAddition(step.Points, step.RequiredPoints, added);
        // Moves the bar but not the step's stored points. At 90 of 100 with 25 flying in, the
        // addition is held to the 10 missing and the bar shows 100.
        SetBar(step.Points + LastAddition, step.RequiredPoints);
    }

    /// <summary>A flying point reached the icon.</summary>
    public void OnPointAnimation()
    {
        // Counted before the world check, so hits add up even when no pulse can be played.
        PointHits++;
        if (Node.World is { } world)
        {
            Sequence s = world.Tweens.Sequence();
            s.Append(Scale(world, PointsIcon, 1.1f, 0.2f, TweenEngine.DefaultEase));
            s.Append(Scale(world, PointsIcon, 1f, 0.1f, TweenEngine.DefaultEase));
            s.SetTarget(PointsIcon);
        }
    }

    /// <summary>
    /// Empty on purpose of the cart's role: it has no mission to act on, and collecting goes
    /// through its own button.
    /// </summary>
    public override void MissionClicked()
    {
    }

    public override void CollectMissionReward()
    {
        // Checked before the button is disabled; with no request there would be no answer to
        // enable it again.
        if (Session.Environment is not { } environment)
        {
            return;
        }

        // Blocks a second request while one is under way. Both the answer and the error handler
        // enable it again, and any new way out of the request must do so too.
        CollectButton.Interactable = false;
        new ApiRequestCommand<CollectMissionsPointsRewardResponse>(Frame, new CollectMissionsPointsRewardRequest(), true, CollectTimeoutMs, environment)
            .OnResponse(answer =>
            {
                CollectButton.Interactable = true;
                // A refusal by the server is logged and told to the player; the error handler
                // below just logs.
                if (answer.Success)
                {
                    CollectRewardAnimated(answer.MissionsPointsReward, showDone: false);
                }
                else
                {
                    environment.Logger.Warn("MissionItem: CollectRewardResponse got success=false for ");
                    Say(Texts.Localize(ApiRequestCommand<CollectMissionsPointsRewardResponse>.ActionFailedKey));
                }
            })
            .OnError(error =>
            {
                CollectButton.Interactable = true;
                // An error handed over as null is written to the log as a time-out.
                environment.Logger.Warn("MissionItem: CollectRewardResponse got success=false for  (" + (error?.GetType().Name ?? "time-out") + ")");
            })
            .Execute();
    }

    private void ShowLootInfo()
    {
        // Fallback for a shown step without a stage: first the model's current step, then the
        // battle stage. The shown step's own stage takes precedence below, and without a lootbox
        // type nothing opens.
        int stage = Session.Missions?.PlayerMissionsInfo.Value?.MissionsPointsReward?.Stage ?? Session.BattleStage;
        if (PointsReward is { LootboxType: { } type } step)
        {
            Loot.ShowLootInfo(type, step.Stage ?? stage);
        }
    }

    private void SetScale(float scale)
    {
        foreach (Node holder in (ReadOnlySpan<Node>)[ContentHolder, ProgressHolder, LootHolder])
        {
            holder.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>
    /// Starts from the target's current scale, so chained steps continue where the last one ended.
    /// The x value is read for both axes, which fits because SetScale and this tween write x and y
    /// alike.
    /// </summary>
    private static Tween Scale(QZ.Platform.Scenes.World world, Node target, float to, float duration, Ease ease) =>
        world.Tweens.Float(() => target.Transform.LocalScale.X, v => target.Transform.LocalScale = new Vector3(v, v, 1f), to, duration).SetEase(ease).SetTarget(target);
}
