using Dwellora.Engine.Core;

namespace Dwellora.Game.Core.Effects;

/// <summary>Bound to a template's button or animation event: removes the object this one sits in.</summary>
public class DestroyObject : Component
{
    public void DestroyThis()
    {
        if (transform.parent is { } parent)
            Destroy(parent.gameObject);
    }
}
