/*
 * Closes Identifier over a string list; entries are null until assigned.
 */
namespace Dwellora.Game.Core.Settings;

public class GenericList : Identifier<List<string>>
{
}
