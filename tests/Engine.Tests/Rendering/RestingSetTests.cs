/*
 * Checks how dynamic renderers enter and leave the set of objects at rest. Tests place props, then
 * call Update on the set once per simulated frame; the set compares what it sees between calls, so
 * a move must happen between two updates to count. Joining and leaving show in three places that
 * must agree: the Members list, the Resting flag on the renderer and the Version number.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.Tests.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.Rendering;

public sealed class RestingSetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so harness and set start empty every
    /// time and Dispose ends the harness.
    /// </summary>
    private readonly RuntimeHarness _h = new();
    private readonly RestingSet _set = new();

    private RenderWorld World => RenderWorld.Get(_h.Runtime);

    public void Dispose() => _h.Dispose();

    private MeshRenderer Prop(string name, Vector3 at)
    {
        GameObject obj = _h.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent<MeshFilter>().Mesh = Mesh.Box(Vector3.One);
        var r = obj.AddComponent<MeshRenderer>();
        r.Material = new Material("bin", new Color(0.2f, 0.4f, 0.3f));
        return r;
    }

    /// <summary>
    /// Advances only the resting set; the runtime itself is not stepped, so nothing but the test
    /// moves the props.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _set.Update(World);
        }
    }

    [Fact]
    public void AnObjectJoinsAfterStandingStillAndLeavesTheFrameItMoves()
    {
        MeshRenderer bin = Prop("bin", Vector3.Zero);
        MeshRenderer walker = Prop("walker", new Vector3(5f, 0f, 0f));
        for (int i = 0; i < RestingSet.StillFrames + 5; i++)
        {
            // Moving before each update means the walker is never seen twice in the same place, so
            // it cannot join however long the loop runs.
            walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
            _set.Update(World);
        }
        Assert.True(bin.Resting);
        Assert.False(walker.Resting);
        Assert.Equal([bin], _set.Members.ToArray());

        int version = _set.Version;
        bin.Transform.Position = new Vector3(0f, 0f, 1f); // knocked over
        // A single update is enough to drop a moved member, and it returns true to report that the
        // set changed.
        Assert.True(_set.Update(World));
        Assert.False(bin.Resting);
        Assert.Empty(_set.Members.ToArray());
        Assert.NotEqual(version, _set.Version);

        // The update that saw the move is not among these: StillFrames further quiet ones are
        // enough to rejoin.
        Frames(RestingSet.StillFrames);
        Assert.True(bin.Resting); // at rest again where it fell
    }

    [Fact]
    public void ARestingObjectThatIsSwitchedOffLeavesTheSet()
    {
        MeshRenderer bin = Prop("bin", Vector3.Zero);
        Frames(RestingSet.StillFrames + 1);
        Assert.True(bin.Resting);
        bin.GameObject.SetActive(false);
        Assert.True(_set.Update(World));
        Assert.Empty(_set.Members.ToArray());
        Assert.False(bin.Resting);
    }

    [Fact]
    public void SteadyFramesChangeNothingAndAllocateNothing()
    {
        for (int i = 0; i < 50; i++)
        {
            Prop("bin " + i, new Vector3(i, 0f, 0f));
        }
        Frames(RestingSet.StillFrames + 1);
        int version = _set.Version;
        // The warm-up above has already let all 50 props join, so the count covers only updates in
        // which nothing changes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Assert.False(_set.Update(World));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version, _set.Version);
        Assert.Equal(50, _set.Members.Length);
    }

    [Fact]
    public void WhatTheSceneLeavesAloneJoinsOnItsSecondFrameButWhatMovesFromTheStartDoesNot()
    {
        MeshRenderer parked = Prop("parked car", Vector3.Zero);
        MeshRenderer driving = Prop("traffic car", new Vector3(10f, 0f, 0f));
        _set.Update(World);
        driving.Transform.Position += Vector3.UnitZ;
        _set.Update(World);
        // An object untouched since the set first saw it need not wait out StillFrames: two
        // updates suffice. The car moved between them, so it gets no such shortcut.
        Assert.True(parked.Resting);
        Assert.False(driving.Resting);
    }
}
