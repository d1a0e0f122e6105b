/*
 * Closes Identifier over float; both platform entries start at 0.
 */
namespace Dwellora.Game.Core.Settings;

public class GenericFloat : Identifier<float>
{
}
