using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>
/// The server-described personal-information form: one editor per data item, in order. Update checks every field
/// and hands the values to the walk; back asks before discarding changes. The walk closes the form.
/// Values are never logged.
/// </summary>
public sealed class ES_PersonalInfoPopup : PanelPopup, IPrerequisiteFormPopup
{
    public const string TemplateName = "ES_PersonalInfoPopup";
    public const string TitleKey = "moneySideMenuPersonalInfo";
    public const string UpdateKey = "strUpdate";
    public const string BackKey = "strBack";
    public const string AboutToCloseKey = "strAboutToClose";
    public const string DiscardChangesKey = "strDiscardChanges";

    private readonly FieldEditorTemplates _templates;
    private readonly IFieldEditorPorts _ports;
    private readonly List<BaseFieldEditItem> _fieldEditItems = [];
    private readonly FormItems _items;
    private TaskCompletionSource<bool> _tcs = NewSource();
    private UiBuilder _ui = null!;

    public ES_PersonalInfoPopup(FieldEditorTemplates templates, IFieldEditorPorts ports, FormItems items)
    {
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _items = items ?? throw new ArgumentNullException(nameof(items));
    }

    public Node ContentHolder { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public Button UpdateButton { get; private set; } = null!;

    public IReadOnlyList<BaseFieldEditItem> FieldEditItems => _fieldEditItems;

    protected override Vector2 PanelSize => new(980f, 1700f);

    // One editor per item the server described, in its order.
    private void AddEditors(IReadOnlyList<UserDataItem?> dataItems)
    {
        foreach (UserDataItem? item in dataItems)
        {
            if (item is null)
            {
                continue;
            }

            if (_templates.Find(item.FieldType) is not { } template)
            {
                _ports.Logger.Error("ES_PersonalInfoPopup got illegal Field type " + item.FieldType);
                continue;
            }

            BaseFieldEditItem editor = template(_ui, ContentHolder, _ports);
            editor.InitView(item);
            editor.Node.SetAsLastSibling();
            _fieldEditItems.Add(editor);
        }
    }

    /// <summary>
    /// The present values of the next submit, in the editors' order; none when the player left. An editor with
    /// nothing to send leaves no entry: the array holds values only.
    /// </summary>
    public async Task<UserDataItemWithValue?[]?> GetUserValues()
    {
        if (!await _tcs.Task.ConfigureAwait(true))
        {
            return null;
        }

        _tcs = NewSource();
        var values = new List<UserDataItemWithValue?>(_fieldEditItems.Count);
        foreach (BaseFieldEditItem editor in _fieldEditItems)
        {
            if (editor.GetUserValue() is { } value)
            {
                values.Add(value);
            }
        }

        return [.. values];
    }

    /// <summary>Checks every editor, so each shows its colour; completes the wait only when all pass.</summary>
    public void UserComplete()
    {
        bool allPassed = true;
        foreach (BaseFieldEditItem editor in _fieldEditItems)
        {
            allPassed &= editor.VerifyUserData();
        }

        if (allPassed)
        {
            _tcs.TrySetResult(true);
        }
    }

    /// <summary>Leaves at once without changes; with a change, only a yes to the discard question leaves.</summary>
    public async Task UserAbort()
    {
        bool changed = false;
        foreach (BaseFieldEditItem editor in _fieldEditItems)
        {
            if (editor.IsDataChanged())
            {
                changed = true;
                break;
            }
        }

        if (!changed)
        {
            _tcs.TrySetResult(false);
            return;
        }

        var answer = new TaskCompletionSource<bool?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_ports.AskYesNo(_ports.Localize(AboutToCloseKey), _ports.Localize(DiscardChangesKey), a => answer.TrySetResult(a)) is null)
        {
            return;
        }

        OnAreYouSureResult(await answer.Task.ConfigureAwait(true));
    }

    public void OnAreYouSureResult(bool? confirm)
    {
        if (confirm == true)
        {
            _tcs.TrySetResult(false);
        }
    }

    // The shell's close starts the leave handling and keeps the form: the walk closes it.
    protected override bool CloseRequested()
    {
        UserAbort().Ignore(_ports.Logger);
        return false;
    }

    protected override void Build(ScreenBuilder screen)
    {
        _ui = screen.Ui;
        screen.Title(TitleKey);
        Vector2 size = screen.Size;
        float height = size.Y - ScreenBuilder.BodyTop - ScreenBuilder.ButtonsBottom - ScreenBuilder.ButtonHeight - 40f;
        UiRect viewport = _ui.Mask(screen.Content, "Viewport", Anchor.Top, new Vector2(EditorViews.Width + 20f, height), new Vector2(0f, -ScreenBuilder.BodyTop)).Node.Get<UiRect>()!;
        VerticalLayout column = _ui.Column(viewport.Node, "ContentHolder", Anchor.Top, new Vector2(EditorViews.Width, 0f), Vector2.Zero, spacing: 16f);
        UiBuilder.Fit(column.Node);
        ContentHolder = column.Node;
        viewport.Node.Add(new ScrollView { Viewport = viewport, Content = column.Node.Get<UiRect>(), Horizontal = false });

        ButtonRow buttons = screen.Buttons(width: 360f);
        BackButton = buttons.Add("BackButton", BackKey, "Secondary");
        UpdateButton = buttons.Add("UpdateButton", UpdateKey, onClick: UserComplete);
        ButtonClickListenerWrapper.Wrap(BackButton, UserAbort, _ports.Time, _ports.Logger, setLoading: true);
        AddEditors(_items.Items);
    }

    private static TaskCompletionSource<bool> NewSource() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
