namespace Orbspire.Game;

/// <summary>Owns the income multiplier: 1, or 2 while the income boost offer runs.</summary>
public class IncomeManager : Component
{
    public float goldenMuliplier = 1f;

    bool announced;

    protected override void Awake()
    {
        ActionManager.IncomeMultiplier = GetIncomeMultiplier;
        ActionManager.OnOfferActivated += EnableDoubleIncome;
        ActionManager.OnOfferCompleted += DisableDoubleIncome;
    }

    protected override void OnEnable()
    {
        if (announced) return;
        announced = true;
        // Money displays draw the stored amount without waiting for the first earning.
        if (ActionManager.OnMoneyChanged != null) ActionManager.OnMoneyChanged();
    }

    public float GetIncomeMultiplier() => goldenMuliplier;

    public void EnableDoubleIncome(OfferType type)
    {
        if (type == OfferType.IncomeBoostOffer) goldenMuliplier = 2f;
    }

    public void DisableDoubleIncome(OfferType type)
    {
        if (type == OfferType.IncomeBoostOffer) goldenMuliplier = 1f;
    }
}
