using System;
using System.Collections.Generic;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Popups;

/// <summary>
/// A shortcut to a currency's shop category from wherever a screen puts it: a press squeezes the button's squeeze
/// animators down and up over 0.2 s and opens the shop page at the category without its first-visit animation.
/// </summary>
public abstract class OpenShopButton : Component
{
    public const float SqueezeSeconds = 0.2f;

    private readonly IShopMissingPorts _ports;
    private readonly List<RectSqueezer> _rectSqueezers = [];
    private Button? _shopButton;

    protected OpenShopButton(IShopMissingPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The category the button opens.</summary>
    public abstract ShopCategoryType Category { get; }

    public IReadOnlyList<RectSqueezer> Squeezers => _rectSqueezers;

    /// <summary>The press: squeeze, then the shop page at the category.</summary>
    public void Open()
    {
        foreach (RectSqueezer squeezer in _rectSqueezers)
        {
            if (squeezer is { IsDestroyed: false })
            {
                squeezer.SqueezDownAndUp(SqueezeSeconds);
            }
        }

        _ports.ScrollToShopPageAndCategory(Category);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _shopButton = Node.Get<Button>();
        if (_shopButton is not null)
        {
            _shopButton.Clicked += Open;
        }

        foreach (Component component in Node.Components)
        {
            if (component is RectSqueezer squeezer)
            {
                _rectSqueezers.Add(squeezer);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (_shopButton is not null)
        {
            _shopButton.Clicked -= Open;
        }

        base.OnDestroyed();
    }
}

/// <summary>The shortcut to the gold packs.</summary>
public sealed class OpenGoldShopButton(IShopMissingPorts ports) : OpenShopButton(ports)
{
    public override ShopCategoryType Category => ShopCategoryType.Gold;

    public void OpenGoldShop() => Open();
}

/// <summary>The shortcut to the gems packs.</summary>
public sealed class OpenGemsShopButton(IShopMissingPorts ports) : OpenShopButton(ports)
{
    public override ShopCategoryType Category => ShopCategoryType.Gems;

    public void OpenGemsShop() => Open();
}
