using System.Numerics;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> before each frame. Waits count virtual (unscaled) seconds, so they go
/// on behind a frozen time scale. Each click, key and mouse command gets a frame of its own, as a player's
/// input would; prefs and quit act at once. A click on a button that is missing, inactive, not interactable
/// or out of a pointer's reach (under an overlay or a full-screen ad) stops the run with
/// <see cref="ExitCodes.ScriptFailed"/> and a message naming the line and what covers the button.
/// </summary>
public sealed class ScriptPlayer : ISessionDriver
{
    private const double Epsilon = 1e-9;

    private readonly InputScript _script;
    private int _next;
    private double _resumeAt = double.NegativeInfinity;

    public ScriptPlayer(InputScript script) => _script = script;

    /// <summary>True once every command has run.</summary>
    public bool Finished => _next >= _script.Commands.Count;

    /// <summary>The message the run failed with, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>A button press was asked for (a recorder keeps it).</summary>
    public event Action<string>? ClickRequested;

    public void BeforeFrame(GameSession session)
    {
        if (Failure is not null)
        {
            return;
        }
        Runtime runtime = session.Runtime;
        double now = runtime.Time.UnscaledTimeAsDouble;
        if (now < _resumeAt - Epsilon)
        {
            return;
        }
        IReadOnlyList<ScriptCommand> commands = _script.Commands;
        while (_next < commands.Count)
        {
            ScriptCommand command = commands[_next++];
            switch (command)
            {
                case ScriptCommand.Wait wait:
                    _resumeAt = now + wait.Seconds;
                    if (now < _resumeAt - Epsilon)
                    {
                        return;
                    }
                    break;

                case ScriptCommand.Click click:
                    Press(session, click);
                    return;

                case ScriptCommand.Key key:
                    switch (key.Action)
                    {
                        case KeyAction.Down:
                            runtime.Input.SetKey(key.Code, true);
                            break;
                        case KeyAction.Up:
                            runtime.Input.SetKey(key.Code, false);
                            break;
                        default:
                            runtime.Input.Tap(key.Code);
                            break;
                    }
                    return;

                case ScriptCommand.Mouse mouse:
                    runtime.Input.AddMouseDelta(new Vector2(mouse.DeltaX, mouse.DeltaY));
                    return;

                case ScriptCommand.Pref pref:
                    pref.Value.WriteTo(runtime.Prefs, pref.PrefKey);
                    runtime.Log.Info($"script: pref {pref.PrefKey} = {pref.Value}");
                    break;

                case ScriptCommand.Quit:
                    runtime.Log.Info($"{_script.Name}:{command.Line}: quit");
                    session.Stop();
                    return;
            }
        }
    }

    // Checked now so a failure names its line before anything else happens; pressed at the start of the
    // next frame, where the UI's own pointer clicks run too.
    private void Press(GameSession session, ScriptCommand.Click click)
    {
        UiSystem ui = UiSystem.Get(session.Runtime);
        ButtonLookup found = ui.FindButton(click.ButtonName);
        if (!found.Found)
        {
            Fail(session, click, found);
            return;
        }
        session.Runtime.Dispatcher.Enqueue(() =>
        {
            ButtonLookup pressed = ui.Click(click.ButtonName);
            if (!pressed.Found)
            {
                Fail(session, click, pressed);
            }
        });
        ClickRequested?.Invoke(click.ButtonName);
    }

    private void Fail(GameSession session, ScriptCommand.Click click, ButtonLookup lookup)
    {
        string problem = lookup.Status == ButtonLookupStatus.Unknown
            ? $"no active button named '{click.ButtonName}'" + (lookup.Closest.Count > 0 ? $" (active now, closest first: {string.Join(", ", lookup.Closest)})" : " (no button is active now)")
            : lookup.Message.TrimEnd('.');
        Failure = MechaRampage.Engine.Platform.PrintableText.Escape($"{_script.Name}:{click.Line}: {problem}");
        session.Runtime.Log.Error(Failure);
        session.Stop(ExitCodes.ScriptFailed);
    }
}
