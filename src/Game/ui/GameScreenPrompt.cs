using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The "tap to play" prompt: the game's name and a pulsing call to tap, over a dimmed screen.</summary>
public static class GameScreenPrompt
{
    public static PlayButton Build(Transform parent)
    {
        var root = UiTheme.Stretched(GameScreen.PlayPrompt, parent);
        // Takes every press while it is up, so the first press starts the game and nothing else.
        UiTheme.AddImage(root, new Color(0.03f, 0.05f, 0.16f, 0.42f), ImageShape.Rectangle, 0f, true);

        var title = UiTheme.Rect("Title", root.transform, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 220f));
        var titleShadowRect = UiTheme.Stretched("Shadow", title.transform);
        titleShadowRect.anchoredPosition = new Vector2(0f, -12f);
        UiTheme.Outlined(UiTheme.AddText(titleShadowRect, "Orbspire", 190f, FontFace.Bold, new Color(0.02f, 0.03f, 0.12f, 0.45f)), new Color(0.02f, 0.03f, 0.12f, 0.45f), 10f);
        var titleTextRect = UiTheme.Stretched("Text", title.transform);
        var titleText = UiTheme.Outlined(UiTheme.AddText(titleTextRect, "Orbspire", 190f, FontFace.Bold, UiTheme.Gold), UiTheme.NextLevelColors.lip, 10f);
        titleText.color = UiTheme.NextLevelColors.top;

        var tagline = UiTheme.Rect("Tagline", root.transform, new Vector2(0.5f, 0.7f), new Vector2(0f, -150f), new Vector2(900f, 70f));
        UiTheme.Outlined(UiTheme.AddText(tagline, "Build the tallest ball machine!", 50f), UiTheme.Navy, 4f);

        var call = UiTheme.Rect("TapToPlay", root.transform, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900f, 130f));
        var callText = UiTheme.Stretched("Text", call.transform);
        UiTheme.Outlined(UiTheme.AddText(callText, "TAP TO PLAY", 104f), UiTheme.Navy, 8f);

        var hand = UiTheme.Rect("Hand", root.transform, new Vector2(0.5f, 0.36f), new Vector2(70f, -170f), new Vector2(170f, 170f));
        UiTheme.Outlined(UiTheme.AddText(hand, IconGlyphs.Pointer, 150f, FontFace.Icons), UiTheme.Navy, 6f);

        var button = root.gameObject.AddComponent<PlayButton>();
        button.pulse = call;
        button.bob = hand;
        return button;
    }
}
