using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Ui.Text;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Raids.Shields;

/// <summary>
/// One shield on sale: its name, price, cooldown length and description, or, while its cooldown runs, the time left
/// on it. A shield cooling down cannot be chosen; one whose cooldown passed while the list is open stays as it was.
/// </summary>
public sealed class ShieldProperty : Component
{
    public const float RefreshSeconds = 0.5f;

    private IRaidShieldPorts _ports = null!;
    private IRaidTexts _texts = null!;
    private DurationText _durations = null!;
    private Action<ShieldProperty>? _choose;
    private bool _counting;

    public UiText NameText { get; init; } = null!;

    public UiText CostText { get; init; } = null!;

    public UiText CooldownText { get; init; } = null!;

    public Node CooldownParent { get; init; } = null!;

    public UiText InfoText { get; init; } = null!;

    public Node CooldownExpiryParent { get; init; } = null!;

    public UiText CooldownExpiryText { get; init; } = null!;

    public Button Button { get; init; } = null!;

    public int Cost { get; private set; }

    public int ShieldId { get; private set; }

    public string ResourceKey { get; private set; } = string.Empty;

    public DateTime? Expiry { get; private set; }

    /// <summary>Seconds left on the running cooldown as last written; 0 until one is written.</summary>
    public int Cooldown { get; private set; }

    /// <summary>The cooldown runs now: the shield cannot be chosen.</summary>
    public bool IsCoolingDown => Expiry is { } expiry && expiry > _ports.ServerNow;

    public void Init(IRaidShieldPorts ports, IRaidTexts texts, Action<ShieldProperty> choose)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _choose = choose ?? throw new ArgumentNullException(nameof(choose));
        _durations = new DurationText(texts.Localize);
        Button.Clicked += ShowBuyPopup;
    }

    public void InitView(int cost, string cooldown, int id, DateTime? expiry, string resourceKey)
    {
        // Shown first: the countdown's routine runs on an active item only.
        Node.SetActive(true);
        NameText.Text = _texts.Localize("shield" + resourceKey);
        CostText.Text = cost.ToString(CultureInfo.InvariantCulture);
        CooldownText.Text = _texts.LocalizeMarkers(cooldown ?? string.Empty);
        ShieldId = id;
        Expiry = expiry;
        Cost = cost;
        ResourceKey = resourceKey ?? string.Empty;
        Cooldown = 0;
        if (IsCoolingDown)
        {
            WriteExpiry();
            if (!_counting)
            {
                _counting = true;
                StartRoutine(Counting());
            }
        }

        ShowHolders();
        InfoText.Text = _texts.Localize("tooltip" + resourceKey);
    }

    /// <summary>Rewrites the countdown while the cooldown runs; once it passed nothing more is written.</summary>
    public void UpdateExpiry()
    {
        if (IsCoolingDown)
        {
            WriteExpiry();
        }

        ShowHolders();
    }

    /// <summary>The item's own button: a shield cooling down says so, any other opens its confirmation.</summary>
    public void ShowBuyPopup()
    {
        if (IsCoolingDown)
        {
            _ports.ShowFloatingText("strAlreadyPurchasedShield");
            return;
        }

        _choose?.Invoke(this);
    }

    protected override void OnDestroyed()
    {
        if (Button is not null)
        {
            Button.Clicked -= ShowBuyPopup;
        }

        base.OnDestroyed();
    }

    private IEnumerator<Wait> Counting()
    {
        Wait period = Wait.Seconds(RefreshSeconds);
        while (true)
        {
            yield return period;
            UpdateExpiry();
        }
    }

    private void WriteExpiry()
    {
        int left = (int)Math.Clamp(Math.Round((Expiry!.Value - _ports.ServerNow).TotalSeconds, MidpointRounding.AwayFromZero), 0, int.MaxValue);
        if (left == Cooldown)
        {
            return;
        }

        Cooldown = left;
        CooldownExpiryText.Text = _durations.GetLocalized(left, secondsIfNoHours: true, reversed: false);
    }

    private void ShowHolders()
    {
        bool expirySet = Expiry is not null;
        CooldownParent.SetActive(!expirySet);
        CooldownText.Node.SetActive(!expirySet);
        CooldownExpiryParent.SetActive(expirySet);
    }
}
