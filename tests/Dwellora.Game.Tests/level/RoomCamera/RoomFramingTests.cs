using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.RoomCamera;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Tests.Level.LevelGame;

namespace Dwellora.Game.Tests.Level.RoomCamera;

/// <summary>The shipped rooms framed into the screen's space between the top bar and the card strip, in the game.</summary>
public sealed class RoomFramingTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public RoomFramingTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>
    /// On phones, a tablet in both turns and a long phone, the room's outline stays inside the free space and
    /// fills it (the margin's share) across or down, centred; the tablet's level 75 sits higher by its table's
    /// 0.13 of the screen. Each slot's icon stands where the drawn projection puts its point.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    [InlineData(1024, 768)]
    [InlineData(1080, 2340)]
    public void Each_room_fills_the_free_space_between_the_top_bar_and_the_strip_and_its_icons_follow(int width, int height)
    {
        using var d = Boot(content, width, height);
        foreach (int level in new[] { 1, 4, 75 })
        {
            var manager = Enter(d, level);
            var camera = manager.RoomCamera!;
            var framing = camera.GetComponent<RoomFraming>()!;
            var area = RoomFraming.FreeArea(width, height);
            float lift = camera.rect.y * height;
            float bottom = (area.y * height) + lift, top = (area.yMax * height) + lift;

            var shown = framing.Outline.Select(p => camera.WorldToScreenPoint(p)).ToList();
            float x0 = shown.Min(p => p.X), x1 = shown.Max(p => p.X), y0 = shown.Min(p => p.Y), y1 = shown.Max(p => p.Y);
            Assert.InRange(x0, -0.5f, width + 0.5f);
            Assert.InRange(x1, -0.5f, width + 0.5f);
            Assert.InRange(y0, bottom - 0.5f, top + 0.5f);
            Assert.InRange(y1, bottom - 0.5f, top + 0.5f);
            Assert.Equal(RoomFraming.Margin, MathF.Max((x1 - x0) / width, (y1 - y0) / (top - bottom)), 3);
            Assert.Equal(width / 2f, (x0 + x1) / 2, 0);
            Assert.Equal((bottom + top) / 2, (y0 + y1) / 2, 0);

            var drawn = camera.projectionMatrix;
            d.StepSeconds(WorldToScreenPointGraphic.FirstPlacementDelay * 2);
            Assert.Equal(drawn, camera.projectionMatrix);
            foreach (var icon in manager.decorIconsInLevel.Select(i => i.screenGraphic!).Where(g => g.target is not null))
            {
                var at = camera.WorldToScreenPoint(icon.target!.position);
                float scale = icon.rectTransform!.GetComponentInParent<Canvas>()!.scaleFactor;
                Assert.Equal(new Vector2(at.X, at.Y), icon.rectTransform.anchoredPosition * scale, new Vector2Comparer(0.5f));
            }
            Leave(d);
        }
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
