namespace Orbspire.Game;

/// <summary>Sits on the root of the level content and tells the game the level is in place.</summary>
public sealed class LevelController : Component
{
    bool initRaised;

    public LevelScriptable ActiveLevelScriptable { get; set; }

    /// <summary>The number in the level asset's name ("Level 12" is 12); 0 when there is none.</summary>
    public int LevelID => ParseLevelNumber(ActiveLevelScriptable?.name);

    protected override void OnEnable()
    {
        if (initRaised) return;
        initRaised = true;
        GameManager.Instance.RaiseGameInit();
    }

    /// <summary>The first run of digits in the text, read as a number; 0 when there is none.</summary>
    internal static int ParseLevelNumber(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int i = 0;
        while (i < text.Length && !char.IsAsciiDigit(text[i])) i++;
        long value = 0;
        for (; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = value * 10 + (text[i] - '0');
            if (value > int.MaxValue) return 0;
        }
        return (int)value;
    }
}
