using QZ.Common;
using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>
/// The confirmation of leaving the gang. The stored action hears true once on yes, and false on cancel or when the
/// popup goes without a yes (so it may hear false twice; the gang page ignores false).
/// </summary>
public sealed class LeaveGangPopup : PanelPopup
{
    public const string TemplateName = "LeaveGangPopup";
    public const string TitleKey = "gangLeaveGang";
    public const string QuestionKey = "gangLeaveGangQuestion";

    private readonly Action<bool>? _leaveAction;
    private bool _sent;

    public LeaveGangPopup(LeaveGangOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        _leaveAction = opening.Leave;
    }

    public Button YesButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 560f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        panel.Body(QuestionKey, height: 200f, y: 30f);
        ButtonRow buttons = panel.Buttons();
        CancelButton = buttons.Add("Cancel", "strCancel", "Secondary", Cancel);
        YesButton = buttons.Add("Yes", "strYes", onClick: Yes);
    }

    protected override void OnDestroyed()
    {
        if (!_sent)
        {
            _leaveAction?.Invoke(false);
        }

        base.OnDestroyed();
    }

    private void Yes()
    {
        _leaveAction?.Invoke(true);
        _sent = true;
        Close();
    }

    private void Cancel()
    {
        _leaveAction?.Invoke(false);
        _sent = false;
        Close();
    }
}
