using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class PrefManagerTests : TestWorld
{
    public PrefManagerTests() => ActionManager.ResetToInitialState();

    static readonly string[] AllKeys =
    {
        "coffee_break_panel_tuto", "rate_us_request_pref", "ad_ticket", "NextLevelButton", "has_tutorial",
        "current_tutorial_index", "cp_activation_counter", "cp_cancel_counter", "offer_activated_2", "diamond",
        "Level", "Money", "Vibration", "Bypass", "push_notification_status", "Music_state", "music_volume",
        "sound_state", "sound_volume",
    };

    public static TheoryData<string, Func<object>, object> FreshInstallValues => new()
    {
        { "level", () => PrefManager.GetLevel, 1 },
        { "money", () => PrefManager.GetMoney, 0 },
        { "diamonds", () => PrefManager.GetDiamond, 100 },
        { "tickets", () => PrefManager.AdvertisementTicket, 0 },
        { "music on", () => PrefManager.IsMusicActive, true },
        { "music volume", () => PrefManager.GetMusicVolume, 1f },
        { "sound on", () => PrefManager.IsSoundFXActive, true },
        { "sound volume", () => PrefManager.GetSoundFXVolume, 1f },
        { "vibration", () => PrefManager.GetVibration, 1 },
        { "push notifications", () => PrefManager.IsPushNotificationActive, false },
        { "tutorial played", () => PrefManager.IsTutorialPlayed, false },
        { "tutorial index", () => PrefManager.GetTutorialIndex, 0 },
        { "coffee break tutorial", () => PrefManager.IsCoffeeBreakPanelTutoPlayed, false },
        { "rate us requested", () => PrefManager.IsRateUsRequested(), false },
        { "next level button count", () => PrefManager.GetNextButtonAddCount, 0 },
        { "cross promo activations", () => PrefManager.GetCPActivationCounter(), 0 },
        { "cross promo cancels", () => PrefManager.GetCPCancelCount(), 0 },
        { "bypass", () => PrefManager.IsByPass, false },
        { "income offer activated", () => PrefManager.GetActiveOfferStatus(OfferType.IncomeBoostOffer), false },
    };

    [Theory]
    [MemberData(nameof(FreshInstallValues))]
    public void A_fresh_install_reads_the_defaults_without_creating_keys(string what, Func<object> read, object expected)
    {
        Assert.Equal(expected, read());
        Assert.All(AllKeys, key => Assert.False(SettingsStore.HasKey(key), $"{what} created {key}"));
    }

    [Fact]
    public void A_negative_ticket_count_is_refused_and_zero_is_stored()
    {
        PrefManager.AdvertisementTicket = 5;
        int raised = 0;
        ActionManager.AdvertisementTicketCountChanged += () => raised++;

        PrefManager.AdvertisementTicket = -1;
        Assert.Equal(5, PrefManager.AdvertisementTicket);
        Assert.Equal(0, raised);

        PrefManager.AdvertisementTicket = 0;
        Assert.Equal(0, PrefManager.AdvertisementTicket);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Changing_money_by_nothing_still_tells_the_displays()
    {
        PrefManager.SetMoney(250);
        int raised = 0;
        ActionManager.OnMoneyChanged += () => raised++;
        PrefManager.ChangeMoney(0);
        Assert.Equal(1, raised);
        Assert.Equal(250, PrefManager.GetMoney);
    }

    [Theory]
    [InlineData(100, -30, 70)]
    [InlineData(10, -50, -40)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    public void Money_changes_add_the_delta_and_saturate_at_the_32_bit_bounds(int start, int delta, int expected)
    {
        PrefManager.SetMoney(start);
        PrefManager.ChangeMoney(delta);
        Assert.Equal(expected, PrefManager.GetMoney);
    }

    public static TheoryData<string, Func<bool>> Flags => new()
    {
        { "coffee_break_panel_tuto", () => PrefManager.IsCoffeeBreakPanelTutoPlayed },
        { "rate_us_request_pref", PrefManager.IsRateUsRequested },
        { "has_tutorial", () => PrefManager.IsTutorialPlayed },
        { "Bypass", () => PrefManager.IsByPass },
        { "push_notification_status", () => PrefManager.IsPushNotificationActive },
        { "Music_state", () => PrefManager.IsMusicActive },
        { "sound_state", () => PrefManager.IsSoundFXActive },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_reads_true_only_when_it_holds_one(string key, Func<bool> read)
    {
        SettingsStore.SetInt(key, 2);
        Assert.False(read());
        SettingsStore.SetInt(key, 1);
        Assert.True(read());
        SettingsStore.SetInt(key, 0);
        Assert.False(read());
    }

    [Fact]
    public void Offer_activation_is_the_presence_of_its_key()
    {
        Assert.False(PrefManager.GetActiveOfferStatus(OfferType.IncomeBoostOffer));
        PrefManager.SetActiveOffer(OfferType.IncomeBoostOffer);

        Assert.True(SettingsStore.HasKey("offer_activated_2"));
        Assert.True(PrefManager.GetActiveOfferStatus(OfferType.IncomeBoostOffer));
        Assert.False(PrefManager.GetActiveOfferStatus(OfferType.AutoTapOffer));

        // Whatever the key holds, being there is what counts.
        SettingsStore.SetInt("offer_activated_3", 0);
        Assert.True(PrefManager.GetActiveOfferStatus(OfferType.AutoTapOffer));
    }

    [Fact]
    public void Currency_notifications_see_the_stored_value()
    {
        var seen = new List<string>();
        ActionManager.OnMoneyChanged += () => seen.Add("money " + PrefManager.GetMoney);
        ActionManager.OnDiamondChanged += () => seen.Add("diamond " + PrefManager.GetDiamond);
        ActionManager.AdvertisementTicketCountChanged += () => seen.Add("tickets " + PrefManager.AdvertisementTicket);

        PrefManager.ChangeMoney(40);
        PrefManager.ChangeDiamond(-30);
        PrefManager.AdvertisementTicket = 3;

        Assert.Equal(new[] { "money 40", "diamond 70", "tickets 3" }, seen);
    }

    public static TheoryData<string, Action, SettingButtonType, float, Func<bool>> AudioWrites => new()
    {
        { "music off", () => PrefManager.SetMusicActive(false), SettingButtonType.Music, 0.4f, () => !PrefManager.IsMusicActive },
        { "music volume", () => PrefManager.SetMusicVolume(0.25f), SettingButtonType.Music, 0.25f, () => PrefManager.GetMusicVolume == 0.25f },
        { "sound off", () => PrefManager.SetSoundFXActive(false), SettingButtonType.SoundFX, 0.6f, () => !PrefManager.IsSoundFXActive },
        { "sound volume", () => PrefManager.SetSoundFXVolume(0.75f), SettingButtonType.SoundFX, 0.75f, () => PrefManager.GetSoundFXVolume == 0.75f },
    };

    [Theory]
    [MemberData(nameof(AudioWrites))]
    public void Audio_settings_are_stored_before_the_slider_notification(string what, Action write, SettingButtonType type, float volume, Func<bool> stored)
    {
        PrefManager.SetMusicVolume(0.4f);
        PrefManager.SetSoundFXVolume(0.6f);
        var seen = new List<(SettingButtonType, float, bool)>();
        ActionManager.OnAudioSliderChanged += (t, v) => seen.Add((t, v, stored()));

        write();

        Assert.True(seen.Count == 1, what);
        Assert.Equal((type, volume, true), seen[0]);
    }

    [Fact]
    public void Values_survive_a_reload_from_the_settings_file()
    {
        PrefManager.SetMoney(1234);
        PrefManager.SetLevel(7);
        PrefManager.SetMusicVolume(0.3f);
        PrefManager.SetActiveOffer(OfferType.AutoTapOffer);
        PrefManager.TutorialCompleted();

        SettingsStore.Flush();
        SettingsStore.Unload();

        Assert.Equal(1234, PrefManager.GetMoney);
        Assert.Equal(7, PrefManager.GetLevel);
        Assert.Equal(0.3f, PrefManager.GetMusicVolume);
        Assert.True(PrefManager.GetActiveOfferStatus(OfferType.AutoTapOffer));
        Assert.True(PrefManager.IsTutorialPlayed);
    }

    [Fact]
    public void A_corrupt_settings_file_is_kept_aside_and_the_store_starts_afresh()
    {
        const string garbage = "{ \"ints\": { \"Money\": 12";
        SettingsStore.Unload();
        File.WriteAllText(SettingsStore.FilePath, garbage);

        Assert.Equal(0, PrefManager.GetMoney);
        Assert.Equal(1, PrefManager.GetLevel);
        Assert.Contains(Logs, l => l.type == LogType.Error && l.text.Contains("could not be read"));
        string copy = Assert.Single(Directory.GetFiles(DataDir, "settings.json.bad-*"));
        Assert.Equal(garbage, File.ReadAllText(copy));

        // Play goes on and the next save is sound again; the copy stays as it was.
        PrefManager.SetMoney(50);
        SettingsStore.Flush();
        SettingsStore.Unload();
        Assert.Equal(50, PrefManager.GetMoney);
        Assert.Equal(garbage, File.ReadAllText(copy));
    }
}
