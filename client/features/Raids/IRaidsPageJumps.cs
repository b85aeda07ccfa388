using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Raids;

/// <summary>What the raids page opens: the heal shop, the shields, the stage popup, the side menu and the gems shop.</summary>
public interface IRaidsPageJumps
{
    /// <summary>Connected, authenticated and no tournament matching under way.</summary>
    bool RaidActionsAllowed { get; }

    /// <summary>The house-health shop for a heal at that rate from that health.</summary>
    void ShowBuyHealth(int healthPerGem, int currentHealth);

    /// <summary>Asks the server for the shields on sale and opens their list on the answer; a failure shows the request's own message.</summary>
    void RequestShields(Component owner);

    /// <summary>The stage popup for raids at that stage; -1 for the stages' information without a particular stage.</summary>
    void ShowRaidStagePopup(int stage);

    /// <summary>Opens the side menu; the task handed back ends when the menu is gone; none when it could not open.</summary>
    Task<Task?> ShowSideMenu();

    /// <summary>The raid tutorial's page in the web view popup; nothing when the configuration names no address.</summary>
    Task ShowRaidTutorial();

    /// <summary>Turns the lobby to the shop's gems.</summary>
    void GoToGemsShop();
}
