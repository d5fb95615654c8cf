using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Shop;

/// <summary>The card on the real game screen, brought in, at the window shapes players use.</summary>
public class CrossPromoPlacementTests : Orbspire.Tests.Offers.GameSceneFixture
{
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(540, 960)]   // a phone upright
    [InlineData(1280, 720)]  // landscape: the upgrade buttons at the right, the banner below
    [InlineData(900, 900)]   // square: the boost buttons reach the upgrade buttons
    [InlineData(1080, 2400)] // a tall phone
    public void TheCardInStaysClearOfEveryButton(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        Screen.ResetDpi();
        GameApp.Boot();
        Step(30);
        var promo = CrossPromoController.instance;
        var card = promo.cardGO;
        card.gameObject.SetActive(true);
        card.anchoredPosition = new Vector2(0f, card.anchoredPosition.Y);
        Step(40);

        var frame = card.transform.Find("Frame").gameObject.GetComponent<RectTransform>().ScreenRect;
        Assert.True(frame.xMin >= 0f && frame.yMin >= 0f && frame.xMax <= width && frame.yMax <= height, $"card {frame} leaves the {width}x{height} screen");
        foreach (string name in new[] { OfferViews.OfferButtons, GameScreen.UpgradeButtons, GameScreen.StatusBar, GameScreen.BannerArea })
        {
            var other = GameObject.Find(name);
            if (other == null) continue;
            var rect = other.GetComponent<RectTransform>().ScreenRect;
            Assert.False(Overlap(frame, rect), $"card {frame} covers {name} {rect} at {width}x{height}");
        }
    }
}
