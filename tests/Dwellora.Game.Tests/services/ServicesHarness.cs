using Dwellora.Engine.Testing;

namespace Dwellora.Game.Tests.Services;

internal static class ServicesHarness
{
    /// <summary>Steps until the condition holds while a request runs on a worker (the driver's run-until).</summary>
    public static void AwaitNetwork(this TestDriver d, Func<bool> condition, string what, int maxFrames = 600) => d.RunUntil(condition, what, maxFrames);
}
