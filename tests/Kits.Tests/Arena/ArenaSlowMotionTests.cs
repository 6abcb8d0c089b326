/*
 * Checks that ArenaSlowMotion lowers the runtime's shared time scale inside the StartSlowMotion
 * call, then eases it back by real time.
 */
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaSlowMotionTests : IDisposable
{
    private readonly ArenaRig _rig = new();
    private readonly ArenaSlowMotion _slow;

    public ArenaSlowMotionTests() => _slow = _rig.Harness.Create("Camera").AddComponent<ArenaSlowMotion>();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TimeSlowsAtOnceAndIsBackToFullSpeedAfterTheEffectsRealTime()
    {
        _slow.StartSlowMotion(2f);
        Assert.Equal(_slow.SlowestTimeScale, _rig.Runtime.Time.TimeScale);

        // At 1.5 s of the 2 s effect the scale must lie between slowest and full; at 2.1 s it is
        // exactly 1.
        _rig.Run(1.5);
        Assert.InRange(_rig.Runtime.Time.TimeScale, _slow.SlowestTimeScale + 0.01f, 0.99f);
        _rig.Run(0.6);

        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);
        Assert.False(_slow.IsPlaying);
    }

    [Fact]
    public void APauseDuringTheEffectIsNeverUndoneByIt()
    {
        _slow.StartSlowMotion(2f);
        _rig.Run(0.5);
        _rig.Runtime.Time.TimeScale = 0f;

        // Three more seconds run past the effect's end, so its finish must leave the 0 alone too.
        _rig.Run(3);

        Assert.Equal(0f, _rig.Runtime.Time.TimeScale);
        Assert.False(_slow.IsPlaying);
    }
}
