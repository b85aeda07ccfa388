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

    public Task<StandInSheetAnswer> Ask(string productId, string priceText)
    {
        if (_shell() is not { } shell || shell.ShowScreen(StandInSheetPopup.TemplateName, new StandInSheetPopup()) is not { } sheet)
        {
            _logger.Warn("Stand-in store: no sheet could be shown for product " + productId);
            return Task.FromResult(StandInSheetAnswer.Failed);
        }

        sheet.Init(productId, priceText);
        return sheet.Answer;
    }
}
