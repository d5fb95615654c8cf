using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the two screens of a level switch on the main canvas: the celebration of the
/// level passed (a dim, a glow, the "LEVEL 1 COMPLETE!" card with the money earned, and the
/// curtain that comes down at its end) and the intro of the new level (the same curtain and
/// title, lifting off the new scene). The intro lies over everything, the prompt included,
/// and takes no presses.
/// </summary>
public static class LevelMomentViews
{
    public const string Celebration = "LevelCelebration", Intro = "LevelIntro";
    const string Trophy = "\uF538"; // trophy, in the icon font

    public static void Build(RectTransform canvasRoot)
    {
        BuildCelebration(canvasRoot.transform);
        BuildIntro(canvasRoot.transform);
    }

    static LevelCelebration BuildCelebration(Transform parent)
    {
        var root = UiKit.Stretched(Celebration, parent);
        // Takes every press while it plays: nothing behind it is bought or tapped.
        var dim = UiKit.Image(root, new Color(0.03f, 0.05f, 0.16f, 0f), ImageShape.Rectangle, 0f, true);
        var celebration = root.gameObject.AddComponent<LevelCelebration>();
        celebration.dim = dim;
        // Counts all through the level, while the celebration waits hidden.
        UI.CreateRect("LevelEarnings", parent).gameObject.AddComponent<LevelEarnings>();

        var glowRect = UiKit.Rect("Glow", root.transform, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(1500f, 1500f));
        UiKit.Image(glowRect, new Color(1f, 0.8f, 0.3f, 0.55f), ImageShape.Rectangle, 0f).sprite = UiKit.Glow;
        celebration.glow = glowRect;

        var card = UiKit.Rect("Card", root.transform, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(960f, 700f));
        celebration.card = card;
        var trophy = UiKit.Rect("Trophy", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(220f, 200f));
        UiKit.Outlined(UiKit.Text(trophy, Trophy, 190f, FontFace.Icons, UiKit.Gold), UiKit.NextLevelColors.lip, 8f);

        var level = UiKit.Rect("Level", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(900f, 110f));
        celebration.levelText = UiKit.Outlined(UiKit.Text(level, "LEVEL 1", 96f), UiKit.Navy, 8f);

        var headline = UiKit.Rect("Headline", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(960f, 170f));
        var shadow = UiKit.Stretched("Shadow", headline.transform);
        shadow.anchoredPosition = new Vector2(0f, -10f);
        UiKit.Outlined(UiKit.Text(shadow, "COMPLETE!", 150f, FontFace.Bold, new Color(0.02f, 0.03f, 0.12f, 0.45f)), new Color(0.02f, 0.03f, 0.12f, 0.45f), 10f);
        var headlineText = UiKit.Stretched("Text", headline.transform);
        UiKit.Outlined(UiKit.Text(headlineText, "COMPLETE!", 150f, FontFace.Bold, UiKit.NextLevelColors.top), UiKit.NextLevelColors.lip, 10f);

        var caption = UiKit.Rect("EarnedCaption", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(800f, 60f));
        UiKit.Outlined(UiKit.Text(caption, "Earned on this level", 46f), UiKit.Navy, 4f);
        var pill = UiKit.Rect("Earned", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -255f), new Vector2(600f, 120f));
        var pillBack = UiKit.Image(pill, new Color(0.02f, 0.03f, 0.1f, 0.62f), ImageShape.RoundedRectangle, 60f);
        pillBack.outlineColor = new Color(1f, 0.85f, 0.35f, 0.9f);
        pillBack.outlineWidth = 4f;
        UiKit.CoinIcon("Coin", pill.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), 104f);
        var amount = UiKit.Stretched("Amount", pill.transform);
        UiKit.Inset(amount, 120f, 6f, 30f, 6f);
        celebration.earnedText = UiKit.Outlined(UiKit.Text(amount, "$0", 80f, FontFace.Bold, Color.White), UiKit.Navy, 5f);

        var curtain = UiKit.Stretched("Curtain", root.transform);
        var curtainImage = UiKit.Image(curtain, Color.White, ImageShape.Rectangle, 0f);
        celebration.title = BuildTitle(curtain.transform, curtainImage);
        celebration.curtain = curtain;
        curtain.gameObject.SetActive(false);
        return celebration;
    }

    static LevelIntro BuildIntro(Transform parent)
    {
        var root = UiKit.Stretched(Intro, parent);
        var intro = root.gameObject.AddComponent<LevelIntro>();
        intro.group = root.gameObject.AddComponent<CanvasGroup>();
        intro.group.blocksRaycasts = false;
        intro.group.interactable = false;
        var curtain = UiKit.Stretched("Curtain", root.transform);
        var curtainImage = UiKit.Image(curtain, Color.White, ImageShape.Rectangle, 0f);
        intro.curtain = curtain;
        // The title is not on the curtain: it stays where the prompt's title stands when the curtain lifts.
        intro.title = BuildTitle(root.transform, curtainImage);
        var prompt = parent.Find(GameScreen.PlayPrompt);
        if (prompt != null)
            intro.promptTitle = new[] { prompt.Find("Title")?.gameObject, prompt.Find("Tagline")?.gameObject };
        return intro;
    }

    /// <summary>"LEVEL 2", the place's name and the note of a new round, where the prompt shows the game's title.</summary>
    static LevelTitleCard BuildTitle(Transform parent, Image curtain)
    {
        var root = UiKit.Stretched("Title", parent);
        var card = root.gameObject.AddComponent<LevelTitleCard>();
        card.curtain = curtain;
        var anchor = new Vector2(0.5f, 0.7f);

        var number = UiKit.Rect("Number", root.transform, anchor, new Vector2(0f, 135f), new Vector2(900f, 110f));
        card.numberText = UiKit.Outlined(UiKit.Text(number, "LEVEL 1", 96f), UiKit.Navy, 8f);

        var name = UiKit.Rect("Name", root.transform, anchor, new Vector2(0f, 0f), new Vector2(1000f, 190f));
        var shadow = UiKit.Stretched("Shadow", name.transform);
        shadow.anchoredPosition = new Vector2(0f, -12f);
        var shadowText = UiKit.Outlined(UiKit.Text(shadow, "", 160f, FontFace.Bold, new Color(0.02f, 0.03f, 0.12f, 0.45f)), new Color(0.02f, 0.03f, 0.12f, 0.45f), 10f);
        var nameText = UiKit.Stretched("Text", name.transform);
        card.nameText = UiKit.Outlined(UiKit.Text(nameText, "", 160f, FontFace.Bold, UiKit.NextLevelColors.top), UiKit.NextLevelColors.lip, 10f);
        card.nameShadow = shadowText;

        var note = UiKit.Rect("RoundNote", root.transform, anchor, new Vector2(0f, -190f), new Vector2(900f, 160f));
        var noteBack = UiKit.Image(note, new Color(0.02f, 0.03f, 0.12f, 0.55f), ImageShape.RoundedRectangle, 50f);
        noteBack.outlineColor = new Color(1f, 1f, 1f, 0.35f);
        noteBack.outlineWidth = 3f;
        var noteText = UiKit.Stretched("Text", note.transform);
        UiKit.Inset(noteText, 30f, 10f, 30f, 10f);
        card.loopText = UiKit.Text(noteText, "", 50f);
        card.loopText.wordWrap = true;
        card.loopNote = note.gameObject;
        note.gameObject.SetActive(false);
        return card;
    }
}
