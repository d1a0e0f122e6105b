using Dwellora.Engine.Core;

namespace Dwellora.Engine.Content;

/// <summary>A loaded asset that makes objects (a model); <see cref="ContentSystem.InstantiateAsync"/> calls it.</summary>
public interface IContentInstantiable
{
    GameObject Instantiate(Transform? parent);
}
