/*
 * Builds a settings popup with two on/off rows, Pick 8 and raids, and keeps it in step with its
 * ports. Build lays out the widgets, decides which rows show and subscribes to port changes;
 * OnBeforeFirstFrame then picks the visible button of each pair and reports the popup as
 * discovered. Visibility has to be settled before the buttons, because InitMatchButtons does
 * nothing while IsMatchFlagsFeatureEnabled is false. A tap goes through Handle to an async toggle
 * that stores the inverted choice, reads it back and refreshes the buttons. OnDestroyed ends the
 * subscription.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby;

/// <summary>
/// Which special matches the battle button may give: Pick 8 and raids, each an on and an off button of which one
/// shows. The rows exist only for a player whose experiment grants the mode, once the tutorial is done and the
/// configuration enables them; a locked raid row is greyed and explains its unlock stage.
/// </summary>
public sealed class GameSettingsPopup : PanelPopup
{
    public const string Pick8IsOnKey = "strPick8MatchIsOn";
    public const string RaidIsOnKey = "strRaidMatchIsOn";
    public const string UnlocksAtKey = "strUnlocksAtStageNum";
    private static readonly ColorRgba GreyTint = new(120, 120, 120);

    private readonly IGameSettingsPorts? _ports;
    /// <summary>
    /// Holds the colours the raid row's images had before greying, and doubles as the greyed flag:
    /// empty means the row has its normal look. It must be cleared whenever the colours are put
    /// back.
    /// </summary>
    private readonly Dictionary<UiImage, ColorRgba> _raidColours = [];
    private IDisposable? _changes;

    /// <param name="ports">None shows the title and the close button only.</param>
    public GameSettingsPopup(IGameSettingsPorts? ports = null)
    {
        _ports = ports;
    }

    public UiText Title { get; private set; } = null!;

    public Node MatchFlagsHolder { get; private set; } = null!;

    public Node MatchRaidHolder { get; private set; } = null!;

    public Button MatchRaidFlagButtonOn { get; private set; } = null!;

    public Button MatchRaidFlagButtonOff { get; private set; } = null!;

    public Node MatchGameFlagsHolder { get; private set; } = null!;

    public Button MatchGameFlagsButtonOn { get; private set; } = null!;

    public Button MatchGameFlagsButtonOff { get; private set; } = null!;

    public Button Pick8InfoButton { get; private set; } = null!;

    public Button RaidInfoButton { get; private set; } = null!;

    /// <summary>
    /// Written by SetMatchFlagsButtons and read by InitMatchButtons; it stays false when the popup
    /// has no ports.
    /// </summary>
    public bool IsMatchFlagsFeatureEnabled { get; private set; }

    /// <summary>The raid row's images carry the grey look.</summary>
    public bool IsRaidRowGreyed => _raidColours.Count > 0;

    protected override Vector2 PanelSize => new(840f, 640f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Title = panel.Title("strGameSettings");
        // The column has to exist before the two Row calls below, since Row parents its node to
        // MatchFlagsHolder.
        MatchFlagsHolder = ui.Column(panel.Content, "MatchFlags", Anchor.Top, new Vector2(760f, 300f), new Vector2(0f, -ScreenBuilder.BodyTop), spacing: 30f).Node;
        (MatchGameFlagsHolder, MatchGameFlagsButtonOn, MatchGameFlagsButtonOff, Pick8InfoButton) = Row(panel, "Pick8", "strPick8Matches", SettingsStyles.IconPick8);
        (MatchRaidHolder, MatchRaidFlagButtonOn, MatchRaidFlagButtonOff, RaidInfoButton) = Row(panel, "Raid", "strRaidMatches", SettingsStyles.IconRaid);
        panel.Close();
        if (_ports is null)
        {
            // The rows are built even without ports, so the widget properties are not null; the
            // section is hidden and no click handler or subscription is attached.
            MatchFlagsHolder.SetActive(false);
            return;
        }

        SetMatchFlagsButtons();
        // The popup travels as the subscription's state, so the static lambda captures nothing.
        // Both steps run on a change: a section that has just become enabled has not had its on
        // and off buttons chosen yet.
        _changes = _ports.Changed.Subscribe(this, static (_, popup) =>
        {
            popup.SetMatchFlagsButtons();
            popup.InitMatchButtons();
        });
        // On and off share one handler because the toggle inverts the stored value instead of
        // taking the wanted one from the button.
        MatchGameFlagsButtonOn.Clicked += () => Handle(ActivateGameFlagsFlag);
        MatchGameFlagsButtonOff.Clicked += () => Handle(ActivateGameFlagsFlag);
        MatchRaidFlagButtonOn.Clicked += () => Handle(ActivateRaidFlag);
        MatchRaidFlagButtonOff.Clicked += () => Handle(ActivateRaidFlag);
        Pick8InfoButton.Clicked += ShowPick8Info;
        RaidInfoButton.Clicked += ShowRaidInfo;
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_ports is null)
        {
            return;
        }

        InitMatchButtons();
        _ports.Discovered();
    }

    // Which rows show, and a locked raid row greyed.
    private void SetMatchFlagsButtons()
    {
        IGameSettingsPorts ports = _ports!;
        // The nullable answers are compared with true, so a configuration that does not say, or a
        // tutorial state that has not arrived, hides the section just as false does.
        IsMatchFlagsFeatureEnabled = ports.IsHavingAnyMatchFlag() && ports.IsLobbyMatchFlagsButtonsEnable == true && ports.IsTutorialFinished == true;
        MatchFlagsHolder.SetActive(IsMatchFlagsFeatureEnabled);
        if (!IsMatchFlagsFeatureEnabled)
        {
            return;
        }

        bool raid = ports.IsHavingMatchFlag(MatchFlag.AllowRaid);
        MatchRaidHolder.SetActive(raid);
        MatchGameFlagsHolder.SetActive(ports.IsHavingMatchFlag(MatchFlag.AllowPick8));
        // An unknown raid state (null) counts as locked. Without the raid flag the argument is
        // false, so a row greyed earlier gets its colours back while it is hidden.
        Grey(raid && ports.IsRaidActive != true);
    }

    // The on or the off button of each switch.
    private void InitMatchButtons()
    {
        if (!IsMatchFlagsFeatureEnabled)
        {
            return;
        }

        // Exactly one button of a pair is made active; Row puts both at the same place, so two
        // active ones would overlap.
        bool pick8 = _ports!.MatchFlagGameFlagdStatus;
        MatchGameFlagsButtonOn.Node.SetActive(pick8);
        MatchGameFlagsButtonOff.Node.SetActive(!pick8);
        bool raid = _ports.MatchFlagRaidStatus;
        MatchRaidFlagButtonOn.Node.SetActive(raid);
        MatchRaidFlagButtonOff.Node.SetActive(!raid);
    }

    public async Task ActivateGameFlagsFlag()
    {
        // With a stored false this asks for true, and a successful save then shows the toast and
        // the on button. Resuming on the captured context matters because the lines after the
        // await touch widgets.
        await _ports!.SetMatchFlagGameFlags(!_ports.MatchFlagGameFlagdStatus).ConfigureAwait(true);
        // The status is read again after the save, so the toast follows what the ports now hold,
        // not what was requested. Ports that complete without storing anything give no toast.
        if (_ports.MatchFlagGameFlagdStatus)
        {
            Toast(Pick8IsOnKey);
        }

        InitMatchButtons();
    }

    public async Task ActivateRaidFlag()
    {
        // A locked or unknown raid state stores nothing; the tap explains the unlock stage
        // instead, as the info button does.
        if (_ports!.IsRaidActive != true)
        {
            ShowUnlockStage();
            return;
        }

        await _ports.SetMatchFlagRaid(!_ports.MatchFlagRaidStatus).ConfigureAwait(true);
        if (_ports.MatchFlagRaidStatus)
        {
            Toast(RaidIsOnKey);
        }

        InitMatchButtons();
    }

    public void ShowPick8Info() => Tooltip(Pick8InfoButton, "tooltipPick8");

    public void ShowRaidInfo()
    {
        if (_ports!.IsRaidActive == true)
        {
            Tooltip(RaidInfoButton, "tooltipRaidHelp");
        }
        else
        {
            ShowUnlockStage();
        }
    }

    protected override void OnDestroyed()
    {
        // Ends the change callbacks, which would otherwise go on updating the nodes of a destroyed
        // popup.
        _changes?.Dispose();
        _changes = null;
        base.OnDestroyed();
    }

    private (Node Row, Button On, Button Off, Button Info) Row(ScreenBuilder panel, string name, string key, string icon)
    {
        UiBuilder ui = panel.Ui;
        Node row = ui.Rect(MatchFlagsHolder, name, Anchor.Top, new Vector2(760f, 120f)).Node;
        ui.Frame(row, "Icon", Anchor.Left, new Vector2(100f, 100f), new Vector2(10f, 0f), icon);
        UiText label = ui.Text(row, "Label", Anchor.Left, new Vector2(330f, 100f), new Vector2(130f, 0f), panel.Text(key), "Message");
        label.Wrap = true;
        // On and off get the same anchor, size and offset, so switching between them looks like
        // one button changing its face.
        Button on = ui.Button(row, "On", Anchor.Right, new Vector2(160f, 90f), new Vector2(-110f, 0f), panel.Text("strOn"), "Primary");
        Button off = ui.Button(row, "Off", Anchor.Right, new Vector2(160f, 90f), new Vector2(-110f, 0f), panel.Text("strOff"), "Secondary");
        Button info = ui.Button(row, "Info", Anchor.Right, new Vector2(80f, 80f), new Vector2(-10f, 0f), "i", "Secondary");
        return (row, on, off, info);
    }

    private void ShowUnlockStage()
    {
        // The stage is formatted culture-free, passed through ReverseIfNeeded, and only then put
        // in place of %number%: stage 12 becomes "12" before any reversal, and the rest of the
        // sentence is not reversed here.
        string number = _ports!.ReverseIfNeeded(_ports.RaidUnlockAtBattleStage.ToString(CultureInfo.InvariantCulture));
        Controller?.DisplayFloatingTextMessage(Controller.Services.Localize(UnlocksAtKey).Replace("%number%", number, StringComparison.Ordinal));
    }

    private void Toast(string key) => Controller?.DisplayFloatingTextMessage(Controller.Services.Localize(key));

    private void Tooltip(Button anchor, string key)
    {
        // Without a controller, or a UiRect on the button to point at, no tooltip opens. The
        // returned task is deliberately not awaited.
        if (Controller is { } shell && anchor.Node.Get<UiRect>() is { } rect)
        {
            _ = shell.ShowTooltip(rect, shell.Services.Localize(key));
        }
    }

    // A failed save keeps the switch's look until the next layout; the failure is logged by the shell.
    private void Handle(Func<Task> action)
    {
        // Click handlers are synchronous, so the task is not awaited here. The toggles are async
        // methods, so their exceptions land in the task, and the faulted-only continuation logs
        // the innermost cause.
        Task task = action();
        task.ContinueWith(t => Controller?.Services.Logger.Warn("Game settings: a choice was not stored: " + t.Exception?.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
    }

    // Every image of the raid row, its own included, greys while raids are locked and gets its colour back after.
    private void Grey(bool locked)
    {
        if (!locked)
        {
            foreach ((UiImage image, ColorRgba colour) in _raidColours)
            {
                image.Color = colour;
            }

            _raidColours.Clear();
            return;
        }

        // A row already grey is left alone: a second pass would record the grey as the original
        // colour and darken the images again, and unlocking could no longer restore them.
        if (_raidColours.Count > 0)
        {
            return;
        }

        GreyUnder(MatchRaidHolder);
    }

    private void GreyUnder(Node node)
    {
        if (node.Get<UiImage>() is { } image)
        {
            // The colour is saved before it is multiplied, since Grey later writes this saved
            // value back.
            _raidColours[image] = image.Color;
            image.Color = image.Color.Multiply(GreyTint);
        }

        foreach (Node child in node.Children)
        {
            GreyUnder(child);
        }
    }
}
