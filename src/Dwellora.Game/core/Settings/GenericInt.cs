/*
 * Closes Identifier over int; both platform entries start at 0.
 */
namespace Dwellora.Game.Core.Settings;

public class GenericInt : Identifier<int>
{
}
