using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Play;

namespace Dwellora.Game.Decor.Slots;

/// <summary>
/// A slot of the room; its object is named category + "_Icon_" + slot number. Its round button, with the
/// category's picture, stands over the slot's marker on the room's icon canvas; a tap chooses the slot.
/// The icon starts invisible and shows once the slot has no parent slot or the parent holds a piece.
/// </summary>
public class DecorIcon : Component
{
    public const string ClickedEvent = "DecorIconClicked";

    /// <summary>Screens less tall than this (height / width) show the icons smaller.</summary>
    public const float TallAspect = 1.767777f;
    public const float WideScreenIconSize = 0.75f;
    public const float IconAlpha = 0.65f;

    public IconState currentIconState = IconState.EMPTY;
    public IconState previousIconState = IconState.EMPTY;

    /// <summary>The category the slot takes.</summary>
    public FurnitureCategories decorType;

    public DecorMarker? decorMarker;

    /// <summary>The slot's number within its category, from 1.</summary>
    public int iconNumber = 1;

    /// <summary>The scale the icon is shown at.</summary>
    public float iconSize = 0.9f;

    public Button? button;
    public WorldToScreenPointGraphic? screenGraphic;
    public int objectCounter = -1;

    /// <summary>The "+" badge of a slot another slot stands on.</summary>
    public GameObject? plusIconObject;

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
    private Image? face;

    /// <summary>The packaged picture of a category's slots.</summary>
    public static string SpritePath(FurnitureCategories category) => "UI/DecorIcons/" + category + "Icon";

    /// <summary>The icon's button picture on the room's icon canvas.</summary>
    public Image? Face => face;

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
                transform.localScale = new Vector3(iconSize);
                if (face is not null)
                    face.rectTransform.localScale = new Vector3(iconSize);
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

    /// <summary>Puts the "+" badge on the icon's button.</summary>
    public void LoadPlusIcon()
    {
        if (face is null || plusIconObject is not null)
            return;
        plusIconObject = EngineObject.Instantiate(SlotIconView.PlusIcon, face.rectTransform);
        if (plusIconObject.transform is RectTransform rt)
            rt.anchoredPosition = SlotIconView.PlusPosition;
    }

    protected override void Awake()
    {
        currentIconState = IconState.EMPTY;
        face = SlotIconView.Button(this);
        face.alpha = IconAlpha;
        if (Screen.width > 0 && (float)Screen.height / Screen.width < TallAspect)
            iconSize = WideScreenIconSize;
        transform.localScale = Vector3.Zero;
        face.rectTransform.localScale = Vector3.Zero;
        if (LevelManager.Instance is { } level)
            level.decorIconParent ??= face.rectTransform.parent?.gameObject;
        screenGraphic = GetComponent<WorldToScreenPointGraphic>() ?? gameObject.AddComponent<WorldToScreenPointGraphic>();
        screenGraphic.graphic = face;
        screenGraphic.rectTransform = face.rectTransform;
        if (GetComponent<DecorIconEditorTime>() is null)
            gameObject.AddComponent<DecorIconEditorTime>();
    }

    protected override void Start()
    {
        button = face?.GetComponent<Button>();
        button?.onClick.AddListener(HandleOnButtonClick);
        if (screenGraphic is not null)
            screenGraphic.target = decorMarker?.iconTarget;
        if (!HasParentIcon || parentIcon is null || DecorManager.Instance?.IsFilled(parentIcon) == true)
            AnimateDecorIcon("ScaleIn");
        if (HasChildIcon)
            LoadPlusIcon();
    }

    protected override void OnEnable() => face?.gameObject.SetActive(true);

    protected override void OnDisable()
    {
        if (face is { IsDestroyed: false })
            face.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (face is not null)
            Destroy(face.gameObject);
    }
}
