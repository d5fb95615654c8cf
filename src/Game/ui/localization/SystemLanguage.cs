namespace Orbspire.Game.Ui.Localization;

/// <summary>The languages a device can be set to, as far as the game tells them apart.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    Arabic, Chinese, Czech, Danish, Dutch, English, Finnish, French, German, Greek, Hebrew,
    Hungarian, Indonesian, Italian, Japanese, Korean, Norwegian, Polish, Portuguese, Romanian,
    Russian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese,
}
