/*
 * Holds the shared colours, sizes and button styles as static values that GameUi and the screens
 * read. The named colours come first, and the button styles and the dropdown look are composed
 * from them. Static fields are initialised in the order they are written, so a colour must stay
 * above whatever uses it.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;

namespace Dwellora.Ui.Style;

/// <summary>The game's look in one place: palette, corner radii, shadows, type scale and button styles. Screens use these, never literal colours.</summary>
public static class GameStyle
{
    public static readonly Color Background = Color.FromHex("#FBEFE4");
    public static readonly Color BackgroundAlt = Color.FromHex("#F3E3F1");
    public static readonly Color Mint = Color.FromHex("#DDF3EA");
    /// <summary>
    /// Also the face of SecondaryButton, so on a card that button stands out only by its
    /// NeutralDark lip.
    /// </summary>
    public static readonly Color Card = Color.white;
    public static readonly Color CardSunken = Color.FromHex("#F6EEE8");
    public static readonly Color TextDark = Color.FromHex("#4A3B3A");
    public static readonly Color TextSoft = Color.FromHex("#9A8784");
    public static readonly Color TextOnColor = Color.white;
    public static readonly Color Coin = Color.FromHex("#FFC53D");
    public static readonly Color CoinDark = Color.FromHex("#E09A12");
    public static readonly Color Diamond = Color.FromHex("#5CB8FF");
    public static readonly Color DiamondDark = Color.FromHex("#2F86D6");
    public static readonly Color Key = Color.FromHex("#FF9A3D");
    public static readonly Color KeyDark = Color.FromHex("#D96F12");
    public static readonly Color Primary = Color.FromHex("#7BCB6A");
    public static readonly Color PrimaryDark = Color.FromHex("#4FA33F");
    public static readonly Color Accent = Color.FromHex("#FF7F9E");
    public static readonly Color AccentDark = Color.FromHex("#D9577A");
    public static readonly Color Neutral = Color.FromHex("#EDE3DD");
    public static readonly Color NeutralDark = Color.FromHex("#C9B8AF");
    public static readonly Color Star = Color.FromHex("#FFCF40");
    public static readonly Color Disabled = Color.FromHex("#D8D0CC");
    /// <summary>
    /// The fourth component is alpha; this and Shadow are translucent, so what lies beneath shows
    /// through.
    /// </summary>
    public static readonly Color Overlay = new(0.25f, 0.16f, 0.14f, 0.45f);
    public static readonly Color Shadow = new(0.45f, 0.28f, 0.2f, 0.22f);

    /// <summary>
    /// The sizes are constants so that GameUi can use them as default parameter values. The
    /// compiler copies them into the code that uses them, so another assembly sees a changed value
    /// only after being rebuilt.
    /// </summary>
    public const float RadiusSmall = 18;
    public const float RadiusMedium = 32;
    public const float RadiusLarge = 48;

    public const float TextCaption = 34;
    public const float TextBody = 42;
    public const float TextButton = 50;
    public const float TextTitle = 66;
    public const float TextHero = 96;

    /// <summary>
    /// ShareSheetLayout writes its own 128, so changing this value does not resize that sheet's
    /// buttons.
    /// </summary>
    public const float ButtonHeight = 128;
    /// <summary>
    /// The share sheet's pair of half buttons counts on 24 to line up with the full-width button:
    /// 438 + 24 + 438 = 900.
    /// </summary>
    public const float Gap = 24;

    /// <summary>The soft shadow under cards.</summary>
    public static ImageShadow CardShadow => new(Shadow, new Vector2(0, -10), 26);

    /// <summary>The short, firmer shadow under buttons (the "lip" of a chunky casual button).</summary>
    public static ImageShadow ButtonShadow(Color dark) => new(dark.WithAlpha(0.9f), new Vector2(0, -10), 2);

    /// <summary>
    /// The arguments are face, lip and label; the lip is drawn by passing it to ButtonShadow.
    /// </summary>
    public static readonly ButtonStyle PrimaryButton = new(Primary, PrimaryDark, TextOnColor);
    public static readonly ButtonStyle SecondaryButton = new(Card, NeutralDark, TextDark);
    public static readonly ButtonStyle CoinButton = new(Coin, CoinDark, TextOnColor);
    public static readonly ButtonStyle DiamondButton = new(Diamond, DiamondDark, TextOnColor);
    public static readonly ButtonStyle KeyButton = new(Key, KeyDark, TextOnColor);
    public static readonly ButtonStyle AccentButton = new(Accent, AccentDark, TextOnColor);

    /// <summary>A dropdown's open list: a white card, the chosen row in mint.</summary>
    public static readonly DropdownLook DropdownList = new(Card, RadiusMedium, CardShadow, Card, Mint, RadiusSmall, TextBody, TextDark);
}
