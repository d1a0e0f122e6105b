/*
 * Enters level 2 and reads the slot icons of the running level. One test compares the icons with
 * their markers as the room's camera sees them, then checks the lists that tie pushed slots to
 * their pushers; the other fills a carrying slot by taps and checks that the carried slot appears.
 */
using System.Numerics;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.Decor.Slots;

/// <summary>A shipped room's slot icons: over their markers, sized by the screen, a carried slot shown once its carrier holds a piece.</summary>
public sealed class SlotIconTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public SlotIconTests(ShippedContent content)
    {
        this.content = content;
    }

    [Theory]
    [InlineData(540, 960, 0.9f)]    // 16:9 portrait
    [InlineData(768, 1024, 0.75f)]  // 4:3: smaller icons
    public void The_icons_stand_over_their_markers_at_the_screens_size_and_their_pushed_slots_are_listed_once(int width, int height, float size)
    {
        using var game = new ShippedLevel(content, 2, width, height);
        game.Driver.Step(20);
        var camera = LevelManager.Instance!.RoomCamera!;
        var icons = LevelManager.Instance.decorIconsInLevel.ToList();
        Assert.NotEmpty(icons);
        // Carried slots are left out because their faces have zero scale until the carrier is
        // filled, as the next test shows.
        foreach (var icon in icons.Where(i => !i.HasParentIcon))
        {
            var face = icon.Face!;
            Assert.Equal(new Vector3(size, size, size), face.rectTransform.localScale);
            var canvas = face.rectTransform.GetComponentInParent<Canvas>()!;
            var screen = camera.WorldToScreenPoint(icon.decorMarker!.iconTarget!.position);
            // The camera answers in screen pixels while anchoredPosition is in canvas units, hence
            // the division: at a scale factor of 0.5, pixel 270 is unit 540.
            Assert.Equal(screen.X / canvas.scaleFactor, face.rectTransform.anchoredPosition.X, 2);
            Assert.Equal(screen.Y / canvas.scaleFactor, face.rectTransform.anchoredPosition.Y, 2);
            Assert.Equal(0.65f, face.color.a, 3);
            Assert.Equal(icon.decorType + "_Icon_" + icon.iconNumber, icon.gameObject.name);
        }
        var pushed = icons.Where(i => i.decorCanBeMoved && i.decorThatDisplaces is not null).ToList();
        Assert.NotEmpty(pushed);
        foreach (var icon in pushed)
        {
            var by = icon.decorThatDisplaces!;
            Assert.True(by.decorCanDisplace);
            // Each direction flag must match the pusher's list for that side: one entry when set,
            // none when not. Counting by reference also catches a slot that was added twice.
            foreach (var (flag, list) in new[] { (icon.displaceLeft, by.decorsThatMoveLeft), (icon.displaceRight, by.decorsThatMoveRight), (icon.displaceBack, by.decorsThatMoveBack), (icon.displaceTop, by.decorsThatMoveTop) })
                Assert.Equal(flag ? 1 : 0, list.Count(i => ReferenceEquals(i, icon)));
        }
    }

    [Fact]
    public void A_carried_slot_shows_once_its_carrier_holds_a_piece()
    {
        using var game = new ShippedLevel(content, 2);
        var child = LevelManager.Instance!.decorIconsInLevel.First(i => i.HasParentIcon && i.parentIcon is not null);
        var parent = child.parentIcon!;
        // An empty carrier's child is hidden by its scale, so its face exists and can be read
        // before it shows.
        Assert.Equal(Vector3.Zero, child.Face!.rectTransform.localScale);
        Assert.NotNull(parent.plusIconObject);

        // The order matters: tapping the slot brings up the strip whose first card is tapped next,
        // and the piece then loads over several frames.
        game.Tap(parent.Face!.gameObject);
        game.Tap(LevelManager.Instance.decorMenu!.Cards.First().gameObject);
        game.Pump(() => DecorManager.Instance!.IsFilled(parent), "the carrier's piece");

        Assert.True(child.gameObject.activeSelf);
        Assert.Equal(new Vector3(child.iconSize), child.Face.rectTransform.localScale);
    }
}
