namespace Orbspire.Game;

/// <summary>The attribution service: events under tokens, and advertisement revenue records.</summary>
public interface IAttributionService
{
    void TrackEvent(AttributionEvent attributionEvent);
    void TrackAdRevenue(AdRevenueRecord record);
}
