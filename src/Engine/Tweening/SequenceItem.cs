namespace Orbspire.Engine.Tweening;

/// <summary>One entry of a sequence: a tween over [start, end], or a callback at start.</summary>
internal struct SequenceItem
{
    internal float start;
    internal float end;
    internal Tween tween;
    internal Action callback;
}
