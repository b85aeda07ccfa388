/*
 * Paints a nickname label gold and keeps four dark copies of it in step, one per entry of the
 * offsets table. Apply switches the style: it saves or restores the label's colour, has
 * EnsureOutline build the copies on first need, and shows or hides them. While the style is on,
 * OnLateFrame brings text, place and size from the label to the copies. Label has to be set before
 * Apply, which otherwise does nothing.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Page;

/// <summary>
/// The season pass's golden text on a nickname: gold fill with a dark outline (four dark copies behind it). The
/// label's own colour is kept the first time and put back when the style goes.
/// </summary>
public sealed class GoldenNickname : Component
{
    public const string OutlineName = "GoldenOutline";

    public static readonly ColorRgba Gold = ColorRgba.FromHex(0xFFD54A);
    public static readonly ColorRgba Outline = ColorRgba.FromHex(0x3B2606);

    /// <summary>
    /// Shares its index with the outline array: copy i stands at the label's position plus entry i.
    /// For a label at (10, 20) the copies stand at (7, 20), (13, 20), (10, 17) and (10, 23).
    /// </summary>
    private static readonly Vector2[] Offsets = [new(-3f, 0f), new(3f, 0f), new(0f, -3f), new(0f, 3f)];

    /// <summary>
    /// Null until the style is first applied, so removing a style that never came leaves the
    /// label's colour alone.
    /// </summary>
    private ColorRgba? _ownColor;
    private UiText[] _outline = [];

    public UiText? Label { get; set; }

    public bool IsGolden { get; private set; }

    public void Apply(bool golden)
    {
        if (Label is not UiText label)
        {
            return;
        }

        if (golden)
        {
            // Only the first call saves the colour; a repeated Apply(true) would otherwise save
            // gold as the label's own.
            _ownColor ??= label.Color;
            label.Color = Gold;
            EnsureOutline(label);
        }
        else if (_ownColor is ColorRgba own)
        {
            label.Color = own;
        }

        IsGolden = golden;
        // Copies are hidden, not destroyed, so a later Apply(true) shows the same ones again.
        foreach (UiText copy in _outline)
        {
            copy.Node.SetActive(golden);
        }
    }

    protected override void OnLateFrame()
    {
        if (!IsGolden || Label is not UiText label)
        {
            return;
        }

        // The label may be laid out again after the look came (a chat row is measured after it is drawn): the
        // outline follows its place and size.
        UiRect from = label.RectTransform;
        // Runs over the copies, not the offsets, because the array stays empty when the label had
        // no parent to build under.
        for (int i = 0; i < _outline.Length; i++)
        {
            UiText copy = _outline[i];
            if (!string.Equals(copy.Text, label.Text, StringComparison.Ordinal))
            {
                copy.Text = label.Text;
            }

            UiRect rect = copy.RectTransform;
            Vector2 at = from.AnchoredPosition + Offsets[i];
            // The rect is written only when something differs, so a label at rest causes no
            // writes.
            if (rect.AnchoredPosition != at || rect.SizeDelta != from.SizeDelta || rect.AnchorMin != from.AnchorMin || rect.AnchorMax != from.AnchorMax || rect.Pivot != from.Pivot)
            {
                rect.AnchorMin = from.AnchorMin;
                rect.AnchorMax = from.AnchorMax;
                rect.Pivot = from.Pivot;
                rect.SizeDelta = from.SizeDelta;
                rect.AnchoredPosition = at;
            }

            if (copy.Size != label.Size)
            {
                copy.Size = label.Size;
            }

            if (copy.FitToBox != label.FitToBox)
            {
                copy.FitToBox = label.FitToBox;
            }
        }
    }

    private void EnsureOutline(UiText label)
    {
        // Builds once. Without a parent nothing is stored, so the next Apply(true) tries again.
        if (_outline.Length > 0 || label.Node.Parent is not Node parent)
        {
            return;
        }

        Node holder = parent.AddChild(OutlineName);
        // Taking the label's own sibling index puts the holder before the label, which keeps the
        // copies behind the gold text.
        holder.SiblingIndex = label.Node.SiblingIndex;
        // The holder fills the parent, so anchors copied from the label resolve against the same
        // area.
        holder.Add(new UiRect()).Stretch();
        _outline = new UiText[Offsets.Length];
        for (int i = 0; i < Offsets.Length; i++)
        {
            Node node = holder.AddChild(OutlineName + i);
            UiRect rect = node.Add(new UiRect());
            UiRect from = label.RectTransform;
            rect.AnchorMin = from.AnchorMin;
            rect.AnchorMax = from.AnchorMax;
            rect.Pivot = from.Pivot;
            rect.SizeDelta = from.SizeDelta;
            rect.AnchoredPosition = from.AnchoredPosition + Offsets[i];
            _outline[i] = node.Add(new UiText
            {
                Text = label.Text,
                Font = label.Font,
                Size = label.Size,
                Alignment = label.Alignment,
                Markup = false,
                Color = Outline,
                HitTarget = false,
            });
        }
    }
}
