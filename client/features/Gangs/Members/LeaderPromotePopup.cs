using QZ.Common;
using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>The confirmation before a leader hands the leadership to a member: OK runs the handover and closes; cancel only closes.</summary>
public sealed class LeaderPromotePopup : PanelPopup
{
    public const string TemplateName = "LeaderPromotePopup";
    public const string TitleKey = "strPromoteLeaderTitle";
    public const string DescriptionKey = "strPromoteLeaderDescription";

    private readonly Func<string, string, string, string> _localize;
    private readonly LeaderPromoteOpening _opening;
    private readonly ReactiveProperty<string> _description = new(string.Empty);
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

    /// <summary>Names the member and takes the handover: the opening's, or a bare opening's filled afterwards.</summary>
    public void InitView(string? memberName, Action okAction)
    {
        MemberName = PlayerText.Cut(memberName, GangMemberItem.NameLength);
        _description.Value = _localize(DescriptionKey, "name", MemberName);
        _ok = okAction;
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        Description = panel.Body(height: 240f, y: 30f).BindPlainText(_description);
        ButtonRow buttons = panel.Buttons();
        CancelButton = buttons.Add("Cancel", "strCancel", "Secondary", () => Close());
        OkButton = buttons.Add("Ok", "strOk", onClick: Ok);
        if (_opening.Ok is { } ok)
        {
            InitView(_opening.MemberName, ok);
        }
    }

    protected override void OnDestroyed()
    {
        _description.Dispose();
        base.OnDestroyed();
    }

    private void Ok()
    {
        Action? ok = _ok;
        _ok = null;
        ok?.Invoke();
        Close();
    }
}
