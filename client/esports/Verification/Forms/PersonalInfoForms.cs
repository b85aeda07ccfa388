using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>The personal-information form's editors and screens, over the container unless ports are registered.</summary>
public static class PersonalInfoForms
{
    public static FieldEditorTemplates AddPersonalInfoEditors(this FieldEditorTemplates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return templates
            .Add(FieldType.Text, (ui, parent, sp) => ES_TextFieldItem.Create(ui, parent, Ports(sp)))
            .Add(FieldType.Date, (ui, parent, sp) => ES_DateFieldItem.Create(ui, parent, Ports(sp)))
            .Add(FieldType.Dropdown, (ui, parent, sp) => ES_DropdownFieldItem.Create(ui, parent, Ports(sp)))
            .Add(FieldType.Checkbox, (ui, parent, sp) => ES_CheckboxFieldItem.Create(ui, parent, Ports(sp)))
            .Add(FieldType.RadioToggle, (ui, parent, sp) => ES_RadioToggleFieldItem.Create(ui, parent, Ports(sp)))
            .Add(FieldType.AcceptTerms, (ui, parent, sp) => ES_AcceptTermsFieldItem.Create(ui, parent, Ports(sp)))
            .Add(FieldType.Address, (ui, parent, sp) => ES_AddressFieldItem.Create(ui, parent, Ports(sp)));
    }

    public static TemplateCatalogue AddPersonalInfoScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(ES_PersonalInfoPopup.TemplateName, () => new ES_PersonalInfoPopup(services.GetRequiredService<FieldEditorTemplates>(), services, Ports(services)))
            .AddScreen(ES_AddressEditPopup.TemplateName, () => new ES_AddressEditPopup(services.GetService<IAddressFormPorts>() ?? new ContainerAddressFormPorts(services), Ports(services), StreetPorts(services)));
    }

    public static IStreetAutocompletePorts StreetPorts(IServiceProvider services) =>
        services.GetService<IStreetAutocompletePorts>() ?? new ContainerStreetAutocompletePorts(services);

    public static IFieldEditorPorts Ports(IServiceProvider services) => services.GetService<IFieldEditorPorts>() ?? new ContainerFieldEditorPorts(services);
}
