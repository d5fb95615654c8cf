namespace Orbspire.Game;

/// <summary>
/// The shop's data asset: its colours and pictures, and the shop record it keeps in the
/// save store. A new (empty) record is written when the shop first opens, not in the first
/// frame, so a first start's save stays one commit of the game's own records.
/// </summary>
public class ShopDataManager : ScriptableBase
{
    public DataManager dataManager;
    public ShopSprites shopSprites;
    public ShopColors shopColors;
    public ShopData shopData;

    public ShopSprites ShopSprites => shopSprites;
    public ShopColors ShopColors => shopColors;

    bool defaultPending;
    ShopData pendingDefault;
    byte[] pendingDefaultBytes;

    public void Init()
    {
        shopData = null;
        defaultPending = false;
        if (dataManager == null)
        {
            Log.WarningMessage("Shop data manager has no save store; the shop record is kept in memory");
            shopData = new ShopData();
            return;
        }
        if (!dataManager.HasJSONData<ShopData>())
        {
            shopData = new ShopData();
            defaultPending = true;
            // Encoded while the scene loads: the first opening of the shop, in play, only stages it.
            pendingDefault = new ShopData();
            pendingDefaultBytes = DataManager.EncodeRecords(new List<ShopData> { pendingDefault });
        }
        else
        {
            var stored = dataManager.ReadJson<ShopData>();
            shopData = stored != null && stored.Count > 0 && stored[0] != null ? stored[0] : new ShopData();
        }
    }

    /// <summary>Writes the new record if the store has none yet.</summary>
    public void CommitDefaultData()
    {
        if (!defaultPending) return;
        defaultPending = false;
        if (pendingDefaultBytes == null || dataManager == null)
        {
            SetDefaultData();
            return;
        }
        // Written by the commit at the end of this frame, with whatever else the frame changed.
        shopData = pendingDefault;
        dataManager.StageEncoded<ShopData>(pendingDefaultBytes);
        pendingDefault = null;
        pendingDefaultBytes = null;
    }

    public void SetDefaultData()
    {
        shopData = new ShopData();
        dataManager?.WriteJson(shopData);
    }
}
