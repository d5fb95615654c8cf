namespace Orbspire.Game;

/// <summary>
/// The offer records: what the offer panel and the reward buttons show for each timed
/// boost. Pictures are named schemes and glyphs of <see cref="OfferArt"/>; durations are
/// the authored defaults that the remote offer data replaces.
/// </summary>
public static class OfferContent
{
    public static IEnumerable<OfferScriptable> Records()
    {
        yield return new OfferScriptable
        {
            name = "IncomeBoostOffer",
            offerType = OfferType.IncomeBoostOffer,
            offerBG = "income",
            offerIcon = "coins",
            offerButton = "accept",
            offerRelatedButtonSprite = "income",
            offerButtonIcon = "coins",
            offerTitle = "Double Income!",
            offerDescription = "Every ball pays twice\nand shines gold",
            relatedButtonText = "2x Income",
            hasCooldownInfo = true,
            cooldown = 45,
        };
        yield return new OfferScriptable
        {
            name = "AutoTapOffer",
            offerType = OfferType.AutoTapOffer,
            offerBG = "autotap",
            offerIcon = "hand",
            offerButton = "accept",
            offerRelatedButtonSprite = "autotap",
            offerButtonIcon = "hand",
            offerTitle = "Auto Tap!",
            offerDescription = "The machine runs at full\nspeed without a tap",
            relatedButtonText = "Auto Tap",
            hasCooldownInfo = true,
            cooldown = 45,
        };
        yield return new OfferScriptable
        {
            name = "SpeedOffer",
            offerType = OfferType.SpeedOffer,
            offerBG = "speed",
            offerIcon = "rocket",
            offerButton = "accept",
            offerRelatedButtonSprite = "speed",
            offerButtonIcon = "rocket",
            offerTitle = "Speed Up!",
            offerDescription = "A burst of speed\nfor the whole machine",
            relatedButtonText = "Speed",
            hasCooldownInfo = true,
            cooldown = 30,
        };
    }

    /// <summary>Registers the records in "OfferScriptables" (once).</summary>
    public static void Register()
    {
        foreach (var record in Records())
        {
            string path = OfferPanelController.OFFER_SC_PATH + "/" + record.name;
            if (!Resources.Exists(path)) Resources.Register(path, record);
        }
    }
}
