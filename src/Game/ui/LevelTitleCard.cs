using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The name of a level as it comes in: "LEVEL 4", the place's name, and once a round, on
/// the first level past the last authored one, a line saying the levels start over. Sits
/// over a curtain in the level's own sky colours. The celebration of the level before shows
/// the same card, so the scene can reload behind it unseen.
/// </summary>
public sealed class LevelTitleCard : Component
{
    public Text numberText, nameText, nameShadow, loopText;
    public GameObject loopNote;
    /// <summary>The full-screen curtain in the level's sky colours.</summary>
    public Image curtain;

    /// <summary>Writes the card for a level number as the player counts it (1 and up).</summary>
    public void Show(int level)
    {
        var def = LevelMoments.Definition(level);
        if (numberText != null) numberText.text = "LEVEL " + level;
        if (nameText != null)
        {
            string title = def?.title;
            nameText.gameObject.SetActive(!string.IsNullOrEmpty(title));
            nameText.text = title ?? "";
            if (nameShadow != null) nameShadow.text = nameText.text;
        }
        int round = LevelMoments.RoundStartingAt(level);
        if (loopNote != null) loopNote.SetActive(round > 1);
        if (loopText != null && round > 1)
            loopText.text = "All " + LevelMoments.AuthoredCount + " levels played!\nRound " + round + " begins";
        if (curtain != null && def != null)
            UiKit.Gradient(curtain, Color.Lerp(def.skyTop, Color.Black, 0.15f), def.skyBottom);
    }
}

/// <summary>What the level moments need to know about the authored levels.</summary>
public static class LevelMoments
{
    /// <summary>The number of authored levels, from the level catalogue.</summary>
    public static int AuthoredCount => LevelCatalog.Count;

    /// <summary>The authored level a level number plays (past the last one the numbers wrap around), or null.</summary>
    public static LevelDefinition Definition(int level)
    {
        int count = AuthoredCount;
        if (count <= 0) return null;
        int n = LevelManager.WrapLevelNumber(level, count);
        foreach (var def in LevelCatalog.Levels)
            if (def.number == n) return def;
        return null;
    }

    /// <summary>The round a level number begins (2 for the first level after the last authored one, and so on), else 0.</summary>
    public static int RoundStartingAt(int level)
    {
        int count = AuthoredCount;
        if (count <= 0 || level <= count || (level - 1) % count != 0) return 0;
        return (level - 1) / count + 1;
    }
}
