using QZ.Common;
using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>The confirmation before a leader hands the leadership to a member: OK runs the handover and closes; cancel only closes.</summary>
public sealed class LeaderPromotePopup : PanelPopup
{
    public const string TemplateName = "LeaderPromotePopup";
    public const string TitleKey = "strPromoteLeaderTitle";
    public const string DescriptionKey = "strPromoteLeaderDescription";

    private readonly Func<string, string, string, string> _localize;
    private readonly LeaderPromoteOpening _opening;
    private Action? _ok;

    /// <param name="localize">A key's text with one named parameter, filled in one pass.</param>
    /// <param name="opening">The member and the handover of this opening.</param>
    public LeaderPromotePopup(Func<string, string, string, string> localize, LeaderPromoteOpening opening)
    {
        _localize = localize ?? throw new ArgumentNullException(nameof(localize));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public string MemberName { get; private set; } = string.Empty;

    public UiText Description { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 600f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        Description = panel.Body(height: 240f, y: 30f);
        Description.Markup = false;
        ButtonRow buttons = panel.Buttons();
        CancelButton = buttons.Add("Cancel", "strCancel", "Secondary", () => Close());
        OkButton = buttons.Add("Ok", "strOk", onClick: Ok);
        if (_opening.Ok is { } ok)
        {
            MemberName = PlayerText.Cut(_opening.MemberName, GangMemberItem.NameLength);
            Description.Text = _localize(DescriptionKey, "name", MemberName);
            _ok = ok;
        }
    }

    private void Ok()
    {
        Action? ok = _ok;
        _ok = null;
        ok?.Invoke();
        Close();
    }
}
