/*
 * Checks that ButtonAnimator's scale follows a two-second cycle and that the component runs on
 * unscaled time: first the formula alone through ScaleAt, then the component stepped frame by
 * frame with the time scale at 0.
 */
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Tests.Frontend;

[Collection(GameClassStateCollection.Name)]
public sealed class ButtonAnimatorTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.1f)]
    [InlineData(1f, 1.2f)]
    [InlineData(1.5f, 1.1f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1.2f)]
    public void DefaultPulseBreathesBetweenOneAndOnePointTwoEveryTwoSeconds(float seconds, float expected)
        => Assert.Equal(expected, ButtonAnimator.ScaleAt(seconds, 1f, 1f, 1.2f), 3);

    [Fact]
    public void PulsesOnRealTimeWhileTheGameIsPausedAndOnlyWhileAnimating()
    {
        using var runtime = new Runtime();
        using RuntimeScope bound = runtime.Enter();
        runtime.Scenes.Register(0, "Pulse", _ => { });
        runtime.Scenes.LoadNow(0);
        var button = new GameObject(runtime, "Button");
        ButtonAnimator pulse = button.AddComponent<ButtonAnimator>();
        runtime.Time.TimeScale = 0f;

        for (int i = 0; i < 30; i++)
        {
            runtime.Step(1f / 60f);
        }
        Assert.Equal(System.Numerics.Vector3.One, button.Transform.LocalScale);

        pulse.isAnimating = true;
        // The 30 idle frames count towards the cycle too, because the swing follows elapsed time:
        // half a second more lands on 1 s and 1.2. A cycle begun when the flag was set would stand
        // at 0.5 s and 1.1.
        for (int i = 0; i < 30; i++)
        {
            runtime.Step(1f / 60f);
        }
        // One real second in: the top of the swing, even at a time scale of 0.
        Assert.Equal(1.2f, button.Transform.LocalScale.X, 3);
        Assert.Equal(1.2f, button.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, button.Transform.LocalScale.Z);
    }
}
