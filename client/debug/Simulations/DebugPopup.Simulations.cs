using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Simulations;
using QZ.Common;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Panel;

// The local simulations: made-up records into the popups and flows that the server's messages feed.
public sealed partial class DebugPopup
{
    /// <summary>The action list's texts: "Arena Up" (0), "Level Up" (1).</summary>
    public static readonly string[] ActionOptionKeys = ["strDebugArenaUp", "strDebugLevelUp"];

    private bool _running;

    public InputField CardIdInput { get; private set; } = null!;

    public Dropdown ActionSimulation { get; private set; } = null!;

    private void BuildSimulations(DebugPanelRows rows, Func<string, string> text)
    {
        IDebugSimulations sims = _ports.Simulations;
        string run = text("strDebugRun");
        rows.Header("SimulationsHeader", text("strDebugSimulations"));
        sims.SeedCurrencies();
        foreach (DebugCurrency currency in Enum.GetValues<DebugCurrency>())
        {
            rows.Action("Run" + currency, text(AnimateKey(currency)), run, () => sims.PlayCurrency(currency, Node));
        }

        foreach (DebugMedals medals in Enum.GetValues<DebugMedals>())
        {
            rows.Action("Run" + medals + "Medals", text(medals == DebugMedals.Real ? "strDebugAnimateRealMedals" : "strDebugAnimateFunMedals"), run, () => sims.PlayMedals(medals, Node));
        }

        rows.Action("RaidCups", text("strDebugRaidCups"), run, () => sims.RunCups(GameMode.Raid));
        rows.Action("BattleCups", text("strDebugBattleCups"), run, () => sims.RunCups(GameMode.Battle));
        Task(rows, "EndOfWar", text("strDebugEndOfWar"), run, sims.SimulateEndOfWar);
        Task(rows, "EndOfWarSeason", text("strDebugEndOfWarSeason"), run, sims.SimulateEndOfWarSeason);
        rows.Action("SilentLogin", text("strDebugSilentLogin"), run, SilentLogin);
        if (sims.CanShowPick8Popup)
        {
            Task(rows, "Pick8Popup", text("strDebugPick8Popup"), text("strDebugShow"), OpenPick8Popup);
        }

        Task(rows, "PlayerReward", text("strDebugPlayerReward"), run, sims.SimulatePlayerReward);
        rows.Action("FakeLootbox", text("strDebugFakeLootbox"), text("strDebugOpen"), sims.SimulateFakeLootbox);
        rows.Action("EmptyLootbox", text("strDebugEmptyLootbox"), text("strDebugOpen"), sims.SimulateEmptyLootbox);
        CardIdInput = rows.Field("CardId", text("strDebugNewCardId"), string.Empty, static _ => { });
        foreach (CardRarity rarity in Enum.GetValues<CardRarity>())
        {
            rows.Action("NewCard" + rarity, text(NewCardKey(rarity)), text("strDebugShow"), () => NewCard(rarity));
        }

        ActionSimulation = rows.Choice("ActionSimulation", text("strDebugAction"), [.. ActionOptionKeys.Select(text)], 0, static _ => { });
        Task(rows, "Simulate", text("strDebugSimulateAction"), run, () => sims.SimulateAction(ActionSimulation.Value));
    }

    private static string AnimateKey(DebugCurrency currency) => currency switch
    {
        DebugCurrency.Coins => "strDebugAnimateCoins",
        DebugCurrency.Gems => "strDebugAnimateGems",
        DebugCurrency.RealMoney => "strDebugAnimateRealMoney",
        _ => "strDebugAnimateFunMoney",
    };

    private static string NewCardKey(CardRarity rarity) => rarity switch
    {
        CardRarity.Common => "strDebugNewCardCommon",
        CardRarity.Rare => "strDebugNewCardRare",
        CardRarity.Epic => "strDebugNewCardEpic",
        _ => "strDebugNewCardLegendary",
    };

    /// <summary>Shows the Pick 8 popup, then the panel goes; it stays when none was shown.</summary>
    public async Task OpenPick8Popup()
    {
        if (await _ports.Simulations.ShowPick8Popup().ConfigureAwait(true) && !IsDestroyed)
        {
            Controller?.ClosePopup(Node);
        }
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
    private void Task(DebugPanelRows rows, string name, string label, string caption, Func<Task> run)
    {
        Button? button = null;
        button = rows.Action(name, label, caption, () => RunTask(button!, run).Ignore(_ports.Logger));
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
