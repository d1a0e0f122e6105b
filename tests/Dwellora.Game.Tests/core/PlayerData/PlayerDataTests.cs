using Dwellora.Game.Core.PlayerData;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Core.PlayerData;

public class PlayerDataTests : IDisposable
{
    private const string PriceLink = "https://tables.example/prices.json";
    private const string MultiplierLink = "https://tables.example/multipliers.json";
    private readonly string assets = CoreBoot.NewFolder();
    private readonly FakeFetcher fetcher = new();

    public PlayerDataTests()
    {
        string resources = Directory.CreateDirectory(Path.Combine(assets, "Resources")).FullName;
        File.WriteAllText(Path.Combine(resources, "FurniturePriceData.json"), "[{\"n\":\"sofa_blue\",\"c\":250,\"d\":0,\"v\":1,\"t\":3}]");
        File.WriteAllText(Path.Combine(resources, "FurnitureScoreData.json"), "{\"1\":{\"10\":[\"sofa_blue\"],\"9\":[],\"8\":[],\"7\":[],\"6\":[],\"5\":[]}}");
        File.WriteAllText(Path.Combine(resources, "FinalBonusMultiplier.json"), "{\"1\":1.3,\"2\":1.5}");
    }

    public void Dispose() => Directory.Delete(assets, true);

    private (CoreBoot.CoreGame game, Dwellora.Game.Core.PlayerData.PlayerData data) Boot(bool online)
    {
        var game = CoreBoot.Start(assetsPath: assets, beforeLoad: d => d.Runtime.GetOrAddService<ITextFetcher>(_ => fetcher));
        var data = game.Driver.Runtime.GetService<Dwellora.Game.Core.PlayerData.PlayerData>()!;
        data.IsInternetAvailable = () => online;
        data.PriceDataLink = () => PriceLink;
        data.FinalScoreMultiplierLink = () => MultiplierLink;
        game.Driver.Step(3);
        return (game, data);
    }

    private static async Task Run(CoreBoot.CoreGame game, Func<Task> load)
    {
        var task = load();
        game.Driver.WaitUntil(() => task.IsCompleted, 10, "the load");
        await task;
    }

    [Fact]
    public async Task Offline_the_packaged_tables_are_used_and_no_later_start_fetches()
    {
        var (game, data) = Boot(online: false);
        using (game)
        {
            await Run(game, data.LoadPriceData);
            Assert.True(data.isPriceDataFetched);
            Assert.Equal(250, Assert.Single(data.furniturePriceData).c);
            Assert.Equal("sofa_blue", data.dataNode!["1"]!["10"]![0]!.ToString());
            Assert.Equal("{\"1\":1.3,\"2\":1.5}", data.finalBonusMultiplierNode!.ToString());
            Assert.Empty(fetcher.Asked);
        }
    }

    [Theory]
    [InlineData(null, "sofa_blue 250/0/1/3", false)]                                     // unreachable: tried again at the next level start
    [InlineData("{\"n\":\"sofa_blue\"}", "sofa_blue 250/0/1/3", false)]                    // not a list
    [InlineData("[{\"n\":\"sofa_blue\",\"c\":99,\"d\":2}]", "sofa_blue 99/2/0/0", true)]    // good; the missing "v" and "t" read as 0
    [InlineData("[{\"n\":\"sofa_blue\",\"c\":-5,\"d\":0}]", "sofa_blue 250/0/1/3", true)]   // a negative price: the shipped row stands
    [InlineData("[{\"n\":\"SOFA_BLUE\",\"c\":\"free\"},{\"n\":\"rug\",\"c\":7}]", "sofa_blue 250/0/1/3|rug 7/0/0/0", true)] // not a number
    [InlineData("[{\"n\":\"rug\",\"d\":2.5},{\"c\":5},{\"n\":\"lamp\",\"d\":3}]", "lamp 0/3/0/0", true)] // a fraction, no name: refused, nothing shipped
    public async Task A_remote_price_list_is_taken_row_by_row_and_a_refused_row_keeps_the_shipped_one(string? remote, string rows, bool fetched)
    {
        fetcher.Answers[PriceLink] = remote;
        var (game, data) = Boot(online: true);
        using (game)
        {
            await Run(game, data.LoadPriceData);
            Assert.Equal(rows, string.Join("|", data.furniturePriceData.Select(r => $"{r.n} {r.c}/{r.d}/{r.v}/{r.t}")));
            Assert.Equal(fetched, data.isPriceDataFetched);
            if (remote is null)
                Assert.True(game.Driver.LogContains("Request " + PriceLink + " error: HTTP 404"));
        }
    }

    [Theory]
    [InlineData("\"{\\\"1\\\":2.0}\"", "{\"1\":2.0}")]  // a JSON string holding the table: taken
    [InlineData("\"{not a table\"", "{\"1\":1.3,\"2\":1.5}")]  // a string whose content is not a table
    [InlineData("{\"1\":2.0}", "{\"1\":1.3,\"2\":1.5}")]       // the table itself, not a string
    public async Task The_remote_multipliers_are_kept_only_when_they_parse(string remote, string expected)
    {
        fetcher.Answers[MultiplierLink] = remote;
        var (game, data) = Boot(online: true);
        using (game)
        {
            await Run(game, data.LoadRemoteFinalScoreMultiplier);
            Assert.Equal(expected, ((JValue)data.finalBonusMultiplierNode!).Value);
        }
    }

    [Fact]
    public void After_a_load_the_inventory_is_the_saved_list_itself()
    {
        var (game, data) = Boot(online: false);
        using (game)
        {
            data.LoadData();
            data.decorInventory.ownedDecors!.Add("lamp_tall");
            Assert.Same(data.decorInventory.ownedDecors, CoreBoot.Record.playerSaveData!.ownedDecors);
        }
    }

    private sealed class FakeFetcher : ITextFetcher
    {
        public Dictionary<string, string?> Answers { get; } = new();

        public List<string> Asked { get; } = new();

        public Task<FetchResult> GetTextAsync(string address, CancellationToken token = default)
        {
            Asked.Add(address);
            return Task.FromResult(Answers.TryGetValue(address, out var text) && text is not null ? new FetchResult(text, null) : new FetchResult(null, "HTTP 404 Not Found"));
        }
    }
}
