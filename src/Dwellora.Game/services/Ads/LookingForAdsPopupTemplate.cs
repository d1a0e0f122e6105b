using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Popups;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The searching popup's template: the message card with a video badge holding two views, the search
/// (text, a draining ring with the seconds left, Cancel) and the try-again offer (OK, Try again).
/// </summary>
internal static class LookingForAdsPopupTemplate
{
    private const float RingSide = 190;

    public static void Register(EngineRuntime runtime) => runtime.Resources.RegisterTemplate(LookingForAdsPopup.Path, Build);

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = PopupLook.Card(root, IconKind.Video, GameStyle.Accent);
        var popup = root.AddComponent<LookingForAdsPopup>();
        popup.content = card;

        var checking = View(card, "CheckingAdPanel");
        PopupLook.Title(checking, "lookingforads_title");
        var text = PopupLook.Description(checking, "lookingforads_text");
        Band(text.rectTransform, top: 190, height: 90);
        (popup.countdownRing, popup.countdownText) = Ring(checking);
        PopupLook.CenterButton(checking, "Cancel", "cancel", GameStyle.SecondaryButton).onClick.AddListener(popup.onCancelButton);
        popup.CheckingAdPanel = checking.gameObject;

        var tryAgain = View(card, "TryAgainPanel");
        PopupLook.Title(tryAgain, "novideoavailable");
        PopupLook.Description(tryAgain, "pleasetryagain");
        PopupLook.LeftButton(tryAgain, "Okay", "ok", GameStyle.SecondaryButton, popup.onOkayButton);
        PopupLook.RightButton(tryAgain, "Retry", "lookingforads_tryagain", GameStyle.PrimaryButton, popup.Retry);
        tryAgain.gameObject.SetActive(false);
        popup.TryAgainPanel = tryAgain.gameObject;
    }

    /// <summary>A view filling the card, so the shared bands sit where they do on every message card.</summary>
    private static RectTransform View(RectTransform card, string name) => UiNode.Fill(name, card);

    /// <summary>A soft disc with an accent ring that drains clockwise, and the seconds in its middle.</summary>
    private static (Image ring, Text seconds) Ring(Transform parent)
    {
        var holder = UiNode.Create("Countdown", parent, new Vector2(RingSide, RingSide), new Vector2(0, -20));
        var track = holder.gameObject.AddComponent<Image>();
        track.color = GameStyle.Neutral;
        track.cornerRadius = RingSide / 2;

        var ringRt = UiNode.Fill("Ring", holder);
        var ring = ringRt.gameObject.AddComponent<Image>();
        ring.color = GameStyle.Accent;
        ring.cornerRadius = RingSide / 2;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 1;

        var faceRt = UiNode.Fill("Face", holder, 22);
        var face = faceRt.gameObject.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.cornerRadius = (RingSide / 2) - 22;

        var seconds = GameUi.Label(faceRt, "Seconds", "30", GameStyle.TextTitle, GameStyle.TextDark);
        return (ring, seconds);
    }

    private static void Band(RectTransform rt, float top, float height)
    {
        rt.offsetMin = new Vector2(70, -top - height);
        rt.offsetMax = new Vector2(-70, -top);
    }
}
