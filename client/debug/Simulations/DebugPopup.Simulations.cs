using System;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Simulations;
using QZ.Common;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Panel;

// The local simulations: made-up records into the popups and flows that the server's messages feed.
public sealed partial class DebugPopup
{
    public static readonly string[] ActionOptions = ["Arena Up", "Level Up"];

    private bool _running;

    public InputField CardIdInput { get; private set; } = null!;

    public Dropdown ActionSimulation { get; private set; } = null!;

    private void BuildSimulations(DebugPanelRows rows)
    {
        IDebugSimulations sims = _ports.Simulations;
        rows.Header("SimulationsHeader", "Simulations");
        sims.SeedCurrencies();
        foreach (DebugCurrency currency in Enum.GetValues<DebugCurrency>())
        {
            rows.Action("Run" + currency, "Animate " + currency, "Run", () => sims.PlayCurrency(currency, Node));
        }

        Task(rows, "EndOfWar", "End of war", sims.SimulateEndOfWar);
        Task(rows, "EndOfWarSeason", "End of war season", sims.SimulateEndOfWarSeason);
        rows.Action("SilentLogin", "Silent re-login", "Run", SilentLogin);
        Task(rows, "PlayerReward", "Player reward", sims.SimulatePlayerReward);
        rows.Action("FakeLootbox", "Fake lootbox", "Open", sims.SimulateFakeLootbox);
        rows.Action("EmptyLootbox", "Empty lootbox", "Open", sims.SimulateEmptyLootbox);
        CardIdInput = rows.Field("CardId", "New card id", string.Empty, static _ => { });
        foreach (CardRarity rarity in Enum.GetValues<CardRarity>())
        {
            rows.Action("NewCard" + rarity, "New card: " + rarity, "Show", () => NewCard(rarity));
        }

        ActionSimulation = rows.Choice("ActionSimulation", "Action", ActionOptions, 0, static _ => { });
        Task(rows, "Simulate", "Simulate action", () => sims.SimulateAction(ActionSimulation.Value));
    }

    /// <summary>Announces a card of the rarity and closes the panel; without one the panel stays.</summary>
    public void NewCard(CardRarity rarity)
    {
        if (_ports.Simulations.SimulateNewCardForRarity(rarity, CardIdInput.Text))
        {
            Controller?.CloseTopPopup(Node);
        }
    }

    // One run at a time; a failure is logged and frees the button.
    private void Task(DebugPanelRows rows, string name, string label, Func<Task> run)
    {
        Button? button = null;
        button = rows.Action(name, label, "Run", () => RunTask(button!, run).Ignore(_ports.Logger));
    }

    private async Task RunTask(Button button, Func<Task> run)
    {
        if (_running)
        {
            return;
        }

        _running = true;
        button.Interactable = false;
        try
        {
            await run().ConfigureAwait(true);
        }
        catch (Exception error)
        {
            _ports.Logger.Error("DebugPopup: " + button.Node.Parent?.Name + " failed", error);
        }
        finally
        {
            _running = false;
            if (!button.IsDestroyed)
            {
                button.Interactable = true;
            }
        }
    }
}
