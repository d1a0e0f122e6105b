/*
 * Checks how a JSON settings file in the data folder is turned into developer settings, and how
 * secrets are masked for display. The file tests write the text first, start a fixture on that
 * folder, and then load the file and look at the settings and the driver's log. The fixture has to
 * be running before the load, because the expected log lines are read from its driver.
 */
using Dwellora.Platform.Purchasing;

namespace Dwellora.Platform.Tests;

public sealed class DeveloperSettingsTests
{
    [Fact]
    public void The_data_folder_s_file_switches_the_stand_ins()
    {
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, DeveloperSettings.FileName), """
            { "ads": { "rewardedFill": false, "videoSeconds": 9 },
              "purchases": { "mode": "Approve", "products": [ { "key": "onlyPack", "productId": "p.only", "price": 1.5 } ] },
              "gameServices": { "signIn": "Never" },
              "device": { "offline": true } }
            """);
        using var f = PlatformFixture.Start(dataPath: data.Path);
        // The fixture runs on a settings object it builds itself, so the file is loaded here by a
        // direct call and f.Settings plays no part in the asserts.
        var s = DeveloperSettingsFile.Load(data.Path);

        Assert.False(s.Ads.RewardedFill);
        Assert.Equal(9f, s.Ads.VideoSeconds);
        Assert.Equal(PurchaseMode.Approve, s.Purchases.Mode);
        Assert.Equal("onlyPack", Assert.Single(s.Purchases.Products!).Key);
        Assert.Equal(Dwellora.Platform.GameServices.SignInResult.Never, s.GameServices.SignIn);
        Assert.True(s.Device.Offline);
        Assert.Equal(2f, s.Ads.RewardedLoadSeconds); // untouched values keep their defaults
    }

    [Theory]
    [InlineData("{ \"ads\": { \"rewardedFill\": false, }, \"device\": { \"offline\": tru } }", 1)]
    [InlineData("{\n  \"ads\": { \"videoSeconds\": \"long\" }\n}", 2)]
    [InlineData("{ \"ads\": { \"rewardedFill\": false }", 1)]
    public void A_malformed_file_keeps_every_default_and_logs_the_file_and_position(string text, int line)
    {
        using var data = new TempFolder();
        string path = Path.Combine(data.Path, DeveloperSettings.FileName);
        File.WriteAllText(path, text);
        using var f = PlatformFixture.Start(dataPath: data.Path);

        var s = DeveloperSettingsFile.Load(data.Path);

        // The first and third rows set rewardedFill to false ahead of the error, so true here
        // shows that nothing read before the error is applied.
        Assert.True(s.Ads.RewardedFill);
        Assert.Equal(5f, s.Ads.VideoSeconds);
        Assert.False(s.Device.Offline);
        Assert.Contains(f.Driver.Logs, l => l.Message.StartsWith("DEV SETTINGS MALFORMED " + path + " line " + line + " position ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"gameServices\": null, \"purchases\": null, \"device\": { \"offline\": true } }")]
    [InlineData("{ \"gameServices\": 5, \"purchases\": [1], \"device\": { \"offline\": true } }")]
    [InlineData("{ \"gameServices\": { \"signInDelaySeconds\": \"soon\" }, \"purchases\": \"x\", \"device\": { \"offline\": true } }")]
    public void A_null_or_mistyped_section_keeps_its_defaults_and_the_others_apply(string text)
    {
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, DeveloperSettings.FileName), text);
        using var f = PlatformFixture.Start(dataPath: data.Path);

        var s = DeveloperSettingsFile.Load(data.Path);

        Assert.NotNull(s.GameServices);
        Assert.NotNull(s.Purchases);
        Assert.Equal(new PurchaseSettings().ReadyDelaySeconds, s.Purchases.ReadyDelaySeconds);
        Assert.True(s.Device.Offline);
        // The purchases section is unusable in each row (null, an array, a string), so its quoted
        // name must turn up in the log.
        Assert.Contains(f.Driver.Logs, l => l.Message.Contains("\"purchases\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_oversized_file_is_not_read()
    {
        using var data = new TempFolder();
        string path = Path.Combine(data.Path, DeveloperSettings.FileName);
        // The padding alone is MaxFileBytes long, so the whole text is over the bound. It is
        // otherwise valid and sets offline to true, so the false below can only mean the content
        // was not applied.
        File.WriteAllText(path, "{ \"device\": { \"offline\": true }, \"pad\": \"" + new string('x', (int)DeveloperSettingsFile.MaxFileBytes) + "\" }");
        using var f = PlatformFixture.Start(dataPath: data.Path);

        Assert.False(DeveloperSettingsFile.Load(data.Path).Device.Offline);
        Assert.Contains(f.Driver.Logs, l => l.Message.StartsWith("DEV SETTINGS TOO LARGE", StringComparison.Ordinal));
    }

    /// <summary>
    /// The stars do not give away the length: 3 characters become four stars with nothing shown,
    /// and 26 characters become eight stars plus the last four, although 22 are hidden.
    /// </summary>
    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("abc", "****")]
    [InlineData("abcdefgh", "****efgh")]
    [InlineData("0123456789abcdefghijklmnop", "********mnop")]
    public void Secrets_show_only_their_last_four_characters(string? value, string masked) =>
        Assert.Equal(masked, Secret.Mask(value));
}
