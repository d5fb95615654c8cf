namespace Orbspire.Game;

/// <summary>The currencies a gift can pay.</summary>
public enum CurrencyGiftType { Gold = 0, Diamond = 1 }
