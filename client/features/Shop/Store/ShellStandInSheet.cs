using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Shop.Store;

/// <summary>The stand-in sheet on the UI shell: a fresh sheet per payment; without a shell, or a sheet that fails to build, the payment fails.</summary>
public sealed class ShellStandInSheet : IStandInSheet
{
    private readonly Func<UIController?> _shell;
    private readonly IHostLogger _logger;

    public ShellStandInSheet(Func<UIController?> shell, IHostLogger logger)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public async Task<StandInSheetAnswer> Ask(string productId, string priceText)
    {
        if (_shell() is not { } shell || !shell.Services.Templates.Contains(StandInSheetPopup.TemplateName)
            || await shell.ShowScreen<StandInSheetPopup, StandInSheetOffer>(StandInSheetPopup.TemplateName, new StandInSheetOffer(productId, priceText)).ConfigureAwait(true) is not { } sheet)
        {
            _logger.Warn("Stand-in store: no sheet could be shown for product " + productId);
            return StandInSheetAnswer.Failed;
        }

        return await sheet.Answer.ConfigureAwait(true);
    }
}

/// <summary>The stand-in sheet in the shell's catalogue, opened with the offer of each payment.</summary>
public static class StandInSheetScreens
{
    public static TemplateCatalogue AddStandInSheet(this TemplateCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return catalogue.AddScreen<StandInSheetPopup, StandInSheetOffer>(StandInSheetPopup.TemplateName, offer => new StandInSheetPopup(offer));
    }
}
