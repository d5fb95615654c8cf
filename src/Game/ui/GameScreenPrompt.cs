using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The "tap to play" prompt: the game's name and a pulsing call to tap, over a dimmed screen.</summary>
public static class GameScreenPrompt
{
    /// <summary>The title's centre as a share of the screen's height: below the boost buttons of the top left.</summary>
    public const float TitleHeight = 0.6f;

    public static PlayButton Build(Transform parent)
    {
        var root = UiKit.Stretched(GameScreen.PlayPrompt, parent);
        // Takes every press while it is up, so the first press starts the game and nothing else.
        UiKit.Image(root, new Color(0.03f, 0.05f, 0.16f, 0.42f), ImageShape.Rectangle, 0f, true);

        var title = UiKit.Rect("Title", root.transform, new Vector2(0.5f, TitleHeight), Vector2.Zero, new Vector2(1000f, 220f));
        var titleShadowRect = UiKit.Stretched("Shadow", title.transform);
        titleShadowRect.anchoredPosition = new Vector2(0f, -12f);
        UiKit.Outlined(UiKit.Text(titleShadowRect, "Orbspire", 190f, FontFace.Bold, new Color(0.02f, 0.03f, 0.12f, 0.45f)), new Color(0.02f, 0.03f, 0.12f, 0.45f), 10f);
        var titleTextRect = UiKit.Stretched("Text", title.transform);
        var titleText = UiKit.Outlined(UiKit.Text(titleTextRect, "Orbspire", 190f, FontFace.Bold, UiKit.Gold), UiKit.NextLevelColors.lip, 10f);
        titleText.color = UiKit.NextLevelColors.top;

        var tagline = UiKit.Rect("Tagline", root.transform, new Vector2(0.5f, TitleHeight), new Vector2(0f, -150f), new Vector2(900f, 70f));
        UiKit.Outlined(UiKit.Text(tagline, "Build the tallest ball machine!", 50f), UiKit.Navy, 4f);

        var call = UiKit.Rect("TapToPlay", root.transform, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900f, 130f));
        var callText = UiKit.Stretched("Text", call.transform);
        UiKit.Outlined(UiKit.Text(callText, "TAP TO PLAY", 104f), UiKit.Navy, 8f);

        var hand = UiKit.Rect("Hand", root.transform, new Vector2(0.5f, 0.36f), new Vector2(70f, -170f), new Vector2(170f, 170f));
        UiKit.Outlined(UiKit.Text(hand, IconGlyphs.Pointer, 150f, FontFace.Icons), UiKit.Navy, 6f);

        var button = root.gameObject.AddComponent<PlayButton>();
        button.pulse = call;
        button.bob = hand;
        return button;
    }
}
