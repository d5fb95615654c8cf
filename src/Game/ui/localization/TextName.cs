namespace Orbspire.Game.Ui.Localization;

/// <summary>Names of the interface texts a <see cref="TextLanguageUpdater"/> can show.</summary>
public enum TextName { Default = 0 }
