namespace Orbspire.Game;

/// <summary>
/// Puts the advertisement layer into a scene: the settings asset, the banner strip's keeper,
/// the impression reporter and the facade. All of them live across scene loads, so in every
/// later scene the copies made here hand over to the living ones and remove themselves.
/// </summary>
public static class AdvertisementBuilder
{
    public static void Build()
    {
        AdvertisementContent.Register();
        new GameObject(nameof(BannerCanvas)).AddComponent<BannerCanvas>();
        new GameObject(nameof(MessagingAndImpressionController)).AddComponent<MessagingAndImpressionController>();
        new GameObject(nameof(AdvertisementManager)).AddComponent<AdvertisementManager>();
    }
}
