using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Game.Decor.Data;

namespace Dwellora.Game.Decor.Slots;

/// <summary>A slot of the room; its object is named category + "_Icon_" + slot number.</summary>
public class DecorIcon : Component
{
    public const string ClickedEvent = "DecorIconClicked";

    public IconState currentIconState = IconState.EMPTY;
    public IconState previousIconState = IconState.EMPTY;

    /// <summary>The category the slot takes.</summary>
    public FurnitureCategories decorType;

    public DecorMarker? decorMarker;

    /// <summary>The slot's number within its category, from 1.</summary>
    public int iconNumber = 1;

    /// <summary>The scale the icon is shown at.</summary>
    public float iconSize = 0.9f;

    /// <summary>This slot's item stands on <see cref="parentIcon"/>'s item.</summary>
    public bool HasParentIcon;
    public DecorIcon? parentIcon;

    /// <summary><see cref="childIcon"/>'s item stands on this slot's item.</summary>
    public bool HasChildIcon;
    public DecorIcon? childIcon;

    /// <summary>This slot's item pushes other slots' items aside.</summary>
    public bool decorCanDisplace;
    public DecorIcon? decorThatMovesLeft;
    public DecorIcon? decorThatMovesRight;
    public DecorIcon? decorThatMovesBottom;
    public DecorIcon? decorThatMovesTop;

    /// <summary>This slot's item is pushed aside by <see cref="decorThatDisplaces"/>'s item, in the set directions.</summary>
    public bool decorCanBeMoved;
    public DecorIcon? decorThatDisplaces;
    public bool displaceRight;
    public bool displaceLeft;
    public bool displaceBack;
    public bool displaceTop;

    /// <summary>The slot's own push distance in world units.</summary>
    public float displaceDistance = 0.15f;

    public bool decorToBeCentered;
    public bool decorCanCenter;
    public DecorIcon? decorCenterParent;
    public DecorIcon? decorCenterChild;

    /// <summary>The slots this slot's item pushes, per direction, each once; filled from the pushed slots' own settings.</summary>
    public List<DecorIcon> decorsThatMoveLeft = new();
    public List<DecorIcon> decorsThatMoveRight = new();
    public List<DecorIcon> decorsThatMoveBack = new();
    public List<DecorIcon> decorsThatMoveTop = new();

    private IconState prevState = IconState.EMPTY;
    private IconState currState = IconState.EMPTY;

    /// <summary>Chooses the slot, as its button does.</summary>
    public void HandleOnButtonClick()
    {
        Log.Info("Decor icon clicked. Type : " + decorType);
        Messenger.Broadcast(ClickedEvent, this, "icon");
    }

    /// <summary>"ScaleIn" shows the icon at <see cref="iconSize"/>, "ScaleOut" hides it; any other text does nothing.</summary>
    public void AnimateDecorIcon(string scaleType)
    {
        switch (scaleType)
        {
            case "ScaleIn":
                transform.localScale = new System.Numerics.Vector3(iconSize);
                gameObject.SetActive(true);
                break;
            case "ScaleOut":
                Log.Info("DECOR ANIMATED OUT" + decorType);
                gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Records a new load state; the same state again changes and logs nothing.</summary>
    public void SetIconState(IconState state, string source)
    {
        if (state == currentIconState)
            return;
        Log.Info($"DecorIcon|SetState prev={prevState} curr={currState} new={state}");
        prevState = currState;
        currState = state;
        currentIconState = state;
        previousIconState = prevState;
    }
}
