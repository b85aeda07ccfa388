/*
 * Registers a popup template whose factory throws, so Ask cannot build the popup, and checks that
 * it returns null, leaves the popup stack empty and still gives the asker an answer.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Battle.Input;

/// <summary>A question whose popup cannot be built: the asker still hears its answer.</summary>
public sealed class GenericActionPopupLeftOutTests : ClientScreenTest
{
    public GenericActionPopupLeftOutTests()
        : base(templates: ShellTemplates.Defaults()
            .AddScreen<GenericActionPopup, GenericQuestion>(GenericActionPopup.TemplateName, static _ => throw new InvalidOperationException("no art")))
    {
    }

    [Fact]
    public async Task A_question_whose_popup_is_left_out_answers_none_at_once()
    {
        var heard = new List<bool?>();

        GenericActionPopup? popup = await GenericActionPopup.Ask(Controller, new("t", "m", heard.Add), isCloseable: true);

        Assert.Null(popup);
        // Null means no choice was made, as distinct from false for No. Comparing the whole list
        // also proves it was heard just once.
        Assert.Equal([null], heard);
        Assert.Empty(Controller.PopupStack);
    }
}
