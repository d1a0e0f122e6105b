namespace Dwellora.Engine.Core;

/// <summary>
/// Marks a type whose instances an object and its instantiated copies share: assets that belong to no
/// one object (meshes, textures, sprites, fonts, clips, a material as authored), values that never
/// change once made, and the runtime's services. Instantiate copies the other state a component holds
/// (see <see cref="ObjectCloner"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SharedOnInstantiateAttribute : Attribute
{
}
