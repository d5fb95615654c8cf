using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Offers;

namespace Orbspire.Tests.Shop;

/// <summary>The shop in the real main scene: opening, tabs, direct access, tickets and free money.</summary>
public class ShopTests : GameSceneFixture
{
    ShopManager Shop => ShopManager.Instance;

    [Fact]
    public void The_shop_button_opens_the_shop_and_its_exit_closes_it_holding_one_stop_of_game_time()
    {
        Boot();
        Play();
        Click(ShopView.ShopButtonName);
        Step();

        Assert.True(Shop.IsShopPanelActive);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, StopRequests);
        Assert.Equal(ShopTabButtonTypes.Team, Shop.Controller.CurrentTab);
        Assert.True(Named("TeamArea").gameObject.activeInHierarchy);

        Click(ShopView.ExitButton);
        Assert.False(Shop.IsShopPanelActive);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { "shop_active_event", "shop_deactive_event" }, CloudEvents().FindAll(e => e.StartsWith("shop_")));
    }

    [Fact]
    public void The_ticket_counter_opens_the_shop_at_the_ticket_tab_once_and_later_openings_keep_that_tab()
    {
        Boot();
        Play();
        Click(ShopView.TicketCounter);
        Step();
        Assert.Equal(ShopTabButtonTypes.Ticket, Shop.Controller.CurrentTab);
        Assert.Equal(new[] { "shop_direct_access_event_ticket", "shop_active_event" }, CloudEvents().FindAll(e => e.StartsWith("shop_")));

        // Asked again while open: nothing at all.
        ActionManager.ActivateShopTab(ShopTabButtonTypes.Money);
        Assert.Equal(1, StopRequests);
        Assert.Equal(2, CloudEvents().FindAll(e => e.StartsWith("shop_")).Count);

        Click(ShopView.ExitButton);
        Click(ShopView.ShopButtonName);
        Step();
        Assert.Equal(ShopTabButtonTypes.Ticket, Shop.Controller.CurrentTab);
    }

    [Theory]
    [InlineData(ShopTabButtonTypes.Team, "shop_team_tab_event", "TeamArea")]
    [InlineData(ShopTabButtonTypes.Ticket, "shop_ticket_tab_event", "TicketArea")]
    [InlineData(ShopTabButtonTypes.Money, "shop_money_tab_event", "MoneyArea")]
    public void A_tab_shows_its_area_recolours_the_panel_and_reports_each_tap(ShopTabButtonTypes tab, string eventName, string area)
    {
        Boot();
        Play();
        Click(ShopView.ShopButtonName);
        Step();
        Click(ShopView.TabName(tab));
        Click(ShopView.TabName(tab)); // the selected tab again: reported again
        StepSeconds(0.6f);

        Assert.Equal(2, CloudEvents().FindAll(e => e == eventName).Count);
        foreach (var name in new[] { "TeamArea", "TicketArea", "MoneyArea" })
            Assert.Equal(name == area, Named(name).gameObject.activeInHierarchy);
        var colors = ShopContent.Load().ShopColors;
        var box = Named("Box").gameObject.GetComponent<Image>();
        Near(colors.GetTabBoxColor((int)tab), box.color);
        var sky = Shop.activePanel.GetComponent<Image>();
        Near(colors.GetSkyBGColor((int)tab), sky.color);
        var selected = Named(ShopView.TabName(tab)).gameObject.GetComponent<ShopTabButton>();
        Assert.True(selected.IsSelected);
        Assert.Equal(selected.activeAnchorPos.Y, selected.GetComponent<RectTransform>().anchoredPosition.Y, 1);
    }

    static void Near(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 1e-3f && MathF.Abs(expected.g - actual.g) < 1e-3f && MathF.Abs(expected.b - actual.b) < 1e-3f,
            $"{actual} is not {expected}");
    }

    [Theory]
    [InlineData(1080, 1920, 420f, PhonePanelType.LowPhone)]   // 16:9, 5.2 inches
    [InlineData(1125, 2436, 458f, PhonePanelType.HighPhone)]  // a tall phone
    [InlineData(1536, 2048, 264f, PhonePanelType.Ipad)]       // a 9.7 inch tablet
    [InlineData(1440, 2960, 493f, PhonePanelType.HighPhone)]  // long side twice the short one: not a tablet
    public void The_shop_keeps_only_the_panel_of_the_device_class(int width, int height, float dpi, PhonePanelType expected)
    {
        Screen.width = width;
        Screen.height = height;
        Screen.dpi = dpi;
        Boot();
        var layer = GameObject.Find(GameScreen.MainCanvas).transform.Find(ShopView.Layer);
        Step();
        Assert.Equal("ShopPanel" + expected, Shop.activePanel.name);
        int panels = 0;
        for (int i = 0; i < layer.childCount; i++)
            if (!layer.GetChild(i).gameObject.IsDestroyed && layer.GetChild(i).name.StartsWith("ShopPanel")) panels++;
        Assert.Equal(1, panels);
    }

    [Fact]
    public void A_free_ticket_is_earned_per_watched_advertisement_and_never_paid_with_a_ticket()
    {
        Boot();
        StepUntilAdsLoaded();
        Play();
        PrefManager.AdvertisementTicket = 2;
        Click(ShopView.TicketCounter);
        Step();
        Click(ShopView.FreeTicketButton);
        Assert.Equal(2, PrefManager.AdvertisementTicket); // an advertisement plays: no ticket spent
        StepSeconds(3f);

        Assert.Equal(3, PrefManager.AdvertisementTicket);
        Assert.Equal("3", Named(ShopView.TicketCounter).gameObject.GetComponent<TicketTextController>().ticketInfoText.Chars.ToString());
        Assert.Contains("free_ticket_button_rw", CloudEvents());
        Assert.Equal(0, AdvertisementStats.TicketsUsed);
        Assert.Equal(1, RewardStats.TicketsEarned);
    }

    [Theory]
    [InlineData("", 1000, null)]                                  // watched: 1000 and the "_rw" event
    [InlineData("outcome=skipped", 0, "Ad is not completed!")]    // closed half-way: nothing paid
    [InlineData("outcome=failed", 0, "Ad is not completed!")]     // failed to display
    [InlineData("rewardedFillRate=0", 0, "Ad is not ready!")]     // nothing loaded
    public void Free_money_pays_only_a_completed_advertisement(string ads, int paid, string toast)
    {
        Boot(ads);
        StepUntilAdsLoaded();
        Play();
        int before = PrefManager.GetMoney;
        Click(ShopView.ShopButtonName);
        Step();
        Click(ShopView.TabName(ShopTabButtonTypes.Money));
        Click(ShopView.FreeMoneyButton);
        StepSeconds(3f);

        Assert.Equal(before + paid, PrefManager.GetMoney);
        if (paid > 0) Assert.Contains("free_shop_money_button_rw", CloudEvents());
        else Assert.DoesNotContain(CloudEvents(), e => e.StartsWith("free_shop_money_button"));
        if (toast != null) Assert.Contains(toast, Toasts);
        // The shop still holds its one stop of game time; the advertisement released its own.
        Assert.Equal(1, StopRequests);
    }

    [Fact]
    public void The_ticket_list_hint_scrolls_once_per_install_and_the_list_starts_at_the_top_again()
    {
        Boot();
        Play();
        Click(ShopView.TicketCounter);
        Step();
        var bot = Named("TicketArea").gameObject.GetComponent<TicketBotArea>();
        Assert.True(bot.IsHintPlaying);
        StepSeconds(1.5f);
        Assert.True(bot.scroll.verticalNormalizedPosition < 0.05f); // scrolled to the end
        StepSeconds(1.7f);
        Assert.False(bot.IsHintPlaying);
        Assert.Equal(1, SettingsStore.GetInt(TicketBotArea.PREF_KEY, 0));

        Click(ShopView.TabName(ShopTabButtonTypes.Money));
        Click(ShopView.TabName(ShopTabButtonTypes.Ticket));
        Assert.Equal(1f, bot.scroll.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_ticket_hint_cut_short_by_another_tab_stops_and_is_not_counted_as_seen()
    {
        Boot();
        Play();
        Click(ShopView.TicketCounter);
        Step();
        var bot = Named("TicketArea").gameObject.GetComponent<TicketBotArea>();
        Assert.True(bot.IsHintPlaying);
        StepSeconds(0.5f);

        Click(ShopView.TabName(ShopTabButtonTypes.Money));
        Assert.False(bot.IsHintPlaying);
        StepSeconds(4f); // hidden, it neither runs on nor marks itself seen
        Assert.Equal(0, SettingsStore.GetInt(TicketBotArea.PREF_KEY, 0));
        Assert.Equal(1f, bot.scroll.verticalNormalizedPosition, 2);

        Click(ShopView.TabName(ShopTabButtonTypes.Ticket)); // shown again, it plays again to its end
        Assert.True(bot.IsHintPlaying);
        StepSeconds(3.3f);
        Assert.False(bot.IsHintPlaying);
        Assert.Equal(1, SettingsStore.GetInt(TicketBotArea.PREF_KEY, 0));
    }

    [Fact]
    public void The_shop_record_is_written_empty_when_the_shop_first_opens()
    {
        Boot();
        Play();
        string file = Path.Combine(DataDir, nameof(ShopData) + ".json");
        Step();
        Assert.False(File.Exists(file));
        Click(ShopView.ShopButtonName);
        Step(3);
        Assert.True(File.Exists(file));
        Assert.NotNull(ActionManager.GetShopData().shopData);
    }
}
