namespace Dwellora.Engine.Core;

/// <summary>
/// Marks a field whose object belongs to its component alone even though its type is otherwise shared
/// (a renderer's own copy of its material): an instantiated copy gets a copy of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OwnedOnInstantiateAttribute : Attribute
{
}
