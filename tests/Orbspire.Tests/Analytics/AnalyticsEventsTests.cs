using Orbspire.Game;

namespace Orbspire.Tests.Analytics;

/// <summary>The sender's table: names, services, their order and the parameters' order and types.</summary>
public class AnalyticsEventsTests : TestWorld
{
    readonly RecordingAnalytics services = new();

    public AnalyticsEventsTests()
    {
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        AnalyticsPlatform.Use(services, services, services, services);
        PrefManager.SetLevel(4);
    }

    public override void Dispose()
    {
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void A_custom_event_without_extras_sends_the_level_alone_as_an_integer_to_all_four()
    {
        AnalyticsEvents.Instance.CustomEvent("penguin_button", PrefManager.GetLevel, null);

        Assert.Equal(new[]
        {
            "social penguin_button level=int:4",
            "cloud penguin_button level=long:4",
            "attribution penguin_button level=\"4\"",
            "game penguin_button level=int:4",
        }, services.Calls);
    }

    [Fact]
    public void Extra_parameters_follow_the_level_as_text_in_their_order()
    {
        var extras = new Dictionary<string, object> { ["b_tab"] = "ticket", ["a_count"] = 3 };

        AnalyticsEvents.Instance.CustomEvent("shop_direct_access_event_ticket", 7, extras);

        Assert.Equal(new[]
        {
            "social shop_direct_access_event_ticket b_tab=\"ticket\" a_count=int:3 level=int:7",
            "cloud shop_direct_access_event_ticket level=long:7 b_tab=\"ticket\" a_count=\"3\"",
            "attribution shop_direct_access_event_ticket level=\"7\" b_tab=\"ticket\" a_count=\"3\"",
            "game shop_direct_access_event_ticket b_tab=\"ticket\" a_count=int:3 level=int:7",
        }, services.Calls);
        Assert.Equal(2, extras.Count); // the caller's map is left alone
    }

    [Theory]
    [InlineData(UpgradeType.Ball, false, 2, "penguin_button")]
    [InlineData(UpgradeType.Merge, true, 2, "flag_button_rw")]
    [InlineData(UpgradeType.Extend, false, 3, "extend_button_3")]
    [InlineData(UpgradeType.Extend, true, 3, "extend_button_3_rw")]
    public void Upgrade_purchases_are_named_by_kind_level_and_advertisement(UpgradeType type, bool rw, int level, string name)
    {
        AnalyticsEvents.Instance.CustomEvent(KesEnum.GetEventName(type, rw, level), PrefManager.GetLevel, null);

        Assert.All(services.Calls, c => Assert.Contains(" " + name + " ", c));
    }

    [Theory]
    [InlineData(0, "cash_earned")]
    [InlineData(-1, "cash_spent")]
    [InlineData(25, "cash_earned")]
    public void A_transaction_is_named_by_the_sign_and_sends_everything_as_text(int change, string name)
    {
        AnalyticsEvents.Instance.TransactionEvent(change, 100, 2, "shop");

        string p = $" change_amount=\"{change}\" final_amount=\"100\" source=\"shop\" level=\"2\"";
        Assert.Equal(new[]
        {
            "attribution " + name + p,
            "cloud " + name + p,
            "game " + name + p,
            "social " + name + p,
        }, services.Calls);
    }

    [Theory]
    [InlineData("start", "level_started")]
    [InlineData("complete", "level_completed")]
    [InlineData("fail", "level_failed")]
    public void Level_events_carry_the_given_level(string which, string name)
    {
        var events = AnalyticsEvents.Instance;
        if (which == "start") events.StartLevelEvent(9);
        else if (which == "complete") events.CompletedLevelEvent(9);
        else events.FailedLevelEvent(9);

        Assert.Equal(new[] { $"social {name} level=int:9", $"cloud {name} level=long:9", $"attribution {name} level=\"9\"", $"game {name} level=int:9" }, services.Calls);
    }

    [Fact]
    public void App_open_goes_to_attribution_under_the_remote_token()
    {
        RemoteManager.Instance.AppOpenToken = "tok1";

        AnalyticsEvents.Instance.AppOpenEvent();

        Assert.Equal(new[]
        {
            "attribution tok1",
            "cloud app_open app_open=\"\"",
            "game app_open app_open=\"\"",
            "social app_open app_open=\"\"",
        }, services.Calls);
    }

    [Fact]
    public void App_open_with_an_empty_token_logs_and_sends_nothing()
    {
        RemoteManager.Instance.AppOpenToken = "";

        AnalyticsEvents.Instance.AppOpenEvent();

        Assert.Empty(services.Calls);
        Assert.Contains(Logs, l => l.type == LogType.Error && l.text == "app open token empty!");
    }

    [Theory]
    [InlineData("custom")]
    [InlineData("transaction")]
    [InlineData("level")]
    [InlineData("app_open")]
    public void Before_the_social_service_is_initialised_nothing_reaches_any_service(string which)
    {
        var events = AnalyticsEvents.Instance;
        services.Started = false;

        switch (which)
        {
            case "custom": events.CustomEvent("penguin_button", 1, null); break;
            case "transaction": events.TransactionEvent(5, 5, 1, "x"); break;
            case "level": events.StartLevelEvent(1); break;
            default: events.AppOpenEvent(); break;
        }

        Assert.Empty(services.Calls);
    }
}
