using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Verification.Forms;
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
        return catalogue.AddScreen(ES_VerifyEmailPopup.TemplateName, () => new ES_VerifyEmailPopup(Ports(services)))
            .AddScreen(ES_VerifyPhonePopup.TemplateName, () => new ES_VerifyPhonePopup(Ports(services)));
    }

    public static FieldEditorTemplates AddPhoneNumberEditor(this FieldEditorTemplates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return templates.Add(FieldType.PhoneNumber, ES_PhoneNumberFieldItem.Create);
    }

    private static IVerificationCodePorts Ports(IServiceProvider services) => services.GetService<IVerificationCodePorts>() ?? new ContainerVerificationCodePorts(services);
}
