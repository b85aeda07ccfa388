/*
 * Checks the service registrations instead of the screens' behaviour. Most tests build a container
 * with AddEsportsVerification and ask it for the editor table or fill a catalogue from it. The
 * last one leaves the container empty on purpose, to show that the container-backed ports still
 * answer.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Ui.Controller;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Verification.Forms;

/// <summary>The verification's composition gives the form an editor for every personal field type and the catalogue both screens.</summary>
public sealed class PersonalInfoCompositionTests
{
    [Theory]
    [InlineData(FieldType.Text)]
    [InlineData(FieldType.Date)]
    [InlineData(FieldType.Dropdown)]
    [InlineData(FieldType.Checkbox)]
    [InlineData(FieldType.RadioToggle)]
    [InlineData(FieldType.AcceptTerms)]
    [InlineData(FieldType.Address)]
    public void The_container_s_editor_table_has_the_personal_field_types(FieldType type)
    {
        using ServiceProvider provider = new ServiceCollection().AddEsportsVerification().BuildServiceProvider();

        Assert.NotNull(provider.GetRequiredService<FieldEditorTemplates>().Find(type));
    }

    /// <summary>
    /// Find answers null for a kind without an editor and does not throw, so its callers have to
    /// expect null.
    /// </summary>
    [Theory]
    [InlineData(FieldType.GPS)]
    [InlineData(FieldType.IDVerify)]
    [InlineData(FieldType.EmailCodeVerify)]
    public void Step_kinds_of_their_own_screens_have_no_editor_in_the_form(FieldType type)
    {
        using ServiceProvider provider = new ServiceCollection().AddEsportsVerification().BuildServiceProvider();

        Assert.Null(provider.GetRequiredService<FieldEditorTemplates>().Find(type));
    }

    [Fact]
    public void The_catalogue_has_the_form_and_the_address_popup()
    {
        using ServiceProvider provider = new ServiceCollection().AddEsportsVerification().BuildServiceProvider();
        TemplateCatalogue catalogue = new TemplateCatalogue().AddEsportsVerificationScreens(provider);

        Assert.True(catalogue.Contains(ES_PersonalInfoPopup.TemplateName));
        Assert.True(catalogue.Contains(ES_AddressEditPopup.TemplateName));
    }

    [Fact]
    public async System.Threading.Tasks.Task Without_registered_ports_the_container_s_are_used_and_answer_without_a_shell()
    {
        using ServiceProvider provider = new ServiceCollection().BuildServiceProvider();
        // CreateInstance builds a class that is not registered and takes its constructor arguments
        // from the provider. With an empty provider it would throw if a service were strictly
        // required.
        IFieldEditorPorts ports = ActivatorUtilities.CreateInstance<ContainerFieldEditorPorts>(provider);
        var address = ActivatorUtilities.CreateInstance<ContainerAddressFormPorts>(provider);

        // With no texts available the key itself comes back.
        Assert.Equal("strAboutToClose", ports.Localize("strAboutToClose"));
        // Null in place of a closing action means that no question was shown.
        Assert.Null(ports.AskYesNo("t", "m", _ => { }));
        // The task must end with null; one that waited for a popup would hang its caller.
        Assert.Null(await ports.ShowAddressEditPopup(new QZ.Client.Esports.Verification.Address.AddressOpening(null)));
        // The ports answer differently when nothing is known: the legal countries are an empty
        // list, while the configured countries and the states are null.
        Assert.Empty(address.MoneyLegalCountryCodes);
        Assert.Null(address.Countries);
        Assert.Null(address.StateCodes("US"));
    }
}
