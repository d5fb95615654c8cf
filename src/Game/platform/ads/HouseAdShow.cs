namespace Orbspire.Game;

/// <summary>A full-screen advertisement on screen: what it is and how far it has run (real seconds).</summary>
public sealed class HouseAdShow
{
    public readonly string Format;
    public readonly string AdUnitId;
    public readonly HouseCreative Creative;
    public readonly MediationAdInfo Info;
    /// <summary>Seconds it runs: the countdown of a rewarded advertisement, the length of an interstitial.</summary>
    public readonly double Length;
    /// <summary>Seconds before it may be closed (0: at once).</summary>
    public readonly double CloseAfter;
    public double Elapsed { get; internal set; }
    public bool RewardGranted { get; internal set; }
    public bool IsRewarded => Format == HouseAdNetwork.Rewarded;
    public bool CanClose => Elapsed >= CloseAfter;
    /// <summary>Whole seconds left on the countdown, rounded up.</summary>
    public int SecondsLeft => Math.Max(0, (int)Math.Ceiling(Length - Elapsed - 1e-9));
    public float Progress => Length <= 0 ? 1f : (float)Math.Clamp(Elapsed / Length, 0, 1);

    internal HouseAdShow(string format, string adUnitId, HouseCreative creative, MediationAdInfo info, double length, double closeAfter)
    {
        Format = format;
        AdUnitId = adUnitId;
        Creative = creative;
        Info = info;
        Length = length;
        CloseAfter = closeAfter;
    }
}
