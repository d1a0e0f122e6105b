using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;

namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// On every placed piece: a first tap on a piece of another slot chooses that slot, a further tap removes
/// the piece (with what stands on it) and brings its slot's icon back. Taps count only while decorating.
/// </summary>
public class DecorClickHandler : Component
{
    /// <summary>The slot the piece stands in.</summary>
    public DecorIcon? decorIcon;

    /// <summary>Taps counted while the menu state was GAME.</summary>
    public int tapCounter;

    public void OnClick()
    {
        Log.Info("current object clicked" + gameObject.name);
        if (UIManager.Instance?.menuState != UIManager.eMenuState.GAME || decorIcon is null)
            return;
        var level = LevelManager.Instance;
        if (tapCounter > 0)
        {
            var slot = decorIcon;
            DecorManager.Instance?.TryDeleteInstantiatedDecor(slot, true);
            slot.AnimateDecorIcon("ScaleIn");
            level?.decorMenu?.ResetThumbs(level.activeThumb);
        }
        else if (level is not null && level.activeIcon != decorIcon)
        {
            decorIcon.HandleOnButtonClick();
            level.decorMenu?.DelayForThumbAlpha(gameObject.name);
        }
        tapCounter++;
    }
}
