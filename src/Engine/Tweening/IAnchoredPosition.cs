using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>A widget placed by an anchored position, tweened with AnchorPosTo.</summary>
public interface IAnchoredPosition
{
    Vector2 anchoredPosition { get; set; }
}
