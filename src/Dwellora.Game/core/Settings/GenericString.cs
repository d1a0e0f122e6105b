/*
 * Closes Identifier over string; entries are null, not empty, until assigned.
 */
namespace Dwellora.Game.Core.Settings;

public class GenericString : Identifier<string>
{
}
