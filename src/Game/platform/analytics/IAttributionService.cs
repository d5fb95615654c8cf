namespace Orbspire.Game;

/// <summary>
/// The attribution service: events under tokens, and advertisement revenue records. A record is
/// read during the call; callers may fill the same one again for the next impression.
/// </summary>
public interface IAttributionService
{
    void TrackEvent(AttributionEvent attributionEvent);
    void TrackAdRevenue(AdRevenueRecord record);
}
