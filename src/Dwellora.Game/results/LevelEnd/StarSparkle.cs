/*
 * Restarts a star's sparkle whenever the component is enabled: OnEnable puts the glow and rays
 * back to their starting look, then launches tweens that all last the same duration. Nothing here
 * hides the pieces afterwards; they end at alpha 0.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>A star's sparkle: each time it shows, a soft glow swells and fades and its little rays fly out.</summary>
public sealed class StarSparkle : Component
{
    public Graphic? glow;
    public Graphic[] rays = Array.Empty<Graphic>();
    public float radius = 120;
    public float duration = 0.6f;

    protected override void OnEnable()
    {
        if (glow is not null)
        {
            glow.transform.localScale = new Vector3(0.5f);
            glow.transform.ScaleTo(1.5f, duration).SetEase(Ease.OutCubic);
            SetAlpha(glow, 0.6f);
            glow.FadeTo(0, duration).SetEase(Ease.InSine);
        }
        for (int i = 0; i < rays.Length; i++)
        {
            var ray = rays[i];
            // Spreads the rays evenly round a full turn: four rays point at 0, 90, 180 and 270
            // degrees.
            float a = i * MathF.Tau / rays.Length;
            // The last run left the ray out at the radius, shrunk and transparent, so all three
            // are reset before the tweens start.
            ray.transform.localPosition = Vector3.Zero;
            ray.transform.localScale = Vector3.One;
            SetAlpha(ray, 1);
            ray.transform.LocalMoveTo(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), duration).SetEase(Ease.OutQuad);
            ray.transform.ScaleTo(0.3f, duration);
            ray.FadeTo(0, duration).SetEase(Ease.InSine);
        }
    }

    private static void SetAlpha(Graphic g, float alpha)
    {
        var c = g.color;
        g.color = new Color(c.r, c.g, c.b, alpha);
    }
}
