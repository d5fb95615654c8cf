using Orbspire.Game;

namespace Orbspire.Tests.Offers;

public class KesEnumTests
{
    static string Describe(List<OfferDataRemoteFunnel> list)
        => string.Join(" ", list.Select(d => $"{d.offerType}:{d.cooldown}:{d.relatedButtonStatus}"));

    [Theory]
    [InlineData("autotap_45_true,incomeboost_45_true", "AutoTapOffer:45:True IncomeBoostOffer:45:True")]
    [InlineData("speed_30_TRUE", "SpeedOffer:30:True")]
    [InlineData("speed_30_ False ", "SpeedOffer:30:False")]
    [InlineData("speed_30_yes", "SpeedOffer:30:False")]
    [InlineData("Speed_30_true,incomeboost_10_true", "IncomeBoostOffer:10:True")]
    [InlineData(" speed_30_true,autotap_5_false", "AutoTapOffer:5:False")]
    [InlineData("speed_abc_true,autotap_5_true", "AutoTapOffer:5:True")]
    [InlineData("speed_4.5_true,autotap_5_true", "AutoTapOffer:5:True")]
    [InlineData("speed_+45_true", "SpeedOffer:45:True")]
    [InlineData("speed_ 45 _true", "SpeedOffer:45:True")]
    [InlineData("autotap_45,speed,incomeboost_20_true", "IncomeBoostOffer:20:True")]
    [InlineData("autotap_45_true,,incomeboost_45_true", "AutoTapOffer:45:True IncomeBoostOffer:45:True")]
    [InlineData("autotap_45_true,autotap_10_false", "AutoTapOffer:45:True AutoTapOffer:10:False")]
    [InlineData("autotap_45_true_extra,incomeboost_20_true", "IncomeBoostOffer:20:True")]
    [InlineData("speed_30_true_", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_offer_data_funnel_keeps_well_formed_pieces_in_order(string text, string expected)
    {
        Assert.Equal(expected, Describe(KesEnum.ConvertOfferData(text)));
    }

    [Theory]
    [InlineData("incomeboost,autotap", new[] { OfferType.IncomeBoostOffer, OfferType.AutoTapOffer })]
    [InlineData("incomeboost,turbo,autotap,incomeboost", new[] { OfferType.IncomeBoostOffer, OfferType.AutoTapOffer, OfferType.IncomeBoostOffer })]
    [InlineData("speed, autotap,AUTOTAP", new[] { OfferType.SpeedOffer })]
    [InlineData("", new OfferType[0])]
    public void The_activation_funnel_keeps_exact_names_with_duplicates_and_order(string text, OfferType[] expected)
    {
        Assert.Equal(expected, KesEnum.ConvertOfferActivationFunnel(text));
    }

    [Theory]
    [InlineData(OfferType.AutoTapOffer, EventSourceType.FirstFree, true, "first_free_auto_tap_offer")]
    [InlineData(OfferType.AutoTapOffer, EventSourceType.FirstFree, false, "first_free_auto_tap_offer")]
    [InlineData(OfferType.IncomeBoostOffer, EventSourceType.Advertisement, true, "rw_income_offer_completed")]
    [InlineData(OfferType.SpeedOffer, EventSourceType.Advertisement, false, "rw_speed_offer_failed")]
    [InlineData(OfferType.IncomeBoostOffer, EventSourceType.Ticket, true, "income_offer")]
    [InlineData(OfferType.AutoTapOffer, EventSourceType.Ticket, true, "auto_tap_offer")]
    [InlineData(OfferType.SpeedOffer, EventSourceType.Standard, false, "speed_offer")]
    [InlineData(OfferType.None, EventSourceType.Advertisement, true, "")]
    [InlineData((OfferType)0, EventSourceType.FirstFree, true, "")]
    public void Offer_events_are_named_by_source_and_outcome(OfferType offer, EventSourceType source, bool succeeded, string expected)
    {
        Assert.Equal(expected, KesEnum.GetEventName(offer, source, succeeded));
    }

    [Theory]
    [InlineData(UpgradeType.Ball, false, 3, "penguin_button")]
    [InlineData(UpgradeType.Ball, true, 3, "penguin_button_rw")]
    [InlineData(UpgradeType.Merge, false, 1, "flag_button")]
    [InlineData(UpgradeType.Merge, true, 1, "flag_button_rw")]
    [InlineData(UpgradeType.Extend, false, 2, "extend_button_2")]
    [InlineData(UpgradeType.Extend, true, 4, "extend_button_4_rw")]
    [InlineData(UpgradeType.NextLevel, true, 4, "")]
    [InlineData(UpgradeType.NextLevel, false, 1, "")]
    public void Upgrade_events_are_named_by_button_level_and_payment(UpgradeType type, bool rwUsed, int level, string expected)
    {
        Assert.Equal(expected, KesEnum.GetEventName(type, rwUsed, level));
    }
}
