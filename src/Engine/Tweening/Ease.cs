namespace Orbspire.Engine.Tweening;

/// <summary>Easing curves a tween can follow. New tweens use OutQuad, sequences Linear.</summary>
public enum Ease
{
    /// <summary>No ease chosen: a tween falls back to the default ease.</summary>
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Overshoot parameter: amplitude (at least 1); period parameter: oscillation period (0 = default).</summary>
    InElastic, OutElastic, InOutElastic,
    /// <summary>Overshoot parameter: how far it goes past the ends (default 1.70158).</summary>
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Overshoot parameter: number of flashes (rounded, at least 1); period parameter: -1..1, how the dips weaken over time.</summary>
    Flash, InFlash, OutFlash, InOutFlash,
}
