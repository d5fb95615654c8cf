namespace Orbspire.Game;

/// <summary>The shop's record in the save store; it holds nothing yet.</summary>
[Serializable]
public class ShopData { }
