/*
 * Registers the form's field editors in FieldEditorTemplates and its popups in the screen
 * catalogue. Both methods are chained set-up calls; the popups themselves are built later, when
 * the stored factories run, and they look up their services at that point. The
 * personal-information popup takes its templates from the container, so the editors have to be
 * added to that registered instance before the form needs them.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>The personal-information form's editors and screens, over the shell unless ports are registered.</summary>
public static class PersonalInfoForms
{
    public static FieldEditorTemplates AddPersonalInfoEditors(this FieldEditorTemplates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        // Find returns the first template of a type, so an editor added for one of these types
        // before this call wins, and one added afterwards is not reached.
        return templates
            .Add(FieldType.Text, ES_TextFieldItem.Create)
            .Add(FieldType.Date, ES_DateFieldItem.Create)
            .Add(FieldType.Dropdown, ES_DropdownFieldItem.Create)
            .Add(FieldType.Checkbox, ES_CheckboxFieldItem.Create)
            .Add(FieldType.RadioToggle, ES_RadioToggleFieldItem.Create)
            .Add(FieldType.AcceptTerms, ES_AcceptTermsFieldItem.Create)
            .Add(FieldType.Address, ES_AddressFieldItem.Create);
    }

    public static TemplateCatalogue AddPersonalInfoScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Looking services up inside the factories delays any failure: a missing
        // FieldEditorTemplates throws when the form is built, not here. Ports that are not
        // registered are created anew on each factory run, so screens do not share them.
        return catalogue
            .AddScreen<ES_DatePickerPopup, DatePick>(ES_DatePickerPopup.TemplateName, pick => new ES_DatePickerPopup(pick.Initial, pick.Report))
            .AddScreen<ES_PersonalInfoPopup, FormItems>(ES_PersonalInfoPopup.TemplateName, items => new ES_PersonalInfoPopup(
                services.GetRequiredService<FieldEditorTemplates>(),
                services.GetService<IFieldEditorPorts>() ?? ActivatorUtilities.CreateInstance<ContainerFieldEditorPorts>(services), // when none: the container's own ports
                items), FormItems.Bare)
            .AddScreen<ES_AddressEditPopup, AddressOpening>(ES_AddressEditPopup.TemplateName, opening => new ES_AddressEditPopup(
                services.GetService<IAddressFormPorts>() ?? ActivatorUtilities.CreateInstance<ContainerAddressFormPorts>(services), // when none: the container's own ports
                services.GetService<IFieldEditorPorts>() ?? ActivatorUtilities.CreateInstance<ContainerFieldEditorPorts>(services), // when none: the container's own ports
                opening,
                services.GetService<IStreetAutocompletePorts>() ?? ActivatorUtilities.CreateInstance<ContainerStreetAutocompletePorts>(services)), AddressOpening.Bare); // when none: the container's own ports
    }
}
