using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Core.Effects;

/// <summary>The loading scene's screen: the title artwork on the first start and from the intro, else the ordinary screen, and one of eight tips.</summary>
public class LoadingScript : Component
{
    public const int TipCount = 8;

    public GameObject? titleScreenLoading;
    public GameObject? loading1Screen;
    private int tipNumber = 1;
    public Text? loadingText;

    /// <summary>Where the tip is drawn from (seeded in tests).</summary>
    public Random random { get; set; } = Random.Shared;

    public int TipNumber => tipNumber;

    protected override void Start()
    {
        if (UIManager.Instance is { } ui && ui.menuState != UIManager.eMenuState.INTRO)
        {
            titleScreenLoading?.SetActive(false);
            loading1Screen?.SetActive(true);
        }
        tipNumber = random.Next(1, TipCount + 1);
        // The text widget shapes and orders right-to-left lines itself.
        if (loadingText is not null)
            loadingText.text = LocalizationManager.GetTranslation("loading_line_" + tipNumber.ToString(CultureInfo.InvariantCulture));
    }
}
