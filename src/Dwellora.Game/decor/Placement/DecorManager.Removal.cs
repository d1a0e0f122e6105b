using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Tutorial;

namespace Dwellora.Game.Decor.Placement;

/// <summary>Removing placed pieces, and the icons and must-have list that follow from what stands in the room.</summary>
public partial class DecorManager
{
    /// <summary>
    /// Removes the slot's piece, its cart and undo entries, and then what stands on it (the child slot's
    /// piece, and so on up); the icons and the must-have list are refreshed in every case.
    /// </summary>
    public void TryDeleteInstantiatedDecor(DecorIcon slot, bool disableUndo) => Delete(slot, disableUndo, new HashSet<DecorIcon>());

    private void Delete(DecorIcon slot, bool disableUndo, HashSet<DecorIcon> visited)
    {
        // Links authored as a cycle end here instead of recursing for ever.
        if (visited.Add(slot) && iconToObjectDict.TryGetValue(slot, out var piece))
        {
            string name = piece.name;
            var level = Level;
            level?.unOwnedDecorManager.RemoveFromUnOwnedDecorList(name, false, false, false, slot);
            level?.decorsIconsPlacedInLevel.RemoveAll(s => s == slot);
            ContentSystem.Current.Release(name);
            Destroy(piece);
            iconToObjectDict.Remove(slot);
            tempIconToObjectDict.Remove(slot);
            if (level is not null)
            {
                for (int i = level.selectedDecorsInLevel.Count - 1; i >= 0; i--)
                {
                    if (level.selectedDecorsInLevel[i].AddressableName == name)
                        level.selectedDecorsInLevel.RemoveAt(i);
                }
            }
            if (slot.HasChildIcon && slot.childIcon is { } child)
            {
                Delete(child, true, visited);
                child.AnimateDecorIcon("ScaleOut");
            }
        }
        ToggleIconsStatus();
        UpdateMustHaveStatus();
    }

    /// <summary>Shows the icons of empty slots a player can fill now and hides the rest, slot by slot in the room's order.</summary>
    public void ToggleIconsStatus()
    {
        if (Level is not { } level)
            return;
        foreach (var s in level.decorIconsInLevel)
        {
            if (IsFilled(s))
            {
                s.AnimateDecorIcon("ScaleOut");
                if (s.childIcon is { } child)
                    child.AnimateDecorIcon(IsFilled(child) ? "ScaleOut" : "ScaleIn");
            }
            else if (s.HasParentIcon && s.parentIcon is { } parent)
            {
                bool parentFilled = IsFilled(parent);
                parent.AnimateDecorIcon(parentFilled ? "ScaleOut" : "ScaleIn");
                s.AnimateDecorIcon(parentFilled ? "ScaleIn" : "ScaleOut");
            }
            else if (s.HasChildIcon)
            {
                s.AnimateDecorIcon("ScaleIn");
                s.childIcon?.AnimateDecorIcon("ScaleOut");
            }
            else
            {
                s.AnimateDecorIcon("ScaleIn");
            }
        }
    }

    /// <summary>Keeps the level's list of empty must-have slots current; logs once every slot holds a piece.</summary>
    public void UpdateMustHaveStatus()
    {
        if (Level is not { } level)
            return;
        var optional = OptionalDecors;
        foreach (var s in level.decorIconsInLevel)
        {
            if (optional.Contains(s.decorType))
                continue;
            bool listed = level.mustHaveCategoriesInLevel.Contains(s);
            if (IsFilled(s) && listed)
                level.mustHaveCategoriesInLevel.Remove(s);
            else if (!IsFilled(s) && !listed)
                level.mustHaveCategoriesInLevel.Add(s);
        }
        if (level.decorIconsInLevel.Count == level.decorsIconsPlacedInLevel.Count)
        {
            Log.Info("ALL DECORS PLACED");
            if (GameConstants.isTutorial)
                TutorialManager.Find()?.AllDecorsPlacedHandler();
        }
    }

    /// <summary>Releases the content of every placed piece when the finished room is submitted; the pieces stay until the room goes.</summary>
    public void RemoveAssets()
    {
        foreach (var piece in iconToObjectDict.Values)
        {
            if (piece)
                ContentSystem.Current.Release(piece.name);
        }
    }
}
