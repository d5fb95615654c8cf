namespace Orbspire.Game;

/// <summary>
/// The language records, one per language, registered in "Languages". A ";" marks where a
/// text breaks onto its second line.
/// </summary>
public static class LanguageContent
{
    public static void Register()
    {
        foreach (var record in Records())
            Resources.Register(LanguageInitializer.LANGUAGES_FOLDER + "/" + record.name, record);
    }

    public static LocalizationBase[] Records() => new[] { English(), German(), French() };

    public static LocalizationBase English() => new()
    {
        name = "English",
        language = SystemLanguage.English,
        TOAST_MESSAGE_AD = "Ad is not ready!",
        HIGH_SCORE = "High Score",
        CLAIM = "Claim",
        FAIL = "Fail",
        YOU_NEED_MORE_DIAMOND = "You need more diamonds!",
        SWIPE_TO_PLAY = "Swipe to play",
        LVL_TEXT = "Lv.",
        RATE = "Rate us",
        SOUND = "Sound",
        VIBRATION = "Vibration",
        RESTART = "Restart",
        EXIT = "Exit",
        RESUME = "Resume",
        GET = "Get",
        SHOP = "Shop",
        TAP_AND_HOLD = "Tap and hold;to speed up",
        GET_FREE_TEXT = "Get free",
        UNLOCK_RANDOM_TEXT = "Unlock random",
        SUCCESS_TEXT = "Success!",
        YOU_FAILED_TEXT = "You failed!",
        RETRY_TEXT = "Retry",
        SECOND_CHANCE_TEXT = "Second chance",
        OPEN_ALL_TEXT = "Open all",
        CONTINUE_TEXT = "Continue",
        ON_TEXT = "On",
        OFF_TEXT = "Off",
        SHOWROOM_CLAIM_TEXT = "Claim;in the showroom",
        MUSIC_TEXT = "Music",
    };

    public static LocalizationBase German() => new()
    {
        name = "German",
        language = SystemLanguage.German,
        TOAST_MESSAGE_AD = "Werbung ist nicht bereit!",
        HIGH_SCORE = "Bestwert",
        CLAIM = "Abholen",
        FAIL = "Verloren",
        YOU_NEED_MORE_DIAMOND = "Du brauchst mehr Diamanten!",
        SWIPE_TO_PLAY = "Wischen zum Spielen",
        LVL_TEXT = "Lv.",
        RATE = "Bewerten",
        SOUND = "Ton",
        VIBRATION = "Vibration",
        RESTART = "Neustart",
        EXIT = "Beenden",
        RESUME = "Fortsetzen",
        GET = "Holen",
        SHOP = "Laden",
        TAP_AND_HOLD = "Tippen und halten;zum Beschleunigen",
        GET_FREE_TEXT = "Gratis holen",
        UNLOCK_RANDOM_TEXT = "Zufällig freischalten",
        SUCCESS_TEXT = "Geschafft!",
        YOU_FAILED_TEXT = "Nicht geschafft!",
        RETRY_TEXT = "Nochmal",
        SECOND_CHANCE_TEXT = "Zweite Chance",
        OPEN_ALL_TEXT = "Alle öffnen",
        CONTINUE_TEXT = "Weiter",
        ON_TEXT = "An",
        OFF_TEXT = "Aus",
        SHOWROOM_CLAIM_TEXT = "Abholen;im Ausstellungsraum",
        MUSIC_TEXT = "Musik",
    };

    public static LocalizationBase French() => new()
    {
        name = "French",
        language = SystemLanguage.French,
        TOAST_MESSAGE_AD = "La pub n'est pas prête !",
        HIGH_SCORE = "Meilleur score",
        CLAIM = "Récupérer",
        FAIL = "Échec",
        YOU_NEED_MORE_DIAMOND = "Il te faut plus de diamants !",
        SWIPE_TO_PLAY = "Glisse pour jouer",
        LVL_TEXT = "Niv.",
        RATE = "Noter",
        SOUND = "Son",
        VIBRATION = "Vibration",
        RESTART = "Recommencer",
        EXIT = "Quitter",
        RESUME = "Reprendre",
        GET = "Obtenir",
        SHOP = "Boutique",
        TAP_AND_HOLD = "Touche et maintiens;pour accélérer",
        GET_FREE_TEXT = "Gratuit",
        UNLOCK_RANDOM_TEXT = "Débloquer au hasard",
        SUCCESS_TEXT = "Réussi !",
        YOU_FAILED_TEXT = "Raté !",
        RETRY_TEXT = "Réessayer",
        SECOND_CHANCE_TEXT = "Seconde chance",
        OPEN_ALL_TEXT = "Tout ouvrir",
        CONTINUE_TEXT = "Continuer",
        ON_TEXT = "Activé",
        OFF_TEXT = "Désactivé",
        SHOWROOM_CLAIM_TEXT = "Récupérer;au salon",
        MUSIC_TEXT = "Musique",
    };
}
