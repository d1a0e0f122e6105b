/*
 * Covers the level select's list: the look of each card, where the list opens, the reuse of cards
 * while scrolling and the mirrored layout in Arabic. Tests set the progress first and open the
 * list afterwards, then fetch a card by its level number; levels count from 1 and list positions
 * from 0, so level 6 sits at index 5. Layout is compared through anchored positions or world
 * rectangles, after as many frames as the change needs.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Menus.LevelSelect;
using static Dwellora.Game.Tests.Menus.MenuHarness;

namespace Dwellora.Game.Tests.Menus;

public class LevelListTests : MenuTest
{
    private static float X(GameObject? go) => ((RectTransform)go!.transform).anchoredPosition.X;

    /// <summary>
    /// The ratings pin the rounding as well as the look: 6.5 shows as 6 and 7.5 as 8, since halves
    /// go to the even number.
    /// </summary>
    [Theory]
    [InlineData(LevelStatus.Locked, 0f, "locked", null)]
    [InlineData(LevelStatus.Unlocked, 0f, "play", null)]
    [InlineData(LevelStatus.Completed, 6.5f, "replay", "6/10")]
    [InlineData(LevelStatus.Completed, 7.5f, "replay", "8/10")]
    [InlineData(LevelStatus.Completed, 8.2f, "replay", "8/10")]
    public void A_card_shows_its_level_and_the_look_of_its_status(LevelStatus status, float rating, string look, string? shownRating)
    {
        using var d = Boot();
        SetStatus(2, status, rating);
        d.OpenLevelSelect();
        var card = Card(2)!;

        Assert.Equal("02", card.levelNumberText!.text);
        Assert.Equal("header_level_2", card.roomTitleText!.GetComponent<Localize>()!.Term);
        Assert.Equal(LocalizationManager.GetTranslation("header_level_2"), card.roomTitleText.text);
        // Each status shows exactly one of these three objects. The level object stays on for
        // locked and unlocked cards and gives way to the replay look when completed.
        Assert.Equal(look == "locked", card.lockedObject!.activeSelf);
        Assert.Equal(look == "play", card.unlockedObject!.activeSelf);
        Assert.Equal(look == "replay", card.replayObject!.activeSelf);
        Assert.Equal(look != "replay", card.levelObject!.activeSelf);
        Assert.Equal(shownRating is not null, card.ratingObject!.activeSelf);
        if (shownRating is not null)
            Assert.Equal(shownRating, card.levelRatingText!.text);
    }

    /// <summary>
    /// The index of the next card equals the number of the last played level: after level 5 it is
    /// 5, the card of level 6. After level 75 there is no next card, so it stays at 74.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(75, 74)]
    public void The_list_opens_at_the_card_after_the_last_played_level_and_stays_inside_the_list(int lastPlayed, int firstIndex)
    {
        using var d = Boot();
        Levels.LastPlayedLevel = lastPlayed;
        var list = d.OpenLevelSelect().scrollView!;

        Assert.Equal(firstIndex, list.Context.SelectedIndex);
        Assert.NotNull(Card(firstIndex + 1));
        // The first card in view is the one jumped to, unless the list's end is reached first.
        float top = list.scrollRect.content!.anchoredPosition.Y;
        // A card can be brought to the top only if enough list follows it. For the last card the
        // scrolling stops short, so the offset is smaller than the card's own position; in the
        // other two cases it is not.
        Assert.Equal(lastPlayed == 75, top < LevelSelectLayout.ListPaddingTop + (firstIndex * LevelCardLayout.CellHeight));
    }

    [Fact]
    public void Every_fifth_level_has_its_special_frame_and_scrolled_cards_show_their_own_levels()
    {
        using var d = Boot();
        var list = d.OpenLevelSelect().scrollView!;
        // Index 3 is level 4; centring it brings levels 5 and 6 into being as cards too.
        list.JumpTo(3, Alignment.Middle);
        d.Step();
        Assert.True(Card(5)!.specialLevelArt!.activeSelf);
        Assert.False(Card(6)!.specialLevelArt!.activeSelf);

        // Scrolling down in steps re-uses the cards; each one shows the level it stands for.
        for (int y = 0; y < 12000; y += 700)
        {
            list.scrollRect.content!.anchoredPosition = new Vector2(0, y);
            d.Step();
            for (int level = 1; level <= 75; level++)
            {
                // Levels out of view have no card and are skipped. A reused card that kept its
                // former number or frame would fail here.
                if (Card(level) is { } card)
                {
                    Assert.Equal(level, card.lvlNo);
                    Assert.Equal(level % 5 == 0, card.specialLevelArt!.activeSelf);
                }
            }
        }
        // Seventy-five levels pass through at most six cells, which shows that scrolling reuses
        // cards and does not add new ones.
        Assert.True(list.CellCount <= 6, "cells made: " + list.CellCount);
    }

    /// <summary>
    /// The two parts of the mirroring run at different times. The icons are compared without a
    /// single frame in between, the texts at 0.5 seconds, still left-aligned, and at 1.1 seconds,
    /// right-aligned.
    /// </summary>
    [Fact]
    public void In_Arabic_the_icons_move_at_once_and_the_texts_align_right_a_second_later()
    {
        using var d = Boot();
        d.OpenLevelSelect();
        var card = Card(1)!;
        Assert.Equal(-130.9f, X(card.locationIcon), 3);
        Assert.Equal(-290.9f, X(card.roomIcon!.transform.GetChild(0).gameObject), 3);

        LocalizationManager.CurrentLanguage = "Arabic";
        Assert.Equal(236f, X(card.locationIcon), 3);
        Assert.Equal(-59f, X(card.roomIcon.transform.GetChild(0).gameObject), 3);
        d.StepSeconds(0.5);
        Assert.Equal(TextAnchor.MiddleLeft, card.roomTitleText!.alignment);
        d.StepSeconds(0.6);
        Assert.All(new[] { card.roomTitleText, card.roomTypeText!, card.roomLocationText!, card.roomDescriptionText! }, t => Assert.Equal(TextAnchor.MiddleRight, t.alignment));

        // Switching back must restore the first positions exactly, so the offsets may not add up
        // over repeated changes.
        LocalizationManager.CurrentLanguage = "English";
        Assert.Equal(-130.9f, X(card.locationIcon), 3);
        d.StepSeconds(1.1);
        Assert.Equal(TextAnchor.MiddleLeft, card.roomDescriptionText!.alignment);
    }

    [Fact]
    public void In_Arabic_the_top_bar_keeps_its_gear_at_the_left_end_and_the_play_buttons_icon_comes_after_its_label()
    {
        using var d = Boot();
        d.OpenLevelSelect();
        var bar = (RectTransform)Dwellora.Game.Tests.Core.UI.UiHarness.Panel(Dwellora.Game.Core.UI.PanelPaths.TopBar).transform.Find("Bar/Content")!;
        var card = Card(1)!;
        var play = card.unlockedObject!.transform;

        // Arabic comes first, so the English round also proves that the mirroring is undone. Two
        // frames let the layout settle before measuring.
        foreach (var (language, rtl) in new[] { ("Arabic", true), ("English", false) })
        {
            LocalizationManager.CurrentLanguage = language;
            d.Step(2);
            var gear = ((RectTransform)bar.Find("Settings")!).WorldRect();
            var pills = bar.Find("Balances")!.GetComponentsInChildren<Dwellora.Engine.UI.Image>().Select(i => i.rectTransform.WorldRect()).ToList();
            var whole = bar.WorldRect();
            // In Arabic the gear must lie left of all the balance images and nearer the bar's left
            // end than its right; in English, right of all of them.
            Assert.True(rtl ? gear.xMax < pills.Min(p => p.x) && gear.x - whole.x < whole.xMax - gear.xMax : gear.x > pills.Max(p => p.xMax), $"{language}: the gear stands at the bar's far end");
            var icon = ((RectTransform)play.Find("CheckIcon")!).WorldRect();
            var label = ((RectTransform)play.Find("Label")!).WorldRect();
            // Reading order means the icon is to the right of the label's centre in Arabic and to
            // the left of it in English.
            Assert.True(rtl ? icon.x > label.center.X : icon.xMax < label.center.X, $"{language}: the icon leads the label in reading order");
        }
    }

    /// <summary>
    /// 6.5 and 8.5 go down to 6 and 8 while 7.5 goes up to 8; 9.6 is no half and rounds to 10 as
    /// usual.
    /// </summary>
    [Fact]
    public void The_rating_text_rounds_halves_to_even()
    {
        Assert.Equal(new[] { "0/10", "6/10", "8/10", "8/10", "10/10" }, new[] { 0f, 6.5f, 7.5f, 8.5f, 9.6f }.Select(LevelCardTexts.Rating));
    }
}
