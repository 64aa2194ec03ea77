/*
 * Particle settings that hold a fixed value, a pair to pick between, or something sampled over
 * time. The constructors and conversions set the mode together with the fields it reads, and
 * Evaluate switches on that mode. Evaluate draws no random number itself: the caller supplies
 * lerp, and a particle derives it from its seed, so its pick stays the same from one evaluation to
 * the next.
 */
namespace Anvil;

public enum ParticleSystemCurveMode
{
    Constant = 0,
    Curve = 1,
    TwoCurves = 2,
    TwoConstants = 3,
}

/// <summary>
/// A particle setting that is a constant, a random value between two constants, or a curve over the normalised
/// time (0..1) times a multiplier. A plain float converts to a constant.
/// </summary>
[Serializable]
public struct MinMaxCurve
{
    /// <summary>
    /// Decides which of the fields below Evaluate reads; a default struct is Constant with value 0.
    /// </summary>
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;
    public float curveMultiplier;
    /// <summary>
    /// While null, the curve modes yield curveMultiplier alone, as if the curve were 1 throughout.
    /// </summary>
    public AnimationCurve? curve;

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constant;
        constantMax = constant;
        curveMultiplier = 1f;
        curve = null;
    }

    /// <summary>
    /// With min 2 and max 6, Evaluate gives 3 at lerp 0.25, and 6 when lerp is left at its default
    /// of 1.
    /// </summary>
    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
        curve = null;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        constantMin = 0f;
        // Holds the multiplier too, so that reading constant in curve mode returns the curve's
        // scale.
        constantMax = multiplier;
        curveMultiplier = multiplier;
        this.curve = curve;
    }

    /// <summary>The constant (the upper one for two constants).</summary>
    public float constant
    {
        readonly get => constantMax;
        set
        {
            // Changing the mode is what makes the new value count: a curve assigned earlier stays
            // stored, but Evaluate no longer reads it.
            mode = ParticleSystemCurveMode.Constant;
            constantMin = value;
            constantMax = value;
        }
    }

    /// <summary>The value at normalised time <paramref name="time"/>, with <paramref name="lerp"/> in 0..1 picking between two constants.</summary>
    public readonly float Evaluate(float time, float lerp = 1f) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
        ParticleSystemCurveMode.Curve or ParticleSystemCurveMode.TwoCurves => curve is null ? curveMultiplier : curve.Evaluate(time) * curveMultiplier,
        _ => constantMax,
    };

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}

public enum ParticleSystemGradientMode
{
    Color = 0,
    Gradient = 1,
    TwoColors = 2,
    TwoGradients = 3,
    /// <summary>
    /// Samples the gradient at lerp instead of time, so a lerp of 0.3 gives the colour at 0.3
    /// whatever the age.
    /// </summary>
    RandomColor = 4,
}

/// <summary>A particle colour: one colour, a random pick between two, or a gradient over 0..1.</summary>
[Serializable]
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin;
    public Color colorMax;
    public Gradient? gradient;

    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        colorMin = color;
        colorMax = color;
        gradient = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
        gradient = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        colorMin = Color.white;
        // Evaluate falls back to this white if the gradient is null.
        colorMax = Color.white;
        // Keeps the reference, so later changes to the gradient's keys show up here.
        this.gradient = gradient;
    }

    public Color color
    {
        readonly get => colorMax;
        set
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = value;
            colorMax = value;
        }
    }

    public readonly Color Evaluate(float time, float lerp = 1f) => mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, lerp),
        ParticleSystemGradientMode.Gradient or ParticleSystemGradientMode.TwoGradients or ParticleSystemGradientMode.RandomColor =>
            gradient is null ? colorMax : gradient.Evaluate(mode == ParticleSystemGradientMode.RandomColor ? lerp : time),
        _ => colorMax,
    };

    public static implicit operator MinMaxGradient(Color color) => new(color);
    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);
}
