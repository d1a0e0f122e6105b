using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Decor.Slots;

/// <summary>
/// Keeps a slot consistent with its authored settings: names, picture, the marker's point, and the links
/// between slots. When the slot first runs it does it all, so the lists of the slots each piece pushes
/// are complete before the first tap; after every frame it keeps the links (no allocation, writes only
/// what is missing).
/// </summary>
public class DecorIconEditorTime : Component
{
    public DecorIcon? decorIcon;
    public Button? button;
    public Sprite? sprite;
    public WorldToScreenPointGraphic? wtsp;

    public void EnsureReferences()
    {
        decorIcon ??= GetComponent<DecorIcon>();
        if (decorIcon is null)
            return;
        sprite ??= Engine.Assets.Resources.Load<Sprite>(DecorIcon.SpritePath(decorIcon.decorType));
        button ??= decorIcon.Face?.GetComponent<Button>();
        wtsp ??= GetComponent<WorldToScreenPointGraphic>();
    }

    /// <summary>The slot's object is named category + "_Icon_" + number.</summary>
    public void EnsureIconNameConsistency()
    {
        if (decorIcon is null)
            return;
        string name = decorIcon.decorType + "_Icon_" + decorIcon.iconNumber;
        if (gameObject.name != name)
            gameObject.name = name;
    }

    /// <summary>The button shows the category's picture at its own size.</summary>
    public void EnsureIconGraphicConsistency()
    {
        if (decorIcon?.Face is not { } face || sprite is null)
            return;
        face.sprite = sprite;
        face.SetNativeSize();
    }

    /// <summary>The marker is named category + "_Marker_" + number.</summary>
    public void EnsureMarkerNameConsistency()
    {
        if (decorIcon is null)
            return;
        if (decorIcon.decorMarker is not { } marker)
        {
            Log.WarningOnce("slot-marker:" + gameObject.name, "DecorIcon named " + gameObject.name + " does not have a marker assigned");
            return;
        }
        string name = decorIcon.decorType + "_Marker_" + decorIcon.iconNumber;
        if (marker.gameObject.name != name)
            marker.gameObject.name = name;
    }

    public void EnsureScreenPoint()
    {
        if (wtsp is not null && decorIcon?.decorMarker is { } marker)
            wtsp.target = marker.iconTarget;
    }

    /// <summary>
    /// Parent and child name each other; a slot pushed by another stands once in that slot's list of
    /// each direction it is pushed in.
    /// </summary>
    public void EnsureParentChildConsistency()
    {
        if (decorIcon is not { } icon)
            return;
        if (icon.HasParentIcon)
        {
            if (icon.parentIcon is { } parent)
            {
                parent.HasChildIcon = true;
                parent.childIcon = icon;
            }
            else
            {
                Log.WarningOnce("slot-parent:" + gameObject.name, "No Parent Icon set for " + gameObject.name);
            }
        }
        else if (icon.HasChildIcon)
        {
            if (icon.childIcon is { } child)
            {
                child.HasParentIcon = true;
                child.parentIcon = icon;
            }
            else
            {
                Log.WarningOnce("slot-child:" + gameObject.name, "No Child Icon set for " + gameObject.name);
            }
        }
        if (!icon.decorCanBeMoved || icon.decorThatDisplaces is not { } displacer)
            return;
        displacer.decorCanDisplace = true;
        AddOnce(icon.displaceLeft, displacer.decorsThatMoveLeft, icon);
        AddOnce(icon.displaceRight, displacer.decorsThatMoveRight, icon);
        AddOnce(icon.displaceBack, displacer.decorsThatMoveBack, icon);
        AddOnce(icon.displaceTop, displacer.decorsThatMoveTop, icon);
    }

    protected override void Awake()
    {
        // Before any slot's first frame, so placement finds the pushed slots whatever the start order.
        EnsureReferences();
        EnsureParentChildConsistency();
    }

    protected override void Start()
    {
        EnsureReferences();
        EnsureIconNameConsistency();
        EnsureIconGraphicConsistency();
        EnsureMarkerNameConsistency();
        EnsureScreenPoint();
        EnsureParentChildConsistency();
    }

    protected override void LateUpdate() => EnsureParentChildConsistency();

    private static void AddOnce(bool flag, List<DecorIcon> list, DecorIcon icon)
    {
        if (flag && !list.Contains(icon))
            list.Add(icon);
    }
}
