using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>The e-mail and phone code popups in the catalogue and the phone-number editor in the form's table.</summary>
public static class VerificationCodeScreens
{
    public static TemplateCatalogue AddVerificationCodeScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The account switch is made only when the player takes the linked account.
        IVerificationCodePorts Ports() => services.GetService<IVerificationCodePorts>() ?? ActivatorUtilities.CreateInstance<ContainerVerificationCodePorts>(services, new Func<IAccountSwitchPorts>(services.GetRequiredService<ServiceAccountPorts>)); // when none: the container's own ports
        return catalogue.AddScreen<ES_VerifyEmailPopup, EmailStep>(ES_VerifyEmailPopup.TemplateName, step => new ES_VerifyEmailPopup(Ports(), step), EmailStep.Bare)
            .AddScreen<ES_VerifyPhonePopup, PhoneStep>(ES_VerifyPhonePopup.TemplateName, step => new ES_VerifyPhonePopup(Ports(), step), PhoneStep.Bare);
    }

    /// <summary>The phone-number editor, over the code ports given at each field made.</summary>
    public static FieldEditorTemplates AddPhoneNumberEditor(this FieldEditorTemplates templates, Func<IVerificationCodePorts> ports)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(ports);
        return templates.Add(FieldType.PhoneNumber, (ui, parent, _) => ES_PhoneNumberFieldItem.Create(ui, parent, ports()));
    }

}
