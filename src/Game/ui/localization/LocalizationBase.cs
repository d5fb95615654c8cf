namespace Orbspire.Game.Ui.Localization;

/// <summary>
/// One language record: the language it is for and one text per interface text. A text
/// may hold one ";" where it breaks onto a second line. Beside the named texts, the record
/// holds every other text the interface shows, keyed by its English.
/// </summary>
public class LocalizationBase : Asset
{
    public SystemLanguage language;

    public string TOAST_MESSAGE_AD = "";
    public string HIGH_SCORE = "";
    public string CLAIM = "";
    public string FAIL = "";
    public string YOU_NEED_MORE_DIAMOND = "";
    public string SWIPE_TO_PLAY = "";
    public string LVL_TEXT = "";
    public string RATE = "";
    public string SOUND = "";
    public string VIBRATION = "";
    public string RESTART = "";
    public string EXIT = "";
    public string RESUME = "";
    public string GET = "";
    public string SHOP = "";
    public string TAP_AND_HOLD = "";
    public string GET_FREE_TEXT = "";
    public string UNLOCK_RANDOM_TEXT = "";
    public string SUCCESS_TEXT = "";
    public string YOU_FAILED_TEXT = "";
    public string RETRY_TEXT = "";
    public string SECOND_CHANCE_TEXT = "";
    public string OPEN_ALL_TEXT = "";
    public string CONTINUE_TEXT = "";
    public string ON_TEXT = "";
    public string OFF_TEXT = "";
    public string SHOWROOM_CLAIM_TEXT = "";
    public string MUSIC_TEXT = "";

    /// <summary>Every other text of the interface: the English the code writes, and its text in this language.</summary>
    public Dictionary<string, string> interfaceTexts = new(StringComparer.Ordinal);

    public SystemLanguage Language => language;
}
