/*
 * Builds and runs the popup that asks the player for a store rating. Build lays out the card and
 * wires its three buttons to the handlers; Open then fetches the popup through MenuPopups, hands
 * over its actions and shows it. Each handler logs its choice, does its own work, runs the
 * matching stored action if there is one, and closes last. RateUsScript decides when to open it
 * and reads the flag that the Like handler stores.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus.Feedback;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.RateUs;

/// <summary>Asks for a store rating: Like opens the store's rating page (and the game never asks again), Dislike opens the feedback form, close only closes.</summary>
public class RateUsPopup : MessagePopup
{
    public const string Name = "RateUsPopup";
    public const string Path = PopupsFolder + Name;
    public const string Event = "display_rateus";

    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<RateUsPopup>(root, IconKind.Star, GameStyle.Star);
        var card = popup.content!;
        popup.titleText = PopupLook.Title(card, "rateus_title");
        popup.descText = PopupLook.Description(card, "rateus_text");
        Settings.MenuCard.CloseButton(card, popup.OnBackButton);
        PopupLook.LeftButton(card, "Dislike", "rateus_dislike", GameStyle.SecondaryButton, popup.OnDislikeButton);
        PopupLook.RightButton(card, "Like", "rateus_like", GameStyle.AccentButton, popup.OnLikeButton);
    }

    /// <summary>Opens the popup with no texts and no actions.</summary>
    public static async Task Open()
    {
        if (await MenuPopups.Open<RateUsPopup>(Name) is { } popup)
        {
            // SetInfo ignores both texts, and with null actions the handlers' invokes do nothing.
            popup.SetInfo(string.Empty, string.Empty, null, null);
            popup.Show();
        }
    }

    /// <summary>Keeps the two actions; the texts are the template's.</summary>
    public override void SetInfo(string title, string desc, Action? okEvent, Action? cancelEvent)
    {
        KeepActions(okEvent, cancelEvent);
        Log("shown");
    }

    public void OnLikeButton()
    {
        Log("rate_now");
        Application.OpenHttpsURL(GameManager.PersistentData?.GameVariables?.RateUsURL.Value);
        // Set as soon as Like is tapped, without a result from the store page;
        // RateUsScript.ShouldAsk returns false from then on.
        RateUsScript.RateUsDone = true;
        PlayerPrefs.Save();
        OKEvent?.Invoke();
        Close();
    }

    public void OnDislikeButton()
    {
        Log("later");
        // Not awaited, so this popup closes without waiting for the form. RateUsDone is left
        // alone, so the check may ask again on another day.
        FeedbackPopup.Open(FeedbackPopup.FromRateUs).Forget();
        CancelEvent?.Invoke();
        Close();
    }

    public void OnBackButton()
    {
        Log("close");
        CancelEvent?.Invoke();
        Close();
    }

    /// <summary>
    /// Each call sends two events under the same name, first the action and then the current level
    /// number.
    /// </summary>
    private static void Log(string action)
    {
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", action, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "level", ZULFireBaseConstants.GetLevelNo(), 1);
    }
}
