using Orbspire.Game;
using Orbspire.Tests.Core;
using Orbspire.Tests.Net;

namespace Orbspire.Tests.Remote;

/// <summary>The remote configuration service against a local server and local files.</summary>
public class HttpRemoteConfigTests : StartupFixture
{
    readonly TestWebServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>Checks the dependencies, fetches and activates; returns the service.</summary>
    IRemoteConfig FetchFrom(string url)
    {
        RemoteConfigSettings.CommandLineUrl = url;
        var cloud = new HttpRemoteConfigCloud();
        Assert.Equal(DependencyStatus.Available, cloud.CheckAndFixDependenciesAsync().Result);
        var config = cloud.DefaultInstance;
        var fetch = config.FetchAsync(TimeSpan.Zero);
        Assert.True(StepUntil(() => fetch.IsCompleted));
        config.ActivateAsync();
        return config;
    }

    int Problems => Logs.Count(l => l.type != LogType.Message);

    [Fact]
    public void An_object_of_plain_values_is_kept_as_text_in_document_order()
    {
        server.Answer("/c.json", "\uFEFF{ \"s\": \"a b\", \"n\": 30.50, \"e\": 1e3, \"neg\": -2, \"t\": true, \"f\": false, \"s\": \"again\" }");

        var config = FetchFrom(server.Url("/c.json"));

        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal(new[] { "s", "n", "e", "neg", "t", "f" }, config.Keys);
        Assert.Equal(new[] { "again", "30.50", "1e3", "-2", "true", "false" }, config.Keys.Select(config.GetValue));
        Assert.Equal(0, Problems);
    }

    [Fact]
    public void A_local_file_is_read_the_same_way()
    {
        string file = Path.Combine(DataDir, "served.json");
        File.WriteAllText(file, "{\"interstitial_time\": 30}");

        var config = FetchFrom(new Uri(file).AbsoluteUri);

        Assert.Equal("30", config.GetValue("interstitial_time"));
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "server error", "HTTP 500" },
        { "hang", "within" },
        { "garbage", "not JSON" },
        { "empty", "not JSON" },
        { "array", "an array, not an object" },
        { "nested object", "\"a\" is an object" },
        { "nested array", "\"a\" is an array" },
        { "null value", "\"a\" is null" },
        { "too large", "limit" },
        { "endless", "limit" },
        { "stopped", "refused" },
        { "dropped", "" },
        { "bad utf-8", "cannot be read" },
        { "redirect to a file", "not an http or https address" },
        { "redirect to another host", "another host" },
        { "redirect loop", "more than 3 redirects" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_answer_is_a_failed_fetch_with_one_log_line_and_keeps_the_active_values(string how, string why)
    {
        server.Answer("/c.json", "{\"interstitial_time\": 30}");
        var config = FetchFrom(server.Url("/c.json"));
        Assert.Equal("30", config.GetValue("interstitial_time"));

        // Only the hang waits out the timeout; every other answer comes, however slow the machine.
        RemoteConfigSettings.TimeoutSeconds = how == "hang" ? 0.3f : Patience.RequestSeconds;
        RemoteConfigSettings.MaxBytes = 4096;
        switch (how)
        {
            case "server error": server.Answer("/c.json", "{\"interstitial_time\": 31}", 500); break;
            case "hang": server.Hang("/c.json"); break;
            case "garbage": server.Answer("/c.json", "{\"interstitial_time\": 31,"); break;
            case "empty": server.Answer("/c.json", ""); break;
            case "array": server.Answer("/c.json", "[{\"interstitial_time\": 31}]"); break;
            case "nested object": server.Answer("/c.json", "{\"b\": 1, \"a\": {\"x\": 1}}"); break;
            case "nested array": server.Answer("/c.json", "{\"a\": [1, 2]}"); break;
            case "null value": server.Answer("/c.json", "{\"a\": null}"); break;
            case "too large": server.Answer("/c.json", "{\"a\": \"" + new string('x', 8000) + "\"}"); break;
            case "endless": server.Endless("/c.json"); break;
            case "stopped": server.Stop(); break;
            case "dropped": server.Drop("/c.json"); break;
            case "bad utf-8": // two bytes that are no UTF-8 inside a string
                server.Set("/c.json", new Net.TestWebServer.Route { bytes = System.Text.Encoding.ASCII.GetBytes("{\"interstitial_time\": \"__\"}").Select(b => b == (byte)'_' ? (byte)0xFF : b).ToArray() });
                break;
            case "redirect to a file": server.Set("/c.json", new Net.TestWebServer.Route { status = 302, headers = { ["Location"] = "file:///etc/passwd" } }); break;
            case "redirect to another host": server.Set("/c.json", new Net.TestWebServer.Route { status = 302, headers = { ["Location"] = $"http://localhost:{server.Port}/c.json" } }); break;
            case "redirect loop": server.Set("/c.json", new Net.TestWebServer.Route { status = 307, headers = { ["Location"] = "/c.json" } }); break;
        }
        Logs.Clear();
        var fetch = config.FetchAsync(TimeSpan.Zero);
        Assert.True(StepUntil(() => fetch.IsCompleted));
        config.ActivateAsync();

        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        var line = Assert.Single(Logs);
        Assert.Equal(LogType.Warning, line.type);
        Assert.Contains("Remote configuration fetch from", line.text);
        Assert.Contains(why, line.text);
        Assert.DoesNotContain("   at ", line.text);
        Assert.Equal("30", config.GetValue("interstitial_time"));
        Assert.Equal(new[] { "interstitial_time" }, config.Keys);
    }

    [Theory]
    [InlineData(null, DependencyStatus.UnavailableMissing)]
    [InlineData("   ", DependencyStatus.UnavailableMissing)]
    [InlineData("ftp://example.org/c.json", DependencyStatus.UnavailableInvalid)]
    [InlineData("config.json", DependencyStatus.UnavailableInvalid)]
    public void Without_a_usable_address_the_dependencies_are_unavailable(string url, DependencyStatus expected)
    {
        SettingsStore.SetString(RemoteConfigSettings.SettingsKey, url ?? "");
        var cloud = new HttpRemoteConfigCloud();

        Assert.Equal(expected, cloud.CheckAndFixDependenciesAsync().Result);
        Assert.Null(cloud.DefaultApp);
    }

    [Fact]
    public void The_command_line_wins_over_the_environment_and_the_environment_over_the_settings()
    {
        string saved = Environment.GetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable);
        try
        {
            SettingsStore.SetString(RemoteConfigSettings.SettingsKey, "http://127.0.0.1:1/settings");
            Assert.Equal("http://127.0.0.1:1/settings", RemoteConfigSettings.Url);
            Environment.SetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable, "http://127.0.0.1:1/env");
            Assert.Equal("http://127.0.0.1:1/env", RemoteConfigSettings.Url);
            RemoteConfigSettings.CommandLineUrl = "http://127.0.0.1:1/cli";
            Assert.Equal("http://127.0.0.1:1/cli", RemoteConfigSettings.Url);
        }
        finally { Environment.SetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable, saved); }
    }
}
