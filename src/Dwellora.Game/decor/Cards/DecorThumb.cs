using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Data;

namespace Dwellora.Game.Decor.Cards;

/// <summary>One card of the card strip: an item offered for the chosen slot.</summary>
public partial class DecorThumb : Component
{
    public const string ClickedEvent = "DecorThumbClicked";

    public DecorInfo info = new();
}
