/*
 * Checks that a gradient blends its colour keys and its alpha keys separately, and that the
 * min-max types blend two values or follow a gradient or curve.
 */
namespace Anvil.Tests.Effects;

public sealed class GradientTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 1f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(0.75f, 0f, 1f, 0.5f)]
    [InlineData(2f, 0f, 1f, 0f)]
    public void Evaluate_BlendsColourAndAlphaKeysApart(float time, float red, float green, float alpha)
    {
        var gradient = new Gradient();
        // Outside its keys each list holds its nearest end: at 0.25 the colour is half red, half
        // green while alpha is still 1; at 0.75 the colour stays green and alpha is 0.5.
        gradient.SetKeys([new(Color.red, 0f), new(Color.green, 0.5f)], [new(1f, 0.5f), new(0f, 1f)]);
        Color c = gradient.Evaluate(time);
        Assert.Equal(red, c.r, 5);
        Assert.Equal(green, c.g, 5);
        Assert.Equal(alpha, c.a, 5);
    }

    [Fact]
    public void MinMaxGradient_PicksBetweenTwoColours_OrFollowsItsGradient()
    {
        Assert.Equal(new Color(0.5f, 0f, 0.5f), new MinMaxGradient(Color.red, Color.blue).Evaluate(0.9f, 0.5f));
        Assert.Equal(Color.blue, new MinMaxGradient(Gradient.Between(Color.red, Color.blue)).Evaluate(1f));
        Assert.Equal(3f, new MinMaxCurve(2f, 4f).Evaluate(0.7f, 0.5f));
        // The first argument scales the curve: 2 * 0.25 = 0.5.
        Assert.Equal(0.5f, new MinMaxCurve(2f, AnimationCurve.Linear(0f, 0f, 1f, 1f)).Evaluate(0.25f), 5);
    }
}
