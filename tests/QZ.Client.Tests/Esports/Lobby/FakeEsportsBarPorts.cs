using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The bars' ports as plain properties: a test sets what the user model would hold and counts the taps.</summary>
public sealed class FakeEsportsBarPorts : IEsportsBarPorts
{
    public FakeEsportsBarPorts()
    {
        ShowUserInfo.Subscribe(_ => Taps.Add("UserInfo"));
        ShowArenaPopup.Subscribe(_ => Taps.Add("Arena"));
        ShowSideMenu.Subscribe(_ => Taps.Add("SideMenu"));
        ShowLoyaltyShop.Subscribe(_ => Taps.Add("LoyaltyShop"));
        ShowBalanceLog.Subscribe(type => Taps.Add("BalanceLog " + type));
    }

    public ReactiveProperty<MoneyUserInfo?> Info { get; } = new(null);

    public ReactiveProperty<MoneyAccount?> Real { get; } = new(null);

    public ReactiveProperty<MoneyAccount?> Fun { get; } = new(null);

    public ReactiveProperty<decimal> RealAmount { get; } = new(0m);

    public ReactiveProperty<decimal> FunAmount { get; } = new(0m);

    public ReactiveProperty<int> Points { get; } = new(0);

    public ReactiveProperty<PlayerGameMode?> RealMode { get; } = new(null);

    public ReactiveProperty<PlayerGameMode?> FunMode { get; } = new(null);

    public ReactiveProperty<string?> Name { get; } = new(null);

    public ReactiveProperty<string?> Country { get; } = new(null);

    public List<GameModeStageInfo?>? Stages { get; set; }

    public NumberFormatInfo Numbers { get; set; } = QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat("en-US");

    public Dictionary<string, Sprite?> Flags { get; } = [];

    public List<string> Taps { get; } = [];

    public ReadOnlyReactiveProperty<MoneyUserInfo?> MoneyUserInfo => Info;

    public ReadOnlyReactiveProperty<MoneyAccount?> RealMoneyAccount => Real;

    public ReadOnlyReactiveProperty<MoneyAccount?> FunAccount => Fun;

    public ReadOnlyReactiveProperty<decimal> RealBalance => RealAmount;

    public ReadOnlyReactiveProperty<decimal> FunBalance => FunAmount;

    public ReadOnlyReactiveProperty<int> CurrentLoyaltyPoints => Points;

    public ReadOnlyReactiveProperty<PlayerGameMode?> RealGameMode => RealMode;

    public ReadOnlyReactiveProperty<PlayerGameMode?> FunGameMode => FunMode;

    public ReadOnlyReactiveProperty<string?> Nickname => Name;

    public ReadOnlyReactiveProperty<string?> CountryCode => Country;

    public ReactiveCommand<Unit> ShowUserInfo { get; } = new();

    public ReactiveCommand<Unit> ShowArenaPopup { get; } = new();

    public ReactiveCommand<Unit> ShowSideMenu { get; } = new();

    public ReactiveCommand<Unit> ShowLoyaltyShop { get; } = new();

    public ReactiveCommand<BalanceLogType> ShowBalanceLog { get; } = new();

    public IReadOnlyList<GameModeStageInfo?>? RealStages() => Stages;

    public string Localize(string key) => EnglishTexts.Get(key);

    public string Localize(string key, string parameterName, string parameterValue) => EnglishTexts.Get(key).Replace("%" + parameterName + "%", parameterValue, System.StringComparison.Ordinal);

    public string CountryName(string countryCode) => countryCode == "DE" ? "Germany" : countryCode;

    public Task<Sprite?> LoadFlag(string countryCode) => Task.FromResult(Flags.GetValueOrDefault(countryCode));
}
