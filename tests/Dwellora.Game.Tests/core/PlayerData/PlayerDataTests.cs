/*
 * Covers how PlayerData loads its price, score and multiplier tables, offline from packaged files
 * and online through a fake fetcher. The constructor writes the packaged files, Boot starts a game
 * on them with the fetcher registered and the online switch set, and Run steps the game until a
 * load has finished. Two theories skip the game and call the parsing directly, with good and bad
 * documents. A refused document must leave the table already in use untouched.
 */
using Dwellora.Game.Core.PlayerData;
using Newtonsoft.Json.Linq;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.Core.PlayerData;

/// <summary>
/// xUnit does not run classes of one collection in parallel. The tests here read static state, such
/// as the log and CoreBoot.Record, which a parallel test could change.
/// </summary>
[Collection(WindowTest.ProcessWide)]
public class PlayerDataTests : IDisposable
{
    private const string PriceLink = "https://tables.example/prices.json";
    private const string MultiplierLink = "https://tables.example/multipliers.json";
    private readonly string assets = CoreBoot.NewFolder();
    private readonly FakeFetcher fetcher = new();

    /// <summary>
    /// The packaged files must exist before Boot, which starts the game on this folder. The price
    /// of 250 and the multipliers 1.3 and 1.5 are how later checks recognize packaged data.
    /// </summary>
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
        // The fake is registered before the game loads, so that the load already finds it in place
        // of a real fetcher.
        var game = CoreBoot.Start(assetsPath: assets, beforeLoad: d => d.Runtime.GetOrAddService<ITextFetcher>(_ => fetcher));
        var data = game.Driver.Runtime.GetService<Dwellora.Game.Core.PlayerData.PlayerData>()!;
        // The switch and both links are delegates, replaced here before the first frames are
        // stepped.
        data.IsInternetAvailable = () => online;
        data.PriceDataLink = () => PriceLink;
        data.FinalScoreMultiplierLink = () => MultiplierLink;
        game.Driver.Step(3);
        return (game, data);
    }

    private static async Task Run(CoreBoot.CoreGame game, Func<Task> load)
    {
        // The load may need game frames to move on, so the driver is stepped until the task ends.
        // The await afterwards brings out any exception the load threw.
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
            // Offline, the packaged table counts as fetched, which is what keeps later level
            // starts from asking again.
            Assert.True(data.isPriceDataFetched);
            Assert.Equal(250, Assert.Single(data.furniturePriceData).c);
            Assert.Equal("sofa_blue", data.dataNode!["1"]!["10"]![0]!.ToString());
            // The node holds the table as one string value. A parsed object would print with
            // indentation and not match.
            Assert.Equal("{\"1\":1.3,\"2\":1.5}", data.finalBonusMultiplierNode!.ToString());
            Assert.Empty(fetcher.Asked);
        }
    }

    [Fact]
    public async Task Online_a_remote_table_replaces_the_packaged_one_only_once_it_arrives_and_reads()
    {
        var (game, data) = Boot(online: true);
        using (game)
        {
            // Unreachable: the packaged rows stand and the next level start tries again.
            await Run(game, data.LoadPriceData);
            // Rows prints name, coins, diamonds, v and t, so this is the packaged row unchanged.
            Assert.Equal("sofa_blue 250/0/1/3", Rows(data.furniturePriceData));
            Assert.False(data.isPriceDataFetched);
            Assert.True(game.Driver.LogContains("Request " + PriceLink + " error: HTTP 404"));

            // An answer arrives, but it is a single object where a list is needed, so the flag
            // stays false and a later load may try again.
            fetcher.Answers[PriceLink] = "{\"n\":\"sofa_blue\"}";
            await Run(game, data.LoadPriceData);
            Assert.False(data.isPriceDataFetched);

            fetcher.Answers[PriceLink] = "[{\"n\":\"sofa_blue\",\"c\":99,\"d\":2}]";
            await Run(game, data.LoadPriceData);
            Assert.Equal("sofa_blue 99/2/0/0", Rows(data.furniturePriceData));
            Assert.True(data.isPriceDataFetched);

            // An empty list later on: refused with one line, and the last good table stays.
            fetcher.Answers[PriceLink] = "[]";
            // A load still asks the server although the flag is already true, which is how a later
            // bad answer can arrive at all.
            await Run(game, data.LoadPriceData);
            Assert.Equal("sofa_blue 99/2/0/0", Rows(data.furniturePriceData));
            Assert.Single(game.Driver.Logs, l => l.Message == "PRICE LIST REFUSED " + PriceLink + ": an empty list");

            await Run(game, data.LoadRemoteFinalScoreMultiplier);
            // The multiplier link has no answer yet, so the packaged text stays.
            Assert.Equal("{\"1\":1.3,\"2\":1.5}", ((JValue)data.finalBonusMultiplierNode!).Value);
            // The document is a JSON string whose content is the table. Reading it once removes
            // the outer quotes and backslashes, leaving the text compared below.
            fetcher.Answers[MultiplierLink] = "\"{\\\"1\\\":2.0}\"";
            await Run(game, data.LoadRemoteFinalScoreMultiplier);
            Assert.Equal("{\"1\":2.0}", ((JValue)data.finalBonusMultiplierNode!).Value);
        }
    }

    /// <summary>
    /// A null result refuses the whole document; otherwise rows are judged one by one. In the
    /// SOFA_BLUE case the price "free" is refused, the shipped sofa_blue row is found despite the
    /// different case, and the good rug row is kept beside it. An accepted row replaces the shipped
    /// one completely, so v and t become 0 and not 1 and 3.
    /// </summary>
    [Theory]
    [InlineData("{\"n\":\"sofa_blue\"}", null)]                                         // not a list
    [InlineData("[]", null)]                                                             // an empty list
    [InlineData("[{\"n\":\"sofa_blue\",\"c\":99,\"d\":2}]", "sofa_blue 99/2/0/0")]    // good; the missing "v" and "t" read as 0
    [InlineData("[{\"n\":\"sofa_blue\",\"c\":-5,\"d\":0}]", "sofa_blue 250/0/1/3")]   // a negative price: the shipped row stands
    [InlineData("[{\"n\":\"SOFA_BLUE\",\"c\":\"free\"},{\"n\":\"rug\",\"c\":7,\"d\":0}]", "sofa_blue 250/0/1/3|rug 7/0/0/0")] // not a number
    [InlineData("[{\"n\":\"rug\",\"c\":1,\"d\":2.5},{\"c\":5},{\"n\":\"lamp\",\"c\":0,\"d\":3}]", "lamp 0/3/0/0")] // a fraction, no name: refused, nothing shipped
    [InlineData("[7,{\"n\":\"rug\",\"c\":0,\"d\":3.0}]", "rug 0/3/0/0")]                 // not an object; 3.0 is whole
    [InlineData("[{\"n\":\"sofa_blue\",\"d\":2},{\"n\":\"rug\",\"c\":5}]", "sofa_blue 250/0/1/3")] // no coin or no diamond price: not free
    [InlineData("[{\"n\":\"sofa_blue\",\"c\":null,\"d\":2}]", "sofa_blue 250/0/1/3")]  // a null price is no price
    [InlineData("[{\"n\":\"sofa_blue\",\"c\":2147483647,\"d\":2}]", "sofa_blue 250/0/1/3")] // beyond any sane price
    [InlineData("[{\"n\":\"sofa_blue\",\"c\":100000,\"d\":1e30}]", "sofa_blue 250/0/1/3")]
    [InlineData("[{\"n\":\"sofa_blue\",\"c\":100000,\"d\":10000}]", "sofa_blue 100000/10000/0/0")] // the bounds themselves pass
    public void A_remote_price_list_is_taken_row_by_row_and_a_refused_row_keeps_the_shipped_one(string remote, string? rows)
    {
        // The nonzero v and t show in the result whether a row was shipped or came from the remote
        // list.
        var shipped = new List<FPriceData> { new() { n = "sofa_blue", c = 250, d = 0, v = 1, t = 3 } };
        var merged = PriceRows.Merge(JToken.Parse(remote), shipped, PriceLink);
        // Null is passed on as null, so a refused document cannot be mistaken for a list without
        // rows.
        Assert.Equal(rows, merged is null ? null : Rows(merged));
    }

    /// <summary>
    /// What comes back is the inner text exactly as written, so 2.0 stays "2.0" and is not
    /// reformatted as a number.
    /// </summary>
    [Theory]
    [InlineData("\"{\\\"1\\\":2.0,\\\"2\\\":3}\"", "{\"1\":2.0,\"2\":3}")]  // a JSON string holding the table: taken
    [InlineData("\"{not a table\"", null)]                                   // a string whose content is not a table
    [InlineData("\"{\\\"1\\\":\\\"2.0\\\"}\"", null)]                       // a table of text, not of numbers
    [InlineData("{\"1\":2.0}", null)]                                        // the table itself, not a string
    [InlineData("null", null)]
    [InlineData(null, null)]                                                   // unreachable
    public void The_remote_multipliers_are_kept_only_when_they_parse(string? document, string? table)
    {
        // The log is shared by the process, so its position is noted first and only lines written
        // after it are searched.
        long mark = Dwellora.Engine.Logging.Log.Written;
        Assert.Equal(table, Dwellora.Game.Core.PlayerData.PlayerData.RemoteMultipliers(document, MultiplierLink));
        // Each unusable document must leave a log line naming the link, and a good one must leave
        // none.
        Assert.Equal(table is null, Dwellora.Engine.Logging.Log.Since(mark).Any(l => l.Message.StartsWith("REMOTE MULTIPLIERS UNUSABLE " + MultiplierLink, StringComparison.Ordinal)));
    }

    private static string Rows(IEnumerable<FPriceData> rows) => string.Join("|", rows.Select(r => $"{r.n} {r.c}/{r.d}/{r.v}/{r.t}"));

    [Fact]
    public void After_a_load_the_inventory_is_the_saved_list_itself()
    {
        var (game, data) = Boot(online: false);
        using (game)
        {
            data.LoadData();
            data.decorInventory.ownedDecors!.Add("lamp_tall");
            // Inventory and save share one list, so an item added through either is in both
            // without copying.
            Assert.Same(data.decorInventory.ownedDecors, CoreBoot.Record.playerSaveData!.ownedDecors);
        }
    }

    /// <summary>
    /// Answers from a dictionary that a test may change between loads, and returns finished tasks,
    /// so no network or waiting is involved. An address with no answer, or a null one, gives an
    /// HTTP 404 error and no text.
    /// </summary>
    private sealed class FakeFetcher : ITextFetcher
    {
        public Dictionary<string, string?> Answers { get; } = new();

        /// <summary>
        /// Filled before the answer is looked up, so failed requests are listed as well.
        /// </summary>
        public List<string> Asked { get; } = new();

        public Task<FetchResult> GetTextAsync(string address, CancellationToken token = default)
        {
            Asked.Add(address);
            return Task.FromResult(Answers.TryGetValue(address, out var text) && text is not null ? new FetchResult(text, null) : new FetchResult(null, "HTTP 404 Not Found"));
        }
    }
}
