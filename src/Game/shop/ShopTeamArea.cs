using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The Team area: the ball levels of the machine, those not reached yet behind a lock.</summary>
public sealed class ShopTeamArea : Component
{
    public sealed class Card
    {
        public Image ball;
        public GameObject lockGO;
    }

    public Card[] cards = Array.Empty<Card>();

    static readonly Color[] Colors =
    {
        UiKit.Rgb(0xFF, 0x5A, 0x5A), UiKit.Rgb(0xFF, 0x9F, 0x2E), UiKit.Rgb(0xFF, 0xD8, 0x3A),
        UiKit.Rgb(0x6C, 0xD8, 0x4A), UiKit.Rgb(0x2E, 0xC8, 0xC0), UiKit.Rgb(0x3A, 0x8E, 0xFF),
        UiKit.Rgb(0x8E, 0x5A, 0xFF), UiKit.Rgb(0xE0, 0x52, 0xD8), UiKit.Rgb(0x40, 0x40, 0x58),
    };

    public static Color BallColor(int level) => Colors[Math.Clamp(level, 0, Colors.Length - 1)];

    protected override void OnEnable()
    {
        int highest = 0;
        var data = ActionManager.LevelData?.Invoke();
        if (data?.ballDataList != null)
            foreach (var ball in data.ballDataList)
                if (ball != null && ball.count > 0 && (int)ball.ballLevel > highest) highest = (int)ball.ballLevel;
        for (int i = 0; i < cards.Length; i++)
            if (cards[i]?.lockGO != null) cards[i].lockGO.SetActive(i > highest);
    }
}
