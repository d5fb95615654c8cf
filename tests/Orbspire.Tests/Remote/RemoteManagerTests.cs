using System.Reflection;
using Orbspire.Game;

namespace Orbspire.Tests.Remote;

public class RemoteManagerTests : TestWorld
{
    public RemoteManagerTests() => KesRemoteConfig.ResetForTests();

    public override void Dispose()
    {
        KesRemoteConfig.ResetForTests();
        base.Dispose();
    }

    static void Fetch(params (string key, string value)[] entries)
    {
        var p = new RemoteParameters();
        foreach (var (key, value) in entries) p.remoteParams.Add(new RemoteKey(key, value));
        KesRemoteConfig.Instance.Initialize(p);
    }

    static object Read(string property) => typeof(RemoteManager).GetProperty(property).GetValue(RemoteManager.Instance);

    // Key, property, default, a fetched text and what it reads as.
    public static TheoryData<string, string, object, string, object> Keys => new()
    {
        { "interstitial_active", "InterstitialActive", true, "false", false },
        { "interstitial_time", "InterstitialTime", 75, "30", 30 },
        { "interstitial_fill_time", "InterstitialFillTime", 3f, "2.5", 2.5f },
        { "rate_us_request_delay", "RateUsRequestDelay", 45, "12", 12 },
        { "coffee_break_gift_amount", "CoffeeBreakGiftAmount", 100, "250", 250 },
        { "coffee_break_gift_status", "CoffeeBreakGiftStatus", true, "FALSE", false },
        { "coffee_break_tutorial_state", "CoffeeBreakTutorialState", true, "false", false },
        { "coffee_break_loading_bar_status", "CoffeeBreakLoadingBarStatus", false, "true", true },
        { "coffee_break_panel_status", "CoffeeBreakPanelStatus", true, "false", false },
        { "coffee_break_rw_button_status", "CoffeeBreakRWButtonStatus", false, "True", true },
        { "coffee_break_rw_button_multiplier", "CoffeeBreakRWButtonMultiplier", 2, "3", 3 },
        { "app_open_token", "AppOpenToken", "xxxx", "tok1", "tok1" },
        { "offer_no_thanks_delay", "OfferNoThanksDelay", 3f, "1.25", 1.25f },
        { "offer_panel_activation_time", "OfferPanelActivationTime", 0.2f, "0.5", 0.5f },
        { "first_offer_no_thanks_status", "FirstOfferNoThanksState", false, "true", true },
        { "offer_first_activation_cooldown", "OfferFirstActivationCooldown", 90, "15", 15 },
        { "offer_activation_cooldown", "OfferActivationCooldown", 60, "20", 20 },
        { "rate_us_link_drd", "RateUsLink", "test", "market://x", "market://x" },
        { "cross_promo_is_active", "CrossPromoIsActive", true, "false", false },
        // No promotion server is configured in the tests: no default list.
        { "cross_promo_json_url", "CrossPromoJsonURL", "", "https://a.b/c.json", "https://a.b/c.json" },
        { "cross_promo_activation_level", "CrossPromoActivationLevel", 30, "5", 5 },
        { "cross_promo_display_time", "CrossPromoDisplayTime", 10, "7", 7 },
        { "cross_promo_cooldown", "CrossPromoCooldown", 50, "40", 40 },
        { "cross_promo_long_cooldown", "CrossPromoLongCooldown", 100, "200", 200 },
        { "cross_promo_long_cooldown_cancel_count", "CrossPromoLongCooldownCancelCount", 10, "4", 4 },
        { "cross_promo_change_show_count", "CrossPromoChangeShowCount", 2, "6", 6 },
        { "cross_promo_campaign_name", "CrossPromoCampaignName", "?campaign=orbspire", "?campaign=x", "?campaign=x" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_reads_its_default_when_absent_and_the_fetched_text_otherwise(string key, string property, object def, string text, object value)
    {
        Fetch(("unrelated_key", "1"));
        Assert.Equal(def, Read(property));

        World.Reset(); // the next scene reads the table again
        Fetch((key, text));
        Assert.Equal(value, Read(property));
    }

    // Key, property, a value out of its range or of the wrong kind, what is read instead.
    public static TheoryData<string, string, string, object> Refused => new()
    {
        { "interstitial_time", "InterstitialTime", "-1", 75 },
        { "interstitial_time", "InterstitialTime", "0", 75 },
        { "interstitial_fill_time", "InterstitialFillTime", "NaN", 3f },
        { "interstitial_fill_time", "InterstitialFillTime", "1e30", 3f },
        { "rate_us_request_delay", "RateUsRequestDelay", "-5", 45 },
        { "coffee_break_gift_amount", "CoffeeBreakGiftAmount", "2147483647", 100 },
        { "coffee_break_gift_amount", "CoffeeBreakGiftAmount", "1000001", 100 },
        { "coffee_break_rw_button_multiplier", "CoffeeBreakRWButtonMultiplier", "1000", 2 },
        { "coffee_break_rw_button_multiplier", "CoffeeBreakRWButtonMultiplier", "0", 2 },
        { "coffee_break_gift_status", "CoffeeBreakGiftStatus", "yes", true },
        { "interstitial_active", "InterstitialActive", "1", true },
        { "coffee_break_tutorial_state", "CoffeeBreakTutorialState", "off", true },
        { "coffee_break_loading_bar_status", "CoffeeBreakLoadingBarStatus", "on", false },
        { "coffee_break_panel_status", "CoffeeBreakPanelStatus", "0", true },
        { "coffee_break_rw_button_status", "CoffeeBreakRWButtonStatus", "y", false },
        { "first_offer_no_thanks_status", "FirstOfferNoThanksState", "maybe", false },
        { "cross_promo_is_active", "CrossPromoIsActive", "", true },
        { "cross_promo_json_url", "CrossPromoJsonURL", new string('u', 3000), "" },
        { "offer_no_thanks_delay", "OfferNoThanksDelay", "-1", 3f },
        { "offer_panel_activation_time", "OfferPanelActivationTime", "Infinity", 0.2f },
        { "offer_first_activation_cooldown", "OfferFirstActivationCooldown", "0", 90 },
        { "offer_activation_cooldown", "OfferActivationCooldown", "99999999999", 60 },
        { "offer_activation_cooldown", "OfferActivationCooldown", "1000000001", 60 },
        { "cross_promo_activation_level", "CrossPromoActivationLevel", "-3", 30 },
        { "cross_promo_display_time", "CrossPromoDisplayTime", "0", 10 },
        { "cross_promo_cooldown", "CrossPromoCooldown", "-1", 50 },
        { "cross_promo_long_cooldown", "CrossPromoLongCooldown", "-100", 100 },
        { "cross_promo_long_cooldown_cancel_count", "CrossPromoLongCooldownCancelCount", "0", 10 },
        { "cross_promo_change_show_count", "CrossPromoChangeShowCount", "-1", 2 },
        { "app_open_token", "AppOpenToken", new string('t', 300), "xxxx" },
        { "rate_us_link_drd", "RateUsLink", new string('l', 3000), "test" },
        { "cross_promo_campaign_name", "CrossPromoCampaignName", new string('c', 300), "?campaign=orbspire" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_outside_its_key_s_range_is_refused_once_per_key_and_gives_the_default(string key, string property, string text, object def)
    {
        Fetch((key, text));
        Assert.Equal(def, Read(property));
        World.Reset(); // the next scene reads the table again, and says nothing new
        Assert.Equal(def, Read(property));

        var line = Assert.Single(Logs, l => l.type == LogType.Warning);
        Assert.Contains($"Remote value {key} = ", line.text);
    }

    [Fact]
    public void Thousands_of_bad_funnel_pieces_are_one_line_per_key()
    {
        // As many as fit the longest text a key may hold (a longer one is refused whole, in one line too).
        string bad = string.Join(",", Enumerable.Repeat("x_1_1", 300));
        Fetch(("offer_data_funnel", bad + ",autotap_30_true"),
              ("offer_activation_funnel", string.Join(",", Enumerable.Repeat("x", 1000))),
              ("cross_promo_game_funnel", string.Join(",", Enumerable.Repeat("x", 1000))));

        var manager = RemoteManager.Instance;

        Assert.Equal(30, manager.GetOfferRemoteData(OfferType.AutoTapOffer).cooldown);
        Assert.Empty(manager.OfferActivationFunnel);
        Assert.Empty(manager.CrossPromoGameFunnel);
        Assert.Equal(3, Logs.Count(l => l.type == LogType.Warning));
        Assert.Contains(Logs, l => l.text.Contains("Offer data: 300 pieces skipped"));
    }

    [Fact]
    public void A_gift_with_its_largest_multiplier_stays_inside_the_money_s_range()
    {
        Fetch(("coffee_break_gift_amount", RemoteManager.MAX_GIFT_AMOUNT.ToString()),
              ("coffee_break_rw_button_multiplier", RemoteManager.MAX_GIFT_MULTIPLIER.ToString()));
        var manager = RemoteManager.Instance;
        Assert.True((long)manager.CoffeeBreakGiftAmount * manager.CoffeeBreakRWButtonMultiplier <= int.MaxValue / 100);
    }

    [Fact]
    public void The_funnels_have_their_defaults()
    {
        var manager = RemoteManager.Instance;
        Assert.Equal(new[] { OfferType.IncomeBoostOffer, OfferType.AutoTapOffer }, manager.OfferActivationFunnel);
        Assert.Equal(new[] { 0, 1 }, manager.CrossPromoGameFunnel);
        Assert.Equal((45, true), (manager.GetOfferRemoteData(OfferType.AutoTapOffer).cooldown, manager.GetOfferRemoteData(OfferType.AutoTapOffer).relatedButtonStatus));
        Assert.Equal(45, manager.GetOfferRemoteData(OfferType.IncomeBoostOffer).cooldown);
        Assert.Null(manager.GetOfferRemoteData(OfferType.SpeedOffer));
    }

    [Fact]
    public void Fetched_funnels_are_parsed_and_the_first_entry_of_an_offer_wins()
    {
        Fetch(("offer_data_funnel", "speed_20_false,speed_99_true"),
              ("offer_activation_funnel", "speed,autotap"),
              ("cross_promo_game_funnel", "3,1,2"));

        var manager = RemoteManager.Instance;
        Assert.Equal(20, manager.GetOfferRemoteData(OfferType.SpeedOffer).cooldown);
        Assert.False(manager.GetOfferRemoteData(OfferType.SpeedOffer).relatedButtonStatus);
        Assert.Null(manager.GetOfferRemoteData(OfferType.AutoTapOffer));
        Assert.Equal(new[] { OfferType.SpeedOffer, OfferType.AutoTapOffer }, manager.OfferActivationFunnel);
        Assert.Equal(new[] { 3, 1, 2 }, manager.CrossPromoGameFunnel);
    }

    [Fact]
    public void Malformed_funnels_skip_their_bad_pieces_and_the_later_keys_still_read()
    {
        Fetch(("offer_data_funnel", "autotap_45,incomeboost_30_true"),
              ("cross_promo_game_funnel", "0,x,2,"),
              ("cross_promo_activation_level", "12"),
              ("cross_promo_campaign_name", "?campaign=y"));

        var manager = RemoteManager.Instance;
        Assert.Null(manager.GetOfferRemoteData(OfferType.AutoTapOffer));
        Assert.Equal(30, manager.GetOfferRemoteData(OfferType.IncomeBoostOffer).cooldown);
        Assert.Equal(new[] { 0, 2 }, manager.CrossPromoGameFunnel);
        Assert.Equal(12, manager.CrossPromoActivationLevel);
        Assert.Equal("?campaign=y", manager.CrossPromoCampaignName);
        Assert.Contains(Logs, l => l.type == LogType.Warning && l.text.Contains("\"x\""));
        Assert.Contains(Logs, l => l.type == LogType.Warning && l.text.Contains("autotap_45"));
    }

    [Theory]
    [InlineData("0,1", new[] { 0, 1 })]
    [InlineData(" 4 ,-2", new[] { 4, -2 })]
    [InlineData("1.5,2", new[] { 2 })]
    [InlineData("", new int[0])]
    public void The_cross_promotion_funnel_is_a_list_of_whole_numbers(string text, int[] expected)
    {
        Assert.Equal(expected, RemoteManagerStaticMethods.ConvertCPFunnel(text));
    }

    [Fact]
    public void Instance_is_a_hidden_object_made_once_per_scene()
    {
        var manager = RemoteManager.Instance;
        Assert.Equal("RemoteManager", manager.gameObject.name);
        Assert.True(manager.gameObject.hidden);
        Assert.Same(manager, RemoteManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<RemoteManager>());
    }

    [Fact]
    public void A_new_scene_reads_the_table_as_it_stands_then()
    {
        Fetch(("offer_activation_cooldown", "30"));
        var first = RemoteManager.Instance;
        Assert.Equal(30, first.OfferActivationCooldown);

        // A later fetch that omits the key is not seen by this scene, and gives the default in the next.
        Fetch(("interstitial_time", "10"));
        Assert.Equal(30, RemoteManager.Instance.OfferActivationCooldown);

        World.Reset();
        var second = RemoteManager.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(60, second.OfferActivationCooldown);
        Assert.Equal(10, second.InterstitialTime);
    }

    [Fact]
    public void A_manager_placed_in_a_scene_reads_the_table_too()
    {
        Fetch(("interstitial_time", "33"));
        var placed = new GameObject("Remote").AddComponent<RemoteManager>();

        Assert.Same(placed, RemoteManager.Instance);
        Assert.Equal(33, placed.InterstitialTime);
        Assert.Equal(60, placed.OfferActivationCooldown);
    }

    [Fact]
    public void Every_property_can_be_set()
    {
        var unsettable = typeof(RemoteManager).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.DeclaringType == typeof(RemoteManager) && !p.CanWrite)
            .Select(p => p.Name);
        Assert.Empty(unsettable);
    }

    [Fact]
    public void Without_a_funnel_the_offer_lookup_is_logged_and_gives_none()
    {
        var manager = RemoteManager.Instance;
        manager.offerDataRemoteFunnel = null;
        Assert.Null(manager.GetOfferRemoteData(OfferType.AutoTapOffer));
        Assert.Contains(Logs, l => l.type == LogType.Error);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8766", "http://127.0.0.1:8766/CrossPromo/CrossPromos.json")]
    [InlineData("https://promo.test/ ", "https://promo.test/CrossPromo/CrossPromos.json")]
    [InlineData("  ", "")]
    public void The_default_list_lies_below_the_configured_promotion_server(string server, string expected)
    {
        SettingsStore.SetString(CrossPromoServer.SettingsKey, server);
        Assert.Equal(expected, CrossPromoServer.DefaultListUrl());
    }
}
