using Dwellora.Engine.Content;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Results.Scoring;

/// <summary>
/// The shipped level definitions, rooms, rating lists, prices and rewards played headless through the
/// real game: the first three levels rate 10 for the best choices and 5 for the worst, and a player who
/// decorated them well can pay for the must-have pieces of level 4.
/// </summary>
public sealed class ScriptedPlayTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public ScriptedPlayTests(ShippedContent content)
    {
        this.content = content;
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 5f)]
    public void The_first_levels_rate_from_their_best_and_worst_choices_and_pay_for_the_next(bool best, float expected)
    {
        var previous = SynchronizationContext.Current;
        using var d = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }));
        // Work the test starts between frames resumes on the game's main thread, as it would in the game.
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        try
        {
            d.WaitForMenu();
            var player = new DesignPlayer(d);
            player.TakeWelcomeGrant();

            var ratings = Enumerable.Range(1, 3).Select(level => player.Play(level, best ? DesignPlayer.Best : DesignPlayer.Worst)).ToList();

            Assert.Equal(new[] { expected, expected, expected }, ratings);
            if (best)
            {
                long coins = DesignPlayer.Wallet.GetCurrency(ZULCurrencyManager.COIN);
                var costs = player.CheapestMustHaves(4);
                Assert.True(costs.Sum() <= coins, $"level 4's must-haves cost at least {string.Join(" + ", costs)} coins; the player has {coins}");
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
