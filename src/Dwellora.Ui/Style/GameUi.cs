/*
 * Builds finished widgets from engine nodes and components. Each method creates a node under the
 * given parent, adds components, styles them from GameStyle and returns the component a caller is
 * likely to need later. Label and IconView are the building blocks that the buttons and the
 * currency pill share. Where behaviour continues after creation, as with the switch, the progress
 * bar and mirrored layouts, a helper component is added and given references to the parts it works
 * on.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Ui.Style;

/// <summary>The game's styled widgets, built from the raw ones with <see cref="GameStyle"/>: cards, labels, chunky buttons, switches, pills.</summary>
public static class GameUi
{
    /// <summary>A white rounded card with a soft shadow.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2? position = null, float radius = GameStyle.RadiusLarge)
    {
        var rt = UiNode.Create(name, parent, size, position);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = GameStyle.Card;
        img.cornerRadius = radius;
        img.shadow = GameStyle.CardShadow;
        return img;
    }

    /// <summary>A label in the game face.</summary>
    public static Text Label(Transform parent, string name, string text, float size = GameStyle.TextBody, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // The label fills its parent instead of having a size of its own; callers inset it through
        // offsetMin and offsetMax.
        var rt = UiNode.Fill(name, parent);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        // Caps the size for callers that turn on bestFit and set minSize, so their text shrinks
        // but does not outgrow the requested size. The cast drops fractions: 32.5 gives 32.
        t.maxSize = (int)size;
        t.color = color ?? GameStyle.TextDark;
        t.alignment = align;
        return t;
    }

    /// <summary>A chunky rounded button with a darker lip, an optional icon and a label that shrinks to fit.</summary>
    public static Button Button(Transform parent, string name, string label, ButtonStyle style, Vector2 size, Vector2? position = null, IconKind? icon = null)
    {
        var rt = UiNode.Create(name, parent, size, position);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = style.face;
        // The radius is held to half the height, so a low button gets round ends: 128 tall uses
        // 32, while 40 tall uses 20.
        face.cornerRadius = MathF.Min(GameStyle.RadiusMedium, size.Y / 2);
        face.shadow = GameStyle.ButtonShadow(style.lip);
        var b = rt.gameObject.AddComponent<Button>();
        // Zero without an icon, which also removes the icon's share of the label's left inset
        // below. At a height of 128 the icon is 66.56 wide and the label starts at 24 + 66.56 + 12
        // = 102.56.
        float iconSide = icon is null ? 0 : size.Y * 0.52f;
        var text = Label(rt, "Label", label, GameStyle.TextButton, style.label);
        text.bestFit = true;
        text.minSize = 20;
        text.wrap = false;
        text.rectTransform.offsetMin = new Vector2(24 + (iconSide > 0 ? iconSide + 12 : 0), 8);
        text.rectTransform.offsetMax = new Vector2(-24, -8);
        if (icon is { } k)
        {
            var ic = IconView(rt, k, iconSide, style.label);
            var irt = ic.rectTransform;
            irt.anchorMin = new Vector2(0, 0.5f);
            irt.anchorMax = new Vector2(0, 0.5f);
            // Positioned by its centre, so half its width is added to put its left edge 24 from
            // the button's edge.
            irt.anchoredPosition = new Vector2(24 + (iconSide / 2), 0);
            // An icon with no label beside it is centred instead of being placed at the leading
            // edge.
            if (string.IsNullOrEmpty(label))
            {
                irt.anchorMin = irt.anchorMax = new Vector2(0.5f, 0.5f);
                irt.anchoredPosition = Vector2.Zero;
            }
            else
            {
                var lead = rt.gameObject.AddComponent<LeadingIcon>();
                (lead.icon, lead.label, lead.inset, lead.side) = (irt, text.rectTransform, 24, iconSide);
                // The references and measures must be set first, because Apply works on them
                // straight away.
                lead.Apply();
            }
        }
        return b;
    }

    /// <summary>A round icon button (close, back, settings).</summary>
    public static Button RoundButton(Transform parent, string name, IconKind icon, ButtonStyle style, float side, Vector2? position = null)
    {
        var rt = UiNode.Create(name, parent, new Vector2(side, side), position);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = style.face;
        // Half the side as radius turns the square into a circle; the icon takes half the width,
        // so a side of 96 gives a radius of 48 and an icon of 48.
        face.cornerRadius = side / 2;
        face.shadow = GameStyle.ButtonShadow(style.lip);
        var b = rt.gameObject.AddComponent<Button>();
        IconView(rt, icon, side * 0.5f, style.label);
        return b;
    }

    /// <summary>
    /// The node is named after the kind, so renaming an enum member renames the node as well.
    /// Without a colour the icon is dark, which is why the buttons pass their label colour.
    /// </summary>
    public static Icon IconView(Transform parent, IconKind kind, float side, Color? color = null, Vector2? position = null)
    {
        var rt = UiNode.Create(kind + "Icon", parent, new Vector2(side, side), position);
        var ic = rt.gameObject.AddComponent<Icon>();
        ic.kind = kind;
        ic.color = color ?? GameStyle.TextDark;
        return ic;
    }

    /// <summary>A currency pill: icon, amount, and a plus button look.</summary>
    public static Text CurrencyPill(Transform parent, string name, IconKind icon, string amount, Vector2 size, Vector2? position = null)
    {
        var rt = UiNode.Create(name, parent, size, position);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = GameStyle.Card;
        bg.cornerRadius = size.Y / 2;
        bg.shadow = GameStyle.CardShadow;
        // In a pill 100 tall the icon is 90 wide and centred at 45, so it touches the left edge.
        // The amount starts at 100, leaving 10 between them, and ends 16 before the right edge.
        var ic = IconView(rt, icon, size.Y * 0.9f);
        ic.rectTransform.anchorMin = ic.rectTransform.anchorMax = new Vector2(0, 0.5f);
        ic.rectTransform.anchoredPosition = new Vector2(size.Y * 0.45f, 0);
        var t = Label(rt, "Amount", amount, size.Y * 0.5f, GameStyle.TextDark);
        t.rectTransform.offsetMin = new Vector2(size.Y, 0);
        t.rectTransform.offsetMax = new Vector2(-16, 0);
        // Read right to left, the icon leads at the right end and the amount fills the rest.
        var mirror = rt.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(ic.rectTransform);
        mirror.targets.Add(t.rectTransform);
        // Returning the label lets the caller change the amount without rebuilding the pill.
        return t;
    }

    /// <summary>An on/off switch: a pill track with a sliding knob.</summary>
    public static Toggle Switch(Transform parent, string name, bool on, Vector2? position = null)
    {
        var size = new Vector2(150, 82);
        var rt = UiNode.Create(name, parent, size, position);
        var track = rt.gameObject.AddComponent<Image>();
        track.cornerRadius = size.Y / 2;
        // The round knob of 66 in a track 82 tall leaves 8 above and below. Its radius of 33 is
        // half its size, so the two must change together.
        var knobRt = UiNode.Create("Knob", rt, new Vector2(66, 66));
        var knob = knobRt.gameObject.AddComponent<Image>();
        knob.cornerRadius = 33;
        knob.shadow = new ImageShadow(GameStyle.Shadow, new Vector2(0, -3), 6);
        var t = rt.gameObject.AddComponent<Toggle>();
        // The track's colour and the knob's place for on and off are not set here; SwitchLook is
        // given the track, knob and toggle it needs for that.
        var look = rt.gameObject.AddComponent<SwitchLook>();
        look.track = track;
        look.knob = knobRt;
        look.toggle = t;
        // Sets the starting state without raising the change event, so building a screen does not
        // look like a tap by the player.
        t.SetIsOnWithoutNotify(on);
        return t;
    }

    /// <summary>A rounded progress bar with a coloured fill.</summary>
    public static ProgressBar Progress(Transform parent, string name, float value, Color fill, Vector2 size, Vector2? position = null)
    {
        var rt = UiNode.Create(name, parent, size, position);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = GameStyle.CardSunken;
        bg.cornerRadius = size.Y / 2;
        // The fill starts with no size; ProgressBar receives it as fillRect together with the
        // value, which is passed on without being clamped here.
        var fillRt = UiNode.Create("Fill", rt, Vector2.Zero);
        var f = fillRt.gameObject.AddComponent<Image>();
        f.color = fill;
        f.cornerRadius = size.Y / 2;
        var bar = rt.gameObject.AddComponent<ProgressBar>();
        bar.fillRect = fillRt;
        bar.value = value;
        return bar;
    }
}
