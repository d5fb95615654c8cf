namespace Orbspire.Engine.Tweening;

/// <summary>A tween of one value: each update turns the playhead into an eased fraction and applies it.</summary>
internal abstract class Tweener : Tween
{
    /// <summary>Applies the eased fraction; incrementalLoops is how many whole changes to add first.</summary>
    internal abstract void ApplyValue(float eased, int incrementalLoops);

    internal override void ApplyTimeline(int prevLoops, float prevPosition, bool prevComplete, bool fire)
    {
        float e = CurrentEased(out int loopIndex);
        ApplyValue(e, loopType == LoopType.Incremental ? loopIndex : 0);
    }
}
