namespace Orbspire.Game;

/// <summary>What draws the house network's advertisements: full-screen shows and the banner.</summary>
public interface IHouseAdPresenter
{
    void ShowFullScreen(HouseAdShow show);
    void HideFullScreen();
    void ShowBanner(HouseCreative creative);
    void HideBanner();
}
