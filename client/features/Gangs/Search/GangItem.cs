/*
 * Builds one row of the gang search results and opens the gang's profile when the row is tapped.
 * Create makes the widgets, then InitView fills them from a found gang and binds a profile request
 * to the row's button. A successful answer goes through HandleProfileResponse to the ports, and
 * failures end in HandleProfileResponseError. The flag is loaded separately and may appear after
 * the texts.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>One found gang: name, country and flag, cups and members; a tap fetches its profile and opens it.</summary>
public sealed class GangItem : Component
{
    public const float RowHeight = 130f;
    public const int ProfileTimeoutMs = 20_000;
    public const string ProfileErrorKey = "strShowGangInfoError";

    /// <summary>The longest name the server accepts; a longer one is cut.</summary>
    public const int NameLength = 20;

    private IGangSearchPorts _ports = null!;

    public GangSearchItem? GangInfo { get; private set; }

    public string GangCountryCode { get; private set; } = string.Empty;

    public UiText GangName { get; private set; } = null!;

    public UiText GangCountry { get; private set; } = null!;

    public UiText GangCups { get; private set; } = null!;

    public UiText GangMembers { get; private set; } = null!;

    public UiImage CountryFlag { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    /// <summary>The row's profile request, bound to its button.</summary>
    public ApiRequestCommand<GangProfileResponse>? ProfileCommand { get; private set; }

    /// <summary>
    /// The row component is added to the button's own node, so the whole row is the tap target.
    /// Until InitView runs, the texts are empty and ProfileCommand is null.
    /// </summary>
    public static GangItem Create(UiBuilder ui, Node parent, string name, IGangSearchPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Button button = ui.Button(parent, name, Anchor.TopStretch, new Vector2(0f, RowHeight), Vector2.Zero, null, GangPageStyles.SearchRow);
        Node node = button.Node;
        // Tells a layout on the parent how tall the row wants to be, matching the height the
        // button was made with.
        node.Add(new LayoutElement { PreferredHeight = RowHeight });
        GangItem row = node.Add(new GangItem());
        row._ports = ports;
        row.Button = button;
        row.CountryFlag = ui.Frame(node, "Flag", Anchor.Left, new Vector2(96f, 72f), new Vector2(20f, 0f), GangPageStyles.FlagFrame);
        row.GangName = ui.Text(node, "Name", Anchor.TopLeft, new Vector2(520f, 64f), new Vector2(136f, -8f), string.Empty, "Message");
        // The name is written by players, so it is shown literally and not read as markup.
        row.GangName.Markup = false;
        row.GangName.Alignment = QZ.Platform.Text.TextAnchor.Left;
        row.GangCountry = ui.Text(node, "Country", Anchor.BottomLeft, new Vector2(520f, 52f), new Vector2(136f, 8f), string.Empty, "Small");
        row.GangCountry.Alignment = QZ.Platform.Text.TextAnchor.Left;
        row.GangCups = ui.Text(node, "Cups", Anchor.Right, new Vector2(150f, 70f), new Vector2(-180f, 0f), string.Empty, "Message");
        row.GangMembers = ui.Text(node, "Members", Anchor.Right, new Vector2(140f, 70f), new Vector2(-20f, 0f), string.Empty, "Message");
        return row;
    }

    /// <summary>Fills the row from a found gang and lets its button ask for the gang's profile.</summary>
    public void InitView(GangSearchItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The steps run in order and an exception ends them, so what was set before it stays
        // visible: if making the command fails, the texts are there but no request is bound.
        // Running out of memory is passed on.
        try
        {
            GangInfo = item;
            // The cut counts text elements, not chars: a name of 21 elements shows its first 20
            // and "…", one of 20 shows whole.
            GangName.Text = GangText.Ellipsize(item.Name, NameLength);
            GangCountryCode = item.CountryCode ?? string.Empty;
            // Without a code there is nothing to look up, so country name and flag are left as
            // they are; the gang is still listed and can still be opened.
            if (GangCountryCode.Length == 0)
            {
                _ports.Environment?.Logger.Error("Gang has no country code, id: " + (item.GangId ?? string.Empty));
            }
            else
            {
                GangCountry.Text = _ports.CountryName(GangCountryCode);
                // Not awaited, so cups, members and the button are set up without waiting for the
                // flag.
                _ = LoadFlag(GangCountryCode);
            }

            GangCups.Text = item.Rank.ToString(CultureInfo.InvariantCulture);
            GangMembers.Text = item.MembersCount.ToString(CultureInfo.InvariantCulture);
            // Without an environment the request cannot be sent, so the row shows its texts but a
            // tap fetches nothing.
            if (_ports.Environment is { } environment)
            {
                ProfileCommand = new ApiRequestCommand<GangProfileResponse>(this, new GangProfileRequest { GangId = item.GangId }, true, ProfileTimeoutMs, environment)
                    .OnResponse(HandleProfileResponse)
                    .OnError(HandleProfileResponseError);
                ProfileCommand.BindTo(Button);
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The row stays as far as it got.
            _ports.Environment?.Logger.Warn("Gang row not filled: " + error.GetType().Name);
        }
    }

    public void HandleProfileResponse(GangProfileResponse answer)
    {
        // The pattern rejects a null answer as well as one whose Success is false. Both are
        // reported with a null error, since no exception took place.
        if (answer is not { Success: true })
        {
            HandleProfileResponseError(null);
            return;
        }

        _ports.ShowGangInfo(answer);
    }

    /// <summary>
    /// A null error means that the answer came but was no success, an exception that the request
    /// itself failed. The player sees the same text for both; only the debug log tells them apart,
    /// and it names the exception's type without its message.
    /// </summary>
    public void HandleProfileResponseError(Exception? error)
    {
        _ports.Say(ProfileErrorKey);
        _ports.Environment?.Logger.Debug(error is null
            ? "HandleProfileResponseError, failed to get profile"
            : "HandleProfileResponseError Exception: " + error.GetType().Name);
    }

    private async Task LoadFlag(string countryCode)
    {
        Sprite? flag = await _ports.BadgeFlag(countryCode).ConfigureAwait(true);
        // The row can be destroyed while the flag loads, so this is checked after the await and
        // before the widget is touched. A missing flag leaves the frame as it was built.
        if (flag is not null && !IsDestroyed)
        {
            CountryFlag.Sprite = flag;
        }
    }
}
