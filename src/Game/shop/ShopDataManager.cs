namespace Orbspire.Game;

/// <summary>
/// The shop's data asset: its colours and pictures, and the shop record it keeps in the
/// save store (written empty the first time).
/// </summary>
public class ShopDataManager : ScriptableBase
{
    public DataManager dataManager;
    public ShopSprites shopSprites;
    public ShopColors shopColors;
    public ShopData shopData;

    public ShopSprites ShopSprites => shopSprites;
    public ShopColors ShopColors => shopColors;

    public void Init()
    {
        shopData = null;
        if (dataManager == null)
        {
            Log.WarningMessage("Shop data manager has no save store; the shop record is kept in memory");
            shopData = new ShopData();
            return;
        }
        if (!dataManager.HasJSONData<ShopData>()) SetDefaultData();
        else
        {
            var stored = dataManager.ReadJson<ShopData>();
            shopData = stored != null && stored.Count > 0 && stored[0] != null ? stored[0] : new ShopData();
        }
    }

    public void SetDefaultData()
    {
        shopData = new ShopData();
        dataManager?.WriteJson(shopData);
    }
}
