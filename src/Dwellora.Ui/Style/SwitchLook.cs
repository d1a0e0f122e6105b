using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;

namespace Dwellora.Ui.Style;

/// <summary>Keeps a switch's track colour and knob position in step with its toggle.</summary>
public sealed class SwitchLook : Component
{
    public Toggle? toggle { get; set; }

    public Image? track { get; set; }

    public RectTransform? knob { get; set; }

    protected override void LateUpdate()
    {
        if (toggle is null || track is null || knob is null)
            return;
        bool on = toggle.isOn;
        track.color = on ? GameStyle.Primary : GameStyle.Neutral;
        var w = ((RectTransform)transform).rect.width;
        // On is the far end in reading order: the left in a right-to-left language.
        var x = (on != UiDirection.RightToLeft) ? (w / 2) - 41 : -(w / 2) + 41;
        var p = new Vector2(x, 0);
        if (knob.anchoredPosition != p)
            knob.anchoredPosition = p;
    }
}
