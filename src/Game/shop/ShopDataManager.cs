namespace Orbspire.Game;

/// <summary>The shop's stored record; filled in with the shop.</summary>
[Serializable]
public class ShopDataManager { }
