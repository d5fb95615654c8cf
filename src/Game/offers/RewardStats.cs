namespace Orbspire.Game;

/// <summary>
/// What the reward paths have paid since the process started (or the last Reset): the
/// simulation and the bot read these beside the advertisement counters.
/// </summary>
public static class RewardStats
{
    /// <summary>Offer boosts started (free first activations, tickets and advertisements).</summary>
    public static int OffersRun;
    /// <summary>Tickets earned in the shop.</summary>
    public static int TicketsEarned;
    /// <summary>Free money grants of the shop, and the money they paid.</summary>
    public static int FreeMoneyGrants, FreeMoneyPaid;
    /// <summary>Coffee breaks that paid their gift, and the money they paid.</summary>
    public static int CoffeeBreakGifts, CoffeeBreakMoney;
    /// <summary>Coffee breaks opened (with or without their panel).</summary>
    public static int CoffeeBreaks;

    public static void Reset()
    {
        OffersRun = TicketsEarned = FreeMoneyGrants = FreeMoneyPaid = 0;
        CoffeeBreakGifts = CoffeeBreakMoney = CoffeeBreaks = 0;
    }
}
