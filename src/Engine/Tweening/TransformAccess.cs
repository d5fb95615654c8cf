/*
 * Shared delegate pairs that read and write one property of an object handed in as an argument. A
 * tween's Setup receives a getter, a setter and the owner, and the tween later calls both with
 * that owner, as ShakeTween does in Startup and ApplyValue. The lambdas capture nothing, so one
 * instance of each serves all tweens. The owner travels as a plain object, so the compiler cannot
 * check that it fits the pair: a wrong type throws InvalidCastException only when the delegate
 * runs.
 */
using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Cached getters and setters that take their owner, so extension tweens allocate no closures.</summary>
internal static class TransformAccess
{
    /// <summary>
    /// World-space pair, used by Move when local is false; mixing it with the local pair would read
    /// the start in one space and write it in another.
    /// </summary>
    internal static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).position;
    internal static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).position = v;
    internal static readonly Func<object, Vector3> GetLocalPosition = static o => ((Transform)o).localPosition;
    internal static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Transform)o).localPosition = v;
    internal static readonly Func<object, Vector3> GetLocalScale = static o => ((Transform)o).localScale;
    internal static readonly Action<object, Vector3> SetLocalScale = static (o, v) => ((Transform)o).localScale = v;
    internal static readonly Func<object, Quaternion> GetRotation = static o => ((Transform)o).rotation;
    internal static readonly Action<object, Quaternion> SetRotation = static (o, v) => ((Transform)o).rotation = v;
    internal static readonly Func<object, Quaternion> GetLocalRotation = static o => ((Transform)o).localRotation;
    internal static readonly Action<object, Quaternion> SetLocalRotation = static (o, v) => ((Transform)o).localRotation = v;

    internal static readonly Func<object, Color> GetShapeColor = static o => ((ShapeRenderer)o).color;
    internal static readonly Action<object, Color> SetShapeColor = static (o, v) => ((ShapeRenderer)o).color = v;
    internal static readonly Func<object, Color> GetLabelColor = static o => ((TextLabel)o).color;
    internal static readonly Action<object, Color> SetLabelColor = static (o, v) => ((TextLabel)o).color = v;

    /// <summary>
    /// Casts to an interface rather than a concrete class, so one pair serves any owner that
    /// implements it.
    /// </summary>
    internal static readonly Func<object, float> GetFill = static o => ((IFillAmount)o).fillAmount;
    internal static readonly Action<object, float> SetFill = static (o, v) => ((IFillAmount)o).fillAmount = v;
    internal static readonly Func<object, Vector2> GetAnchored = static o => ((IAnchoredPosition)o).anchoredPosition;
    internal static readonly Action<object, Vector2> SetAnchored = static (o, v) => ((IAnchoredPosition)o).anchoredPosition = v;
    internal static readonly Func<object, Color> GetColored = static o => ((IColored)o).color;
    internal static readonly Action<object, Color> SetColored = static (o, v) => ((IColored)o).color = v;
}
