// Sprite size steps: never magnify, and stay put across small resizes.
using FingerChef.Desktop.Drawing;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Pins the two properties that make size steps usable: the chosen step covers the requested scale
/// while the one below does not, and nearby scales or font sizes share a step.
/// </summary>
public sealed class SizeStepTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.9f)]
    [InlineData(1.01f)]
    [InlineData(2f)]
    [InlineData(0.3f)]
    [InlineData(7.5f)]
    public void A_step_covers_the_scale_it_was_chosen_for_by_at_most_one_step(float scale)
    {
        var step = SizeSteps.StepFor(scale);
        // The factor forgives rounding: for scale 2 a step of 1.998 still passes.
        Assert.True(SizeSteps.ScaleOf(step) >= scale * 0.999f, "the step is smaller than the scale it must cover");
        Assert.True(SizeSteps.ScaleOf(step - 1) < scale, "a smaller step would have covered the scale");
    }

    [Fact]
    public void Resizing_by_a_few_pixels_keeps_the_step()
    {
        // These pairs must stay inside one step, so moving the step boundaries can break them.
        Assert.Equal(SizeSteps.StepFor(0.90f), SizeSteps.StepFor(0.92f));
        Assert.Equal(SizeSteps.FontPixels(40f), SizeSteps.FontPixels(40.6f));
    }
}
