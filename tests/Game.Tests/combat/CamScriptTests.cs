/*
 * Counts how often CamScript sends its animator into the shake state while the axe lands, rests
 * and is thrown again. The constructor adds a camera rig to an AxeRig through the extra callback,
 * and the counter listens to the animator's StateChanged event, so expected totals include the
 * shake from the first landing.
 */
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Game.Combat;

namespace MechaRampage.Game.Tests.Combat;

[Collection(GameClassStateCollection.Name)]
public sealed class CamScriptTests : IDisposable
{
    private readonly AxeRig _rig;
    private CamScript _shaker = null!;
    private int _shakes;

    public CamScriptTests()
    {
        _rig = new AxeRig(r =>
        {
            var camera = new GameObject(r.Runtime, "CameraRig");
            Animator anim = camera.AddComponent<Animator>();
            // Subscribed before CamScript is added, so a shake started by its first frames would
            // be counted too.
            anim.StateChanged += (_, _, to) =>
            {
                if (to == CamScript.ShakeState)
                {
                    _shakes++;
                }
            };
            _shaker = camera.AddComponent<CamScript>();
        });
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheShakePlaysOnceWhenTheAxeLandsAtLevelStartAndNotAgainWhileItRests()
    {
        // Half a second in, the axe is still on its way, so nothing has shaken yet.
        _rig.Run(0.5);
        Assert.Equal(0, _shakes);

        _rig.UntilResting();
        _rig.Run(2.0);

        Assert.Equal(1, _shakes);
        Assert.True(_shaker.isReady);
    }

    [Fact]
    public void PressingRPlaysItAgainOnTheNextRestingFrame()
    {
        _rig.UntilResting();
        _rig.Run(0.5);

        _rig.Runtime.Input.Tap(KeyCode.R);
        _rig.Step();
        Assert.False(_shaker.isReady);
        _rig.Step();

        // One shake from the landing and one from R.
        Assert.Equal(2, _shakes);
        _rig.Run(1.0);
        Assert.Equal(2, _shakes);
    }

    [Fact]
    public void EachCatchAfterAThrowShakesOnce()
    {
        // Landing gives the first shake, the catch the second.
        _rig.UntilResting();
        _rig.Script.aim();
        _rig.Script.Throw();
        _rig.Run(4.0);

        Assert.True(_rig.Script.isCalled);
        Assert.Equal(2, _shakes);
    }
}
