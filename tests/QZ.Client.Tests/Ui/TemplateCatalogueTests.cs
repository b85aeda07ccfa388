/*
 * Checks that a template catalogue keeps names unique and remembers which class registered each
 * one. Screens are registered through a factory and plain templates through a builder method or
 * lambda. No screen is opened here; the tests read only Names, OriginOf and the message of the
 * refusal.
 */
using System;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Ui;

public sealed class TemplateCatalogueTests
{
    /// <summary>
    /// Passed as a method group so that the catalogue has a named method of this class to trace;
    /// the node it returns plays no part in the asserts.
    /// </summary>
    private static Node Built(UiTemplateContext context, Node parent) => parent;

    [Fact]
    public void A_second_registration_of_a_name_is_refused_naming_both_classes_and_the_first_stays()
    {
        var catalogue = new TemplateCatalogue().AddScreen("Twice", static () => new ExitPopup());

        // The refusal must leave the catalogue unchanged: the origin read below is still ExitPopup
        // and the name is listed once.
        InvalidOperationException refused = Assert.Throws<InvalidOperationException>(() => catalogue.AddScreen("Twice", static () => new RateUsPopup()));

        Assert.Contains("Twice", refused.Message, StringComparison.Ordinal);
        Assert.Contains(typeof(ExitPopup).FullName!, refused.Message, StringComparison.Ordinal);
        Assert.Contains(typeof(RateUsPopup).FullName!, refused.Message, StringComparison.Ordinal);
        Assert.Equal(typeof(ExitPopup).FullName, catalogue.OriginOf("Twice"));
        Assert.Equal(["Twice"], catalogue.Names);
    }

    [Fact]
    public void A_plain_builder_is_named_by_the_class_that_wrote_it_also_from_a_lambda()
    {
        var catalogue = new TemplateCatalogue()
            .Add("Method", Built)
            .Add("Lambda", (c, parent) => parent);

        Assert.Equal(typeof(TemplateCatalogueTests).FullName, catalogue.OriginOf("Method"));
        Assert.Equal(typeof(TemplateCatalogueTests).FullName, catalogue.OriginOf("Lambda"));
        // The message gives the earlier owner first and the refused newcomer second.
        InvalidOperationException refused = Assert.Throws<InvalidOperationException>(() => catalogue.AddScreen("Lambda", static () => new ExitPopup()));
        Assert.Contains(typeof(TemplateCatalogueTests).FullName + " and by " + typeof(ExitPopup).FullName, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The trailing space in the second row shows that names are not trimmed before they are
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("twice")]   // names are ordinal: another case is another name
    [InlineData("Twice ")]
    public void Only_the_very_same_name_is_refused(string other)
    {
        var catalogue = new TemplateCatalogue().Add("Twice", Built).Add(other, Built);

        Assert.Equal(2, catalogue.Names.Count);
    }

}
