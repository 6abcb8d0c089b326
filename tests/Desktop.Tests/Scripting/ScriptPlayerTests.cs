/*
 * Plays short text scripts through a headless session and checks what the game saw, and in which
 * frame. The constructor builds the menu, a test may change it, and Play then runs the script to
 * its quit, its failure or the time limit. Button handlers note each click with its frame number,
 * and the runtime is read again after the run. The expected frames rest on 60 virtual frames per
 * second and on clicks and key commands taking a frame each.
 */
using System.Numerics;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Scripting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Tests.Scripting;

/// <summary>The player against a runtime with a small menu: a canvas, a pause panel and a few buttons.</summary>
public sealed class ScriptPlayerTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly GameObject _canvas;
    private readonly GameObject _pausePanel;
    private readonly Button _insok;
    /// <summary>
    /// Each entry is the button's name and the frame of the click, such as "insok@60", so one
    /// comparison checks order and timing.
    /// </summary>
    private readonly List<string> _clicks = new();
    /// <summary>
    /// Counts the buttons placed so far; they stand 200 apart and are 150 wide, which leaves a gap
    /// of 50.
    /// </summary>
    private int _placed;

    public ScriptPlayerTests()
    {
        _canvas = new GameObject(_runtime, "Canvas");
        _canvas.AddComponent<Canvas>();
        _pausePanel = Child("pausepanel", _canvas);
        _insok = AddButton("insok", _canvas);
        AddButton("selectlevel 3", _canvas);
        AddButton("Home", _pausePanel);
        // Switched off only after Home is in it, so Home starts out inactive through its parent
        // and not by its own switch.
        _pausePanel.SetActive(false);
    }

    public void Dispose() => _runtime.Dispose();

    private static GameObject Child(string name, GameObject parent)
    {
        var obj = new GameObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    private Button AddButton(string name, GameObject parent)
    {
        GameObject obj = Child(name, parent);
        // Each in a place of its own, so none lies over another.
        obj.AddComponent<UIRect>().Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(-400f + 200f * _placed++, 0f), new System.Numerics.Vector2(150f, 80f));
        Button button = obj.AddComponent<Button>();
        // The frame number is read when the click happens, not when the handler is added.
        button.OnClick.Add(() => _clicks.Add($"{name}@{_runtime.Time.FrameCount}"));
        return button;
    }

    /// <summary>
    /// The script is parsed under the name "run.txt", which is why failure messages begin with it.
    /// The limit is in virtual seconds and ends a script that has no quit.
    /// </summary>
    private (int ExitCode, ScriptPlayer Player) Play(string text, double limitSeconds = 10)
    {
        var player = new ScriptPlayer(InputScript.Parse("run.txt", text));
        var session = new GameSession(new GameOptions { Headless = true, Seconds = limitSeconds }, _runtime);
        session.AddDriver(player);
        return (HeadlessHost.Run(session), player);
    }

    [Fact]
    public void AClickPressesTheNamedButtonInTheNextFrame()
    {
        (int code, ScriptPlayer player) = Play("wait 1\nclick insok\nquit\n");

        Assert.Equal(ExitCodes.Success, code);
        Assert.Null(player.Failure);
        // One second of waiting is 60 frames, numbered 0 to 59, so the click lands in frame 60.
        Assert.Equal(["insok@60"], _clicks);
    }

    [Fact]
    public void AButtonNameMayHoldSpaces()
    {
        Play("click selectlevel 3\nquit");

        Assert.Equal(["selectlevel 3@0"], _clicks);
    }

    [Fact]
    public void EachClickGetsAFrameSoAButtonOpenedByTheFirstCanBePressedNext()
    {
        // Home can be pressed only if this handler has run before the second click looks for its
        // button. Were both clicks handled in frame 0, the panel could still be off.
        _insok.OnClick.Add(() => _pausePanel.SetActive(true));

        (int code, ScriptPlayer player) = Play("click insok\nclick pausepanel/Home\nquit");

        Assert.Equal(ExitCodes.Success, code);
        Assert.Null(player.Failure);
        Assert.Equal(["insok@0", "Home@1"], _clicks);
    }

    [Theory]
    [InlineData("click play", "run.txt:3: no active button named 'play' (active now, closest first: insok, selectlevel 3)")]
    [InlineData("click Home", "run.txt:3: UI button 'Home' is inactive: its parent 'pausepanel' is switched off")]
    [InlineData("click Canvas", "run.txt:3: no active button named 'Canvas' (active now, closest first: insok, selectlevel 3)")]
    public void AClickThatCannotPressFailsTheRunWithExitThreeNamingTheLine(string click, string message)
    {
        (int code, ScriptPlayer player) = Play($"# menu\nwait 0.5\n{click}\npref After 1\n");

        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Equal(message, player.Failure);
        // The command after the failed click must not run, so its preference is never written.
        Assert.False(_runtime.Prefs.HasKey("After"));
        // The wait of 0.5 s takes 30 frames, and the failing click adds none to the count.
        Assert.Equal(30, _runtime.Time.FrameCount);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void AClickOnANonInteractableButtonFailsTheRun()
    {
        _insok.Interactable = false;

        (int code, ScriptPlayer player) = Play("click insok");

        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Equal("run.txt:1: UI button 'insok' is not interactable", player.Failure);
    }

    [Fact]
    public void WaitsCountVirtualSecondsEvenWithTimeFrozen()
    {
        _runtime.Time.TimeScale = 0f;

        (int code, _) = Play("wait 2\npref Done 1\nwait 0.5\nquit");

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(1, _runtime.Prefs.GetInt("Done"));
        // The waits add up to 2.5 s, which is 150 frames, while the scaled clock stays at zero.
        Assert.Equal(150, _runtime.Time.FrameCount);
        Assert.Equal(0.0, _runtime.Time.ScaledTimeAsDouble);
    }

    [Fact]
    public void AScriptWithoutQuitLeavesTheRunToItsLimit()
    {
        (int code, ScriptPlayer player) = Play("pref Coins 150", limitSeconds: 1);

        Assert.Equal(ExitCodes.Success, code);
        Assert.True(player.Finished);
        Assert.Equal(150, _runtime.Prefs.GetInt("Coins"));
        // The script is finished at once, yet the run goes on for its full second of 60 frames.
        Assert.Equal(60, _runtime.Time.FrameCount);
    }

    [Fact]
    public void KeysAndMouseReachTheGameInTheirOwnFrames()
    {
        var probe = new GameObject(_runtime, "probe").AddComponent<InputProbe>();

        Play("key space tap\nkey d down\nwait 0.05\nkey d up\nmouse 30 -4\nquit");

        Assert.Equal([0L], probe.SpaceDownFrames);
        // The tap takes frame 0 and D goes down in frame 1. The wait of 0.05 s covers frames 2 to
        // 4, so D is released in frame 5 and the mouse moves in frame 6.
        Assert.Equal([1L, 2L, 3L, 4L], probe.DHeldFrames);
        Assert.Equal([(6L, new Vector2(30f, -4f))], probe.MouseMoves);
    }

    /// <summary>
    /// Reads input from inside Update, as a game behaviour would, and notes only the frames in
    /// which something was there.
    /// </summary>
    private sealed class InputProbe : Behaviour
    {
        public List<long> SpaceDownFrames { get; } = new();
        public List<long> DHeldFrames { get; } = new();
        public List<(long, Vector2)> MouseMoves { get; } = new();

        public override void Update()
        {
            long frame = Runtime.Time.FrameCount;
            if (Runtime.Input.GetKeyDown(KeyCode.Space))
            {
                SpaceDownFrames.Add(frame);
            }
            if (Runtime.Input.GetKey(KeyCode.D))
            {
                DHeldFrames.Add(frame);
            }
            if (Runtime.Input.MouseDelta != Vector2.Zero)
            {
                MouseMoves.Add((frame, Runtime.Input.MouseDelta));
            }
        }
    }
}
