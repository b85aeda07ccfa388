using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.App;
using QZ.Client.Features.AppShell;
using QZ.Client.Lobby;
using QZ.Client.Tests.App;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Lobby;

/// <summary>The match-found screen in its three kinds, laid over the loading screen as in a game's start, with the English texts.</summary>
public sealed class MatchFoundScreenCaptures : ScreenTest
{
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly MatchFoundFixture _fixture = new();
    private readonly UIController _controller;
    private readonly AppLoadingScreen _loading;

    public MatchFoundScreenCaptures()
        : base(ClientTheme.Flat, withCamera: false)
    {
        var log = new ScreenLog();
        _controller = UIController.Create(Host.World, new UiShellServices(Theme)
        {
            Time = Time,
            Logger = log,
            Localize = key => English.Value.GetValueOrDefault(key, key),
            Templates = ShellTemplates.Defaults().AddFreeAppCatalogue(() => _fixture.Services(log)),
        });
        _loading = new AppLoadingScreen(new MatchFoundStepServices { IsFreeApp = static () => true, LastGameWasRegular = static () => true, Time = Time, Logger = log, LocalPlayerId = () => "me" }, (w, _) => new LoadingScreenView(LoadingScreen.Show(w, Theme)));
        _loading.Attach(World, Font);
        _controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        ColorRgba[] colours = [ColorRgba.FromHex(0xC0392B), ColorRgba.FromHex(0x2980B9), ColorRgba.FromHex(0x27AE60), ColorRgba.FromHex(0x8E44AD), ColorRgba.FromHex(0xD35400), ColorRgba.FromHex(0x16A085)];
        for (int i = 0; i < colours.Length; i++)
        {
            _fixture.Pictures[MatchFoundFixture.Deck[i]] = MatchFoundFixture.Picture(colours[i]);
        }

        _fixture.Pictures[21] = MatchFoundFixture.Picture(ColorRgba.FromHex(0xF2B33D));
        _fixture.Multiplier = 2.5;
    }

    private async Task Show(GameInitiated game)
    {
        _fixture.Last = game;
        Step();
        await _loading.ShowAsync(QZ.Client.Core.Flows.FlowType.Game, game);
        _loading.SetProgress(45f, null);
        Step(0.1, frames: 3);
    }

    [Fact]
    public async Task Own_deck_with_its_eight_pictures()
    {
        _fixture.Pictures[17] = MatchFoundFixture.Picture(ColorRgba.FromHex(0x2C3E50));
        _fixture.Pictures[18] = MatchFoundFixture.Picture(ColorRgba.FromHex(0xF39C12));
        await Show(MatchFoundFixture.Game());
        AssertScreen("match-found-my-deck-pictures");
    }

    [Fact]
    public async Task Own_deck_with_two_missing_pictures()
    {
        _fixture.Names[17] = "Mitebrood";
        await Show(MatchFoundFixture.Game());
        AssertScreen("match-found-my-deck");
    }

    [Fact]
    public async Task Pick_battle_with_its_rules_happy_hour_card_and_prize()
    {
        await Show(MatchFoundFixture.Game(flags: GameFlag.Pick8 | GameFlag.DoublePixels | GameFlag.Baloons | GameFlag.EntityHappyHourDamage, mandatory: 21));
        AssertScreen("match-found-pick8");
    }

    [Fact]
    public async Task Raid()
    {
        await Show(MatchFoundFixture.Game(GameMode.Raid));
        AssertScreen("match-found-raid");
    }
}
