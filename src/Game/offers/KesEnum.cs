using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// Reads the remote offer funnels and builds the analytics names of offer and upgrade events.
/// Offer data funnel: "name_seconds_flag" pieces separated by commas ("autotap_45_true").
/// Offer activation funnel: offer names separated by commas ("incomeboost,autotap").
/// </summary>
public static class KesEnum
{
    const string SPEED = "speed";
    const string INCOME_BOOST = "incomeboost";
    const string AUTO_TAP = "autotap";

    /// <summary>The offer of a remote name; names are exact and case-sensitive.</summary>
    static bool TryGetOfferType(string remoteName, out OfferType type)
    {
        switch (remoteName)
        {
            case SPEED: type = OfferType.SpeedOffer; return true;
            case INCOME_BOOST: type = OfferType.IncomeBoostOffer; return true;
            case AUTO_TAP: type = OfferType.AutoTapOffer; return true;
            default: type = OfferType.None; return false;
        }
    }

    /// <summary>Pieces of a funnel beyond this many are skipped: no offer needs more.</summary>
    public const int MAX_PIECES = 32;
    /// <summary>Longest boost a remote piece may ask for, in seconds.</summary>
    public const int MAX_OFFER_SECONDS = 3600;

    /// <summary>The pieces of a funnel that were skipped, said in one line for the whole key.</summary>
    sealed class Skipped
    {
        readonly string what;
        int count;
        string first;

        public Skipped(string what) { this.what = what; }

        public void Add(string piece, string why)
        {
            if (count++ == 0) first = $"\"{(piece.Length > 40 ? piece[..40] + "…" : piece)}\" {why}";
        }

        public void Say()
        {
            if (count == 1) Log.WarningMessage($"{what} piece {first}; skipped");
            else if (count > 1) Log.WarningMessage($"{what}: {count} pieces skipped; the first, {first}");
        }
    }

    public static List<OfferDataRemoteFunnel> ConvertOfferData(string key)
    {
        var result = new List<OfferDataRemoteFunnel>();
        if (string.IsNullOrEmpty(key)) return result;
        var skipped = new Skipped("Offer data");
        foreach (string piece in key.Split(','))
        {
            if (result.Count >= MAX_PIECES) { skipped.Add(piece, $"is beyond the first {MAX_PIECES}"); continue; }
            string[] parts = piece.Split('_');
            // Exactly three parts: a fourth one is as malformed as a missing one.
            if (parts.Length != 3) { skipped.Add(piece, "is not name_seconds_flag"); continue; }
            if (!TryGetOfferType(parts[0], out var type)) { skipped.Add(piece, "names no known offer"); continue; }
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds))
            {
                skipped.Add(piece, "has no whole number of seconds");
                continue;
            }
            if (seconds < 1 || seconds > MAX_OFFER_SECONDS) { skipped.Add(piece, $"asks for seconds beyond 1..{MAX_OFFER_SECONDS}"); continue; }
            bool.TryParse(parts[2], out bool buttonShown);
            result.Add(new OfferDataRemoteFunnel(type, seconds, buttonShown));
        }
        skipped.Say();
        return result;
    }

    public static List<OfferType> ConvertOfferActivationFunnel(string key)
    {
        var result = new List<OfferType>();
        if (string.IsNullOrEmpty(key)) return result;
        var skipped = new Skipped("Offer activation");
        foreach (string piece in key.Split(','))
        {
            if (result.Count >= MAX_PIECES) skipped.Add(piece, $"is beyond the first {MAX_PIECES}");
            else if (TryGetOfferType(piece, out var type)) result.Add(type);
            else skipped.Add(piece, "names no known offer");
        }
        skipped.Say();
        return result;
    }

    /// <summary>Analytics name of an offer event; empty for an offer without a name.</summary>
    public static string GetEventName(OfferType offerType, EventSourceType eventSourceType, bool isSucceeded)
    {
        // Whole names, so an offer's event makes no garbage.
        return offerType switch
        {
            OfferType.SpeedOffer => Pick(eventSourceType, isSucceeded, "speed_offer", "first_free_speed_offer", "rw_speed_offer_completed", "rw_speed_offer_failed"),
            OfferType.IncomeBoostOffer => Pick(eventSourceType, isSucceeded, "income_offer", "first_free_income_offer", "rw_income_offer_completed", "rw_income_offer_failed"),
            OfferType.AutoTapOffer => Pick(eventSourceType, isSucceeded, "auto_tap_offer", "first_free_auto_tap_offer", "rw_auto_tap_offer_completed", "rw_auto_tap_offer_failed"),
            _ => "",
        };
    }

    static string Pick(EventSourceType source, bool succeeded, string plain, string firstFree, string completed, string failed) => source switch
    {
        EventSourceType.FirstFree => firstFree,
        EventSourceType.Advertisement => succeeded ? completed : failed,
        _ => plain,
    };

    // Made once per extension level and payment, as a purchase must make no garbage.
    static readonly Dictionary<(int level, bool rw), string> extendNames = new();

    static string ExtendEventName(int level, bool rwUsed)
    {
        if (!extendNames.TryGetValue((level, rwUsed), out var name))
            extendNames[(level, rwUsed)] = name = "extend_button" + string.Format(CultureInfo.InvariantCulture, "_{0}", level) + (rwUsed ? "_rw" : "");
        return name;
    }

    /// <summary>Analytics name of an upgrade purchase; "_rw" marks one paid with an advertisement.</summary>
    public static string GetEventName(UpgradeType buttonType, bool rwUsed, int level)
    {
        switch (buttonType)
        {
            case UpgradeType.Ball: return rwUsed ? "penguin_button_rw" : "penguin_button";
            case UpgradeType.Merge: return rwUsed ? "flag_button_rw" : "flag_button";
            case UpgradeType.Extend: return ExtendEventName(level, rwUsed);
            default: return "";
        }
    }
}
