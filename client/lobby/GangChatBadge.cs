using System.Globalization;
using QZ.Client.Core.Logging;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby;

/// <summary>
/// The unread gang chat count on a lobby's social tab: shown once the tutorial is over and the player is in a gang,
/// never on the social page, where an open chat clears the count instead.
/// </summary>
internal sealed class GangChatBadge
{
    public const string OverflowText = "+99";

    private readonly LobbyInputs _inputs;
    private readonly IHostLogger _logger;
    private readonly bool _clearsWhenEmpty;

    /// <param name="clearsWhenEmpty">Whether an open chat on the social page is cleared even with no unread entry.</param>
    public GangChatBadge(LobbyInputs inputs, IHostLogger logger, bool clearsWhenEmpty)
    {
        _inputs = inputs;
        _logger = logger;
        _clearsWhenEmpty = clearsWhenEmpty;
    }

    public void Show(UiText? text, int amount, bool onSocialPage)
    {
        if (amount < 1 && text is not null)
        {
            Hide(text);
        }

        if (_inputs.IsTutorialFinished() != true)
        {
            return;
        }

        if (!_inputs.IsInGang())
        {
            Hide(text);
            return;
        }

        if (text is null)
        {
            _logger.Warn("SetGangChatNotification :: _gangChatNotification is null");
            return;
        }

        if (amount > 0 && !onSocialPage)
        {
            text.Text = amount < 100 ? amount.ToString(CultureInfo.InvariantCulture) : OverflowText;
            text.Node.Parent?.SetActive(true);
            return;
        }

        // The reset comes back through the count's subscription as 0, which hides the badge.
        if ((amount > 0 || (_clearsWhenEmpty && onSocialPage)) && _inputs.GangChatActive())
        {
            _inputs.ResetNewFeedsCount();
            return;
        }

        Hide(text);
    }

    public static void Hide(UiText? text) => text?.Node.Parent?.SetActive(false);
}
