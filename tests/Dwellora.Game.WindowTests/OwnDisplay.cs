using System.Runtime.CompilerServices;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

internal static class OwnDisplay
{
    /// <summary>
    /// This process draws on an Xvfb of its own: the game tests run beside it, and some of them read their
    /// window's pixels back from the display, where a window of this process over theirs would show instead.
    /// </summary>
    [ModuleInitializer]
    internal static void Start() => WindowTest.StartVirtualDisplay(ofItsOwn: true);
}
