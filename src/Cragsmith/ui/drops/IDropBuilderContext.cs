namespace Veltro.DropSystem;

/// <summary>Where drop builders keep their counters and draw their random numbers.</summary>
public interface IDropBuilderContext
{
    /// <summary>The counter stored under <paramref name="guid"/>, or <paramref name="defaultValue"/> when none is.</summary>
    int GetInt(string guid, int defaultValue);

    void SetInt(string guid, int value);

    /// <summary>A uniform random value from <paramref name="min"/> to <paramref name="max"/>, both ends included; never outside them.</summary>
    float NextRandom(float min, float max);

    /// <summary>A uniform random whole number from <paramref name="min"/> up to <paramref name="max"/>, excluded.</summary>
    int NextRandom(int min, int max);
}
