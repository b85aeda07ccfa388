using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// The texts the chat's rows draw again each time a row comes into sight: ages, like counts, role names, cut
/// quotes, notice sentences, gift lines and amounts. One cache for all rows of a list, so scrolling back over
/// lines already seen makes no new strings. Each table is bounded: past its size it starts afresh.
/// </summary>
public sealed class ChatTexts
{
    public const int MaxEntries = 512;

    private readonly IGangChatPorts _ports;
    private readonly Dictionary<int, string> _likes = [];
    private readonly Dictionary<int, string> _groupedLikes = [];
    private readonly Dictionary<GangMemberRole, string> _roles = [];
    private readonly Dictionary<long, (DateTime Until, string Text)> _ages = [];
    private readonly Dictionary<string, string> _cuts = new(StringComparer.Ordinal);
    private readonly Dictionary<GangFeed, (string Variant, string Text)> _sentences = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(GangGiftReason Reason, bool Own), (string Template, string Text)> _gifts = [];
    private readonly Dictionary<int, string> _amounts = [];
    private readonly Func<string, IReadOnlyList<(string Name, string Value)>, string> _fill;
    private string? _likesTemplate;

    public ChatTexts(IGangChatPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _fill = Fill;
    }

    /// <summary>Strings made so far (a miss of any table).</summary>
    public int Made { get; private set; }

    /// <summary>The likes line: "strLike" without likes, else the count in the likes text.</summary>
    public string Likes(int count) => Likes(count, grouped: false);

    /// <summary>The likes line of a reply: the count with group separators ("1,234").</summary>
    public string GroupedLikes(int count) => Likes(count, grouped: true);

    private string Likes(int count, bool grouped)
    {
        if (count <= 0)
        {
            return _ports.Localize(ChatItemBaseView.LikeKey);
        }

        // Another language brings another template: what was made in the old one goes.
        string template = _ports.Localize(ChatItemBaseView.LikesWithParamKey);
        if (!ReferenceEquals(template, _likesTemplate))
        {
            _likesTemplate = template;
            _likes.Clear();
            _groupedLikes.Clear();
        }

        Dictionary<int, string> table = grouped ? _groupedLikes : _likes;
        if (!table.TryGetValue(count, out string? text))
        {
            string digits = count.ToString(grouped ? "N0" : "D", CultureInfo.InvariantCulture);
            text = _ports.Localize(ChatItemBaseView.LikesWithParamKey, "likes", _ports.ReverseIfNeeded(digits));
            Put(table, count, text);
        }

        return text;
    }

    /// <summary>
    /// A gift's line: the giver's own or another member's sentence with the reason's text in it. Another language
    /// brings another template, and the line is made again in it.
    /// </summary>
    public string GiftDescription(GangGiftReason reason, bool own)
    {
        string key = own ? ChatItemGangGiftView.MyDescriptionKey : ChatItemGangGiftView.MemberDescriptionKey;
        string template = _ports.Localize(key);
        if (_gifts.TryGetValue((reason, own), out (string Template, string Text) known) && ReferenceEquals(known.Template, template))
        {
            return known.Text;
        }

        string reasonText = _ports.Localize(string.Format(CultureInfo.InvariantCulture, ChatItemGangGiftView.ReasonKeyFormat, reason));
        string text = Fill(key, [("reason", reasonText)]);
        Put(_gifts, (reason, own), (template, text));
        return text;
    }

    /// <summary>An amount as the chat writes it, with group separators.</summary>
    public string Amount(int amount)
    {
        if (!_amounts.TryGetValue(amount, out string? text))
        {
            text = amount.ToString("N0", CultureInfo.InvariantCulture);
            Put(_amounts, amount, text);
        }

        return text;
    }

    /// <summary>A gang role's name: the text of "gang" and the role.</summary>
    public string Role(GangMemberRole role)
    {
        if (!_roles.TryGetValue(role, out string? text))
        {
            text = _ports.Localize("gang" + role);
            Put(_roles, role, text);
        }

        return text;
    }

    /// <summary>How long ago a feed was made, as the chat writes it; the same text until the age's next whole minute.</summary>
    public string Age(DateTime creation)
    {
        DateTime now = _ports.ServerNow;
        long key = creation.Ticks;
        if (_ages.TryGetValue(key, out (DateTime Until, string Text) known) && now < known.Until && now >= creation)
        {
            return known.Text;
        }

        string text = GangHelper.GangFeedTimeString(creation, now, _fill);
        Made++;
        long age = (long)Math.Truncate((now - creation).TotalSeconds);
        if (age >= 0)
        {
            Put(_ages, key, (creation.AddMinutes((age / 60) + 1), text));
        }

        return text;
    }

    /// <summary>A player's text cut to whole characters, as a quote shows it.</summary>
    public string Cut(string? text, int maxElements)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (!_cuts.TryGetValue(text, out string? cut))
        {
            cut = PlayerText.Cut(text, maxElements);
            Put(_cuts, text, cut);
        }

        return cut;
    }

    /// <summary>The sentence made for this very feed record with the same variable part (a nickname that may change), if any.</summary>
    public bool TryGetSentence(GangFeed feed, string variant, out string text)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (_sentences.TryGetValue(feed, out (string Variant, string Text) known) && string.Equals(known.Variant, variant, StringComparison.Ordinal))
        {
            text = known.Text;
            return true;
        }

        text = string.Empty;
        return false;
    }

    public void PutSentence(GangFeed feed, string variant, string text)
    {
        ArgumentNullException.ThrowIfNull(feed);
        Put(_sentences, feed, (variant, text));
    }

    private void Put<TKey, TValue>(Dictionary<TKey, TValue> table, TKey key, TValue value)
        where TKey : notnull
    {
        if (table.Count >= MaxEntries && !table.ContainsKey(key))
        {
            table.Clear();
        }

        table[key] = value;
        Made++;
    }

    private string Fill(string key, IReadOnlyList<(string Name, string Value)> args)
    {
        string text = _ports.Localize(key);
        foreach ((string name, string value) in args)
        {
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }
}
