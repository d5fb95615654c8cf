using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The next-level button's saving bar: under the title, in the level line's place, a dark track whose gold
/// fill grows as the money nears the price, with the missing amount written on it ("$3.4K
/// to go", then "READY!"). Makes room by drawing the icon smaller and the texts higher.
/// </summary>
public static class NextLevelButtonView
{
    public const float BarWidth = 290f, BarHeight = 48f;

    public static void AddProgress(NextLevelButton button)
    {
        Move(button.upgradeIcon, -44f, new Vector2(110f, 70f), 64f);
        Move(button.titleText, -100f, null, 42f);
        // The bar takes the level line's place: the level's name comes with the level itself.
        if (button.levelText != null) button.levelText.gameObject.SetActive(false);

        var content = button.titleText != null ? button.titleText.rectTransform.transform.parent : button.transform;
        var track = UiKit.Rect("Progress", content, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(BarWidth, BarHeight));
        var back = UiKit.Image(track, new Color(0.25f, 0.1f, 0.02f, 0.45f), ImageShape.RoundedRectangle, BarHeight * 0.5f);
        back.outlineColor = new Color(1f, 1f, 1f, 0.55f);
        back.outlineWidth = 2f;

        var fill = UI.CreateRect("Fill", track.transform);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0f, 1f);
        fill.offsetMin = new Vector2(3f, 3f);
        fill.offsetMax = new Vector2(-3f, -3f);
        UiKit.Gradient(UiKit.Image(fill, Color.White, ImageShape.RoundedRectangle, BarHeight * 0.5f - 3f),
            new Color(1f, 0.97f, 0.7f), new Color(1f, 0.82f, 0.25f));
        button.progressFill = fill;

        // "$11.4K" and "to go" side by side, meeting a little right of the middle.
        var amount = UiKit.Stretched("Missing", track.transform);
        UiKit.Inset(amount, 8f, 1f, BarWidth * 0.44f, 1f);
        button.progressText = UiKit.Outlined(UiKit.Text(amount, "$0", 34f, FontFace.Bold, Color.White, TextAlign.MiddleRight), UiKit.NextLevelColors.lip, 4f);
        var toGo = UiKit.Stretched("ToGo", track.transform);
        UiKit.Inset(toGo, BarWidth * 0.58f, 1f, 8f, 1f);
        button.toGoText = UiKit.Outlined(UiKit.Text(toGo, NextLevelButton.TO_GO_TEXT, 30f, FontFace.Bold, Color.White, TextAlign.MiddleLeft), UiKit.NextLevelColors.lip, 4f);
        var ready = UiKit.Stretched("Ready", track.transform);
        UiKit.Inset(ready, 10f, 1f, 10f, 1f);
        button.readyText = UiKit.Outlined(UiKit.Text(ready, NextLevelButton.READY_TEXT, 34f), UiKit.NextLevelColors.lip, 4f);
    }

    static void Move(Text text, float y, Vector2? size, float fontSize)
    {
        if (text == null) return;
        var rect = text.rectTransform;
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
        if (size != null) rect.sizeDelta = size.Value;
        text.fontSize = fontSize;
        text.fontSizeMax = fontSize;
    }
}
