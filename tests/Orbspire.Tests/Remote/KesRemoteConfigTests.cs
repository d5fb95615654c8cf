using System.Globalization;
using Orbspire.Game;

namespace Orbspire.Tests.Remote;

public class KesRemoteConfigTests : TestWorld
{
    public KesRemoteConfigTests() => KesRemoteConfig.ResetForTests();

    public override void Dispose()
    {
        KesRemoteConfig.ResetForTests();
        base.Dispose();
    }

    static KesRemoteConfig Config => KesRemoteConfig.Instance;

    static RemoteParameters Params(params (string key, string value)[] entries)
    {
        var p = new RemoteParameters();
        foreach (var (key, value) in entries) p.remoteParams.Add(new RemoteKey(key, value));
        return p;
    }

    static void Load(string key, string value) => Config.Initialize(Params((key, value)));

    [Fact]
    public void A_new_parameter_set_is_tagged_and_empty_and_caches_as_indented_json()
    {
        var p = new RemoteParameters();
        Assert.Equal("NO_TAG", p.tag);
        Assert.Empty(p.remoteParams);

        string json = Json.ToJson(Params(("interstitial_time", "30")));
        Assert.Equal("""
            {
              "tag": "NO_TAG",
              "remoteParams": [
                {
                  "key": "interstitial_time",
                  "value": "30"
                }
              ]
            }
            """.ReplaceLineEndings("\n"), json.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_cache_text_fills_the_table()
    {
        Config.Initialize(Json.ToJson(Params(("interstitial_time", "30"), ("app_open_token", "abcd"))));

        Assert.Equal(30, Config.GetInt("interstitial_time", 75));
        Assert.Equal("abcd", Config.Get("app_open_token", "xxxx"));
    }

    [Theory]
    [InlineData("{ \"tag\": \"NO_TAG\", \"remoteParams\": [")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData(null)]
    public void Bad_cache_text_is_logged_and_the_table_kept(string text)
    {
        Load("interstitial_time", "30");

        Config.Initialize(text);

        Assert.Contains(Logs, l => l.type == LogType.Error && l.text.Contains("Remote configuration"));
        Assert.Equal(30, Config.GetInt("interstitial_time", 75));
    }

    [Fact]
    public void A_new_parameter_set_replaces_the_whole_table_and_later_duplicates_win()
    {
        Config.Initialize(Params(("offer_activation_cooldown", "30"), ("interstitial_time", "20")));
        Config.Initialize(Params(("interstitial_time", "40"), ("interstitial_time", "50")));

        Assert.Equal(60, Config.GetInt("offer_activation_cooldown", 60));
        Assert.Equal(50, Config.GetInt("interstitial_time", 75));
    }

    [Fact]
    public void An_entry_without_a_key_is_logged_and_the_entries_after_it_still_count()
    {
        var p = Params(("a", "1"), (null, "2"), ("b", "3"));
        p.remoteParams.Insert(2, null);

        Config.Initialize(p);

        Assert.Contains(Logs, l => l.type == LogType.Error);
        Assert.Equal(1, Config.GetInt("a", 0));
        Assert.Equal(3, Config.GetInt("b", 0));
    }

    [Fact]
    public void A_missing_text_reads_as_the_default()
    {
        Load("k", null);
        Assert.Equal("def", Config.Get("k", "def"));
        Assert.Equal("def", Config.Get("absent", "def"));
        Assert.Equal("", Config.Get("absent", ""));
    }

    [Theory]
    [InlineData("30", 30)]
    [InlineData(" 30 ", 30)]
    [InlineData("+30", 30)]
    [InlineData("-7", -7)]
    [InlineData("30.5", 75)]
    [InlineData("30,5", 75)]
    [InlineData("1,000", 75)]
    [InlineData("3e2", 75)]
    [InlineData("abc", 75)]
    [InlineData("", 75)]
    [InlineData("2147483648", 75)]
    public void Whole_numbers_allow_blanks_and_a_sign_only(string text, int expected)
    {
        Load("interstitial_time", text);
        Assert.Equal(expected, Config.GetInt("interstitial_time", 75));
    }

    [Theory]
    [InlineData("5000000000", 5000000000L)]
    [InlineData(" -12 ", -12L)]
    [InlineData("1.5", 9L)]
    public void Long_numbers_parse_the_same_way(string text, long expected)
    {
        Load("k", text);
        Assert.Equal(expected, Config.GetLong("k", 9L));
    }

    [Theory]
    [InlineData("TRUE", false, true)]
    [InlineData(" false ", true, false)]
    [InlineData("True", false, true)]
    [InlineData("1", true, true)]
    [InlineData("0", true, true)]
    [InlineData("yes", false, false)]
    public void Flags_read_true_or_false_in_any_letter_case(string text, bool def, bool expected)
    {
        Load("coffee_break_panel_status", text);
        Assert.Equal(expected, Config.GetBool("coffee_break_panel_status", def));
    }

    [Theory]
    [InlineData("2.5", 2.5)]
    [InlineData("3,5", 35)]
    [InlineData(" 1e3 ", 1000)]
    [InlineData("(2)", -2)]
    [InlineData("1,234.5", 1234.5)]
    [InlineData("-0.25", -0.25)]
    [InlineData("abc", 3)]
    [InlineData("", 3)]
    public void Decimal_numbers_read_the_same_on_every_device(string text, double expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Load("interstitial_fill_time", text);
            Assert.Equal((float)expected, Config.GetFloat("interstitial_fill_time", 3f));
            Assert.Equal(expected, Config.GetDouble("interstitial_fill_time", 3.0), 6);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void There_is_one_table_for_the_process()
    {
        Assert.Same(KesRemoteConfig.Instance, KesRemoteConfig.Instance);
    }
}
