/*
 * Result of DeviceCheck.TypeOf, where a 7-inch-or-smaller diagonal always gives Phone.
 */
namespace Dwellora.Game.Core.Utilities;

public enum DEVICETYPE
{
    Tablet = 0,
    Phone = 1,
}
