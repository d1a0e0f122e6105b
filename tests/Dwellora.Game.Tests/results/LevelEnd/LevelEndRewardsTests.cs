using Dwellora.Game.Results.LevelEnd;

namespace Dwellora.Game.Tests.Results.LevelEnd;

public class LevelEndRewardsTests
{
    /// <summary>The packaged reward table: coins 25..50 and diamonds 0..2 per star.</summary>
    [Theory]
    [InlineData(8.84000015f, 9, 405, 9)]
    [InlineData(7.5f, 8, 320, 4)]   // halfway goes to the even 8
    [InlineData(6.5f, 6, 180, 0)]   // and to the even 6
    [InlineData(7f, 7, 245, 2)]     // 7 x 0.25 = 1.75 is raised to 2
    [InlineData(10f, 10, 500, 20)]
    [InlineData(5f, 5, 125, 0)]
    [InlineData(0f, 5, 125, 0)]     // a level never rated still pays the lowest reward
    public void A_rating_pays_its_stars_by_the_reward_table(float rating, int stars, int coins, int diamonds)
    {
        Assert.Equal(stars, LevelEndRewards.Stars(rating));
        var table = new Dictionary<string, float>
        {
            ["coinsfor5"] = 25, ["coinsfor6"] = 30, ["coinsfor7"] = 35, ["coinsfor8"] = 40, ["coinsfor9"] = 45, ["coinsfor10"] = 50,
            ["diamondsfor5"] = 0, ["diamondsfor6"] = 0, ["diamondsfor7"] = 0.25f, ["diamondsfor8"] = 0.5f, ["diamondsfor9"] = 1, ["diamondsfor10"] = 2,
        };
        Assert.Equal((coins, diamonds), LevelEndRewards.CalculateRewards(stars, table));
    }

    [Fact]
    public void A_remote_table_entry_that_is_missing_or_negative_pays_the_packaged_value()
    {
        var table = new Dictionary<string, float> { ["coinsfor9"] = -1000, ["diamondsfor9"] = 3 };

        Assert.Equal((405, 27), LevelEndRewards.CalculateRewards(9, table));
        Assert.Equal((500, 20), LevelEndRewards.CalculateRewards(10, table));
    }
}
