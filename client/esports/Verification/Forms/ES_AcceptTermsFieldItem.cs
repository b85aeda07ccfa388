/*
 * Puts the signing of terms on top of a checkbox editor that sits on the same node. Create builds
 * the checkbox and adds this editor beside it; InitView then takes the version and link from the
 * item and hands the finished text to the checkbox. The tick, its check and its change tracking
 * live in the checkbox alone, while this editor keeps only the version to send.
 */
using System;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>The terms to sign: a required box whose text links the version's address; sends the signature of that version.</summary>
public sealed class ES_AcceptTermsFieldItem : BaseFieldEditItem
{
    public const string UrlParameter = "URL";

    private readonly IFieldEditorPorts _ports;
    private int? _versionNumber;

    private ES_AcceptTermsFieldItem(IFieldEditorPorts ports, ES_CheckboxFieldItem checkbox)
    {
        _ports = ports;
        CheckboxUserAgreement = checkbox;
    }

    public ES_CheckboxFieldItem CheckboxUserAgreement { get; }

    public int? VersionNumber => _versionNumber;

    public static ES_AcceptTermsFieldItem Create(UiBuilder ui, Node parent, IFieldEditorPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ES_CheckboxFieldItem checkbox = ES_CheckboxFieldItem.Create(ui, parent, ports);
        checkbox.Node.Name = "ES_AcceptTermsFieldItem";
        checkbox.InitView(string.Empty, isRequired: true);
        return checkbox.Node.Add(new ES_AcceptTermsFieldItem(ports, checkbox));
    }

    public override void InitView(UserDataItem item)
    {
        base.InitView(item);
        // Any other value object, null included, is logged and leaves the text and version as they
        // were; the base has already stored the item's type by then.
        if (item.UserValueObj is not UserValueUserAgreementArgs agreement)
        {
            _ports.Logger.Error("ES_AcceptTermsFieldItem: Got UserValueObj which is not UserValueUserAgreementArgs");
            return;
        }

        _versionNumber = agreement.NewVersionToSign;
        string text = item.ResourceKey is { Length: > 0 } key ? _ports.Localize(key, UrlParameter, agreement.NewUrlToSign) : string.Empty;
        // The required flag is fixed here and the item's own flag does not reach the checkbox, so
        // terms cannot be made optional by the server's item.
        CheckboxUserAgreement.InitView(text, isRequired: true);
    }

    public override UserDataItemWithValue? GetUserValue()
    {
        UserDataItemWithValue? value = base.GetUserValue();
        if (value is not null)
        {
            // IsSign is not read from the box: the form collects values only after VerifyUserData
            // has passed, which for a required box means it was ticked.
            value.UserValueObj = new UserValueUpdateUserAgreementArgs { IsSign = true, VersionNumber = _versionNumber ?? 0 };
        }

        return value;
    }

    // The box is required from its creation on, also when the item came without an agreement.
    public override bool VerifyUserData() => CheckboxUserAgreement.VerifyUserData();

    public override bool IsDataChanged() => CheckboxUserAgreement.IsDataChanged();
}
