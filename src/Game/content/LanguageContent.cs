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

    public static LocalizationBase[] Records()
    {
        var records = new[] { English(), German(), French(), Spanish(), Italian(), Portuguese() };
        foreach (var record in records) record.interfaceTexts = InterfaceTextContent.Table(record.language);
        return records;
    }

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

    public static LocalizationBase Spanish() => new()
    {
        name = "Spanish",
        language = SystemLanguage.Spanish,
        TOAST_MESSAGE_AD = "¡El anuncio no está listo!",
        HIGH_SCORE = "Récord",
        CLAIM = "Reclamar",
        FAIL = "Fallo",
        YOU_NEED_MORE_DIAMOND = "¡Necesitas más diamantes!",
        SWIPE_TO_PLAY = "Desliza para jugar",
        LVL_TEXT = "Nv.",
        RATE = "Valorar",
        SOUND = "Sonido",
        VIBRATION = "Vibración",
        RESTART = "Reiniciar",
        EXIT = "Salir",
        RESUME = "Seguir",
        GET = "Conseguir",
        SHOP = "Tienda",
        TAP_AND_HOLD = "Mantén pulsado;para acelerar",
        GET_FREE_TEXT = "Gratis",
        UNLOCK_RANDOM_TEXT = "Desbloqueo al azar",
        SUCCESS_TEXT = "¡Lo lograste!",
        YOU_FAILED_TEXT = "¡Fallaste!",
        RETRY_TEXT = "Reintentar",
        SECOND_CHANCE_TEXT = "Segunda oportunidad",
        OPEN_ALL_TEXT = "Abrir todo",
        CONTINUE_TEXT = "Continuar",
        ON_TEXT = "Sí",
        OFF_TEXT = "No",
        SHOWROOM_CLAIM_TEXT = "Reclamar;en la sala",
        MUSIC_TEXT = "Música",
    };

    public static LocalizationBase Italian() => new()
    {
        name = "Italian",
        language = SystemLanguage.Italian,
        TOAST_MESSAGE_AD = "L'annuncio non è pronto!",
        HIGH_SCORE = "Record",
        CLAIM = "Riscuoti",
        FAIL = "Fallito",
        YOU_NEED_MORE_DIAMOND = "Ti servono più diamanti!",
        SWIPE_TO_PLAY = "Scorri per giocare",
        LVL_TEXT = "Liv.",
        RATE = "Valutaci",
        SOUND = "Suono",
        VIBRATION = "Vibrazione",
        RESTART = "Ricomincia",
        EXIT = "Esci",
        RESUME = "Riprendi",
        GET = "Prendi",
        SHOP = "Negozio",
        TAP_AND_HOLD = "Tieni premuto;per accelerare",
        GET_FREE_TEXT = "Gratis",
        UNLOCK_RANDOM_TEXT = "Sblocco casuale",
        SUCCESS_TEXT = "Ce l'hai fatta!",
        YOU_FAILED_TEXT = "Hai perso!",
        RETRY_TEXT = "Riprova",
        SECOND_CHANCE_TEXT = "Seconda possibilità",
        OPEN_ALL_TEXT = "Apri tutto",
        CONTINUE_TEXT = "Continua",
        ON_TEXT = "Sì",
        OFF_TEXT = "No",
        SHOWROOM_CLAIM_TEXT = "Riscuoti;nello showroom",
        MUSIC_TEXT = "Musica",
    };

    public static LocalizationBase Portuguese() => new()
    {
        name = "Portuguese",
        language = SystemLanguage.Portuguese,
        TOAST_MESSAGE_AD = "O anúncio não está pronto!",
        HIGH_SCORE = "Recorde",
        CLAIM = "Resgatar",
        FAIL = "Falhou",
        YOU_NEED_MORE_DIAMOND = "Você precisa de mais diamantes!",
        SWIPE_TO_PLAY = "Deslize para jogar",
        LVL_TEXT = "Nv.",
        RATE = "Avaliar",
        SOUND = "Som",
        VIBRATION = "Vibração",
        RESTART = "Reiniciar",
        EXIT = "Sair",
        RESUME = "Continuar",
        GET = "Pegar",
        SHOP = "Loja",
        TAP_AND_HOLD = "Toque e segure;para acelerar",
        GET_FREE_TEXT = "Grátis",
        UNLOCK_RANDOM_TEXT = "Desbloquear aleatório",
        SUCCESS_TEXT = "Conseguiu!",
        YOU_FAILED_TEXT = "Não deu!",
        RETRY_TEXT = "Tentar de novo",
        SECOND_CHANCE_TEXT = "Segunda chance",
        OPEN_ALL_TEXT = "Abrir tudo",
        CONTINUE_TEXT = "Continuar",
        ON_TEXT = "Ligado",
        OFF_TEXT = "Desligado",
        SHOWROOM_CLAIM_TEXT = "Resgatar;no showroom",
        MUSIC_TEXT = "Música",
    };
}
