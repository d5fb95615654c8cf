namespace Orbspire.Engine.Tweening;

/// <summary>A widget with a fill (bars, radial gauges) that can be tweened with FillAmountTo.</summary>
public interface IFillAmount
{
    float fillAmount { get; set; }
}
