using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "cart-N" and "cart-N-ar" (N = 1..75): level N entered as "level-N-decorating"
/// does, its first two slots given their first paid card without paying, then Finish, so the "Still in your
/// cart" popup shows over the room; and "share-N" and "share-N-ar": the submit screen's Share tapped, so the
/// share sheet shows the design.
/// </summary>
public static class CartScenes
{
    public static string Name(int level, bool arabic = false) => "cart-" + level + (arabic ? "-ar" : string.Empty);

    public static string ShareName(int level, bool arabic = false) => "share-" + level + (arabic ? "-ar" : string.Empty);

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= LevelPlayScenes.Levels; n++)
        {
            int level = n;
            foreach (bool arabic in new[] { false, true })
            {
                bool ar = arabic;
                runtime.Scenes.Register(Name(n, ar), _ =>
                {
                    var host = new GameObject("CartFiller");
                    host.AddComponent<CartFiller>();
                    EngineObject.DontDestroyOnLoad(host);
                    runtime.Scenes.LoadSceneAsync(LevelPlayScenes.Name(level, decorating: true, arabic: ar));
                });
                runtime.Scenes.Register(ShareName(n, ar), _ =>
                {
                    var host = new GameObject("SharePresser");
                    host.AddComponent<SharePresser>();
                    EngineObject.DontDestroyOnLoad(host);
                    runtime.Scenes.LoadSceneAsync(LevelEndScenes.SubmitScreenName(level, ar));
                });
            }
        }
    }

    /// <summary>
    /// Fills the must-have slots one by one: all but the last two with their cheapest card, bought; the last two
    /// with their first paid card, left unpaid; then presses Finish.
    /// </summary>
    private sealed class CartFiller : Component
    {
        private const int Unpaid = 2;
        private int placed;
        private DecorThumb? tapped;
        private int settle;
        private List<Dwellora.Game.Decor.Slots.DecorIcon>? slots;

        protected override void Update()
        {
            if (LevelManager.Instance is not { IsRoomReady: true } level || level.decorMenu is null || DecorManager.Instance is not { } decor)
                return;
            if (PanelGameHUD.Current is not { Active: true } hud || GameObject.FindFirstObjectByType<LevelInfoPopup>() is not null)
                return;
            // The level's list keeps only the empty must-have slots: taken once, before any is filled.
            slots ??= level.mustHaveCategoriesInLevel.ToList();
            bool buying = placed < slots.Count - Unpaid;
            if (tapped is not null)
            {
                // The piece in its slot, then a few frames for the cart and the card's buy panel to follow.
                if (!decor.IsFilled(slots[placed]) || ++settle < 10)
                    return;
                settle = 0;
                if (buying)
                    tapped.BuyButtonHandler();
                tapped = null;
                placed++;
                return;
            }
            if (placed >= slots.Count)
            {
                hud.OnFinishClicked();
                Destroy(gameObject);
                return;
            }
            var slot = slots[placed];
            if (!ReferenceEquals(level.activeIcon, slot))
            {
                if (slot.Face is { } face && face.rectTransform.localScale.X > 0)
                    slot.HandleOnButtonClick();
                return;
            }
            var cards = level.decorMenu.GetComponentsInChildren<DecorThumb>().Where(t => !t.info.isFree && t.info.decorType == slot.decorType).ToList();
            var card = buying ? cards.Where(t => t.info.priceData.currency?.ToString() == "coin").MinBy(t => t.info.priceData.price) ?? cards.FirstOrDefault() : cards.FirstOrDefault();
            if (card is null)
                return;
            card.OnButtonClick();
            tapped = card;
        }
    }

    /// <summary>Once the submit screen has shown for a moment, taps its Share button.</summary>
    private sealed class SharePresser : Component
    {
        private int shown;

        protected override void Update()
        {
            if (Dwellora.Game.Core.UI.UIManager.Instance?.menuState != Dwellora.Game.Core.UI.UIManager.eMenuState.SUBMIT_PANEL || PanelGameHUD.Current?.submitPanelHUD is not { } submit)
                return;
            if (++shown < 30)
                return;
            submit.ShareButtonHandler();
            Destroy(gameObject);
        }
    }
}
