using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform.GameServices;

/// <summary>The achievements list: each achievement with its state; Close or the back key closes it.</summary>
public sealed class AchievementsOverlay : PlatformOverlay
{
    public const string CloseButton = "close";

    private readonly Func<IReadOnlyList<AchievementDefinition>> list;
    private readonly Func<string, bool> unlocked;
    private Rect card;

    internal AchievementsOverlay(Func<IReadOnlyList<AchievementDefinition>> list, Func<string, bool> unlocked)
        : base("Achievements")
    {
        this.list = list;
        this.unlocked = unlocked;
    }

    internal Action? Closed { get; set; }

    protected override void Layout(Vector2 screen, List<OverlayButton> into)
    {
        float rows = Math.Max(1, list().Count);
        card = OverlayStyle.CenteredCard(screen, 620f, 200f + (rows * 92f));
        into.Add(new OverlayButton(CloseButton, new Rect(card.center.X - 130f, card.yMax - 100f, 260f, 76f), "Close", Primary: true));
    }

    protected internal override void OnButton(string id) => Closed?.Invoke();

    protected internal override void OnBack() => Closed?.Invoke();

    public override void Draw(IOverlayCanvas canvas)
    {
        Backdrop(canvas, Screen);
        OverlayStyle.Card(canvas, card);
        OverlayStyle.Centered(canvas, "Achievements", new Vector2(card.center.X, card.y + 30f), 44f, OverlayStyle.Ink);
        float y = card.y + 96f;
        foreach (var a in list())
        {
            bool done = unlocked(a.Id);
            var row = new Rect(card.x + 28f, y, card.width - 56f, 80f);
            if (row.yMax > card.yMax - 110f)
                break;
            canvas.FillRoundedRect(row, 18f, done ? OverlayStyle.Cream : new Color(0.96f, 0.95f, 0.96f));
            var badge = new Rect(row.x + 14f, row.y + 12f, 56f, 56f);
            canvas.FillRoundedRect(badge, 28f, done ? OverlayStyle.Gold : new Color(0.85f, 0.83f, 0.86f));
            if (done)
                canvas.FillRoundedRect(new Rect(badge.x + 18f, badge.y + 18f, 20f, 20f), 10f, Color.white);
            canvas.Text(a.Title, new Vector2(badge.xMax + 18f, row.y + 12f), 28f, done ? OverlayStyle.Ink : OverlayStyle.SoftInk);
            canvas.Text(a.Description, new Vector2(badge.xMax + 18f, row.y + 46f), 20f, OverlayStyle.SoftInk);
            y += 92f;
        }
        foreach (var b in Buttons)
            OverlayStyle.Button(canvas, b);
    }
}
