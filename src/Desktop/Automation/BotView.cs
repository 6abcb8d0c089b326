using MechaRampage.AdsSdk;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// What the bot sees at a decision: the scene, whether a full-screen ad covers the game, and the buttons a
/// player could tap now — shown, interactable and not covered at their centre by anything else. It only reads
/// the runtime (it never creates a system or touches game state), so a replay without the bot runs the same.
/// </summary>
internal sealed class BotView
{
    private readonly List<string> _tappable = new();
    private readonly List<string> _previous = new();
    private readonly HashSet<string> _set = new(StringComparer.Ordinal);
    private readonly List<(string Name, Button Button, System.Numerics.Vector2 Centre)> _candidates = new();

    public int Scene { get; private set; } = -1;

    public string SceneName { get; private set; } = "";

    /// <summary>Virtual seconds of this look.</summary>
    public double Now { get; private set; }

    /// <summary>The tappable buttons' names, back to front.</summary>
    public IReadOnlyList<string> Tappable => _tappable;

    /// <summary>When the set of tappable buttons last changed.</summary>
    public double ChangedAt { get; private set; }

    /// <summary>A full-screen ad is up, or the app is in the background: nothing can be tapped.</summary>
    public bool Covered { get; private set; }

    public bool Can(string name) => _set.Contains(name);

    /// <summary>The first of <paramref name="names"/> that can be tapped, or null.</summary>
    public string? First(IReadOnlyList<string> names)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (_set.Contains(names[i]))
            {
                return names[i];
            }
        }
        return null;
    }

    /// <summary>The tappable names that start with <paramref name="prefix"/> (e.g. "selectlevel ").</summary>
    public bool Any(string prefix)
    {
        foreach (string name in _tappable)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Refresh(Runtime runtime, double now)
    {
        Now = now;
        Scene = runtime.Scenes.ActiveSceneIndex;
        SceneName = runtime.Scenes.ActiveSceneName;
        Covered = runtime.ApplicationPaused || AdsService.Of(runtime)?.ShownAd is not null;

        _previous.Clear();
        _previous.AddRange(_tappable);
        _tappable.Clear();
        _set.Clear();
        if (!Covered && runtime.GetSystem<UiSystem>() is { } ui)
        {
            Collect(ui);
        }
        if (!SameAsPrevious())
        {
            ChangedAt = now;
        }
    }

    private void Collect(UiSystem ui)
    {
        // The draw list is reused by every hit test, so the candidates are copied out first.
        _candidates.Clear();
        foreach (UiDrawItem item in ui.BuildDrawList())
        {
            if (item.Selectable is Button { Interactable: true, IsAlive: true } button)
            {
                _candidates.Add((item.Object.Name, button, item.Rect.Center));
            }
        }
        foreach ((string name, Button button, System.Numerics.Vector2 centre) in _candidates)
        {
            if (ui.HitTest(centre).Control == button && _set.Add(name))
            {
                _tappable.Add(name);
            }
        }
        _candidates.Clear();
    }

    private bool SameAsPrevious()
    {
        if (_previous.Count != _tappable.Count)
        {
            return false;
        }
        for (int i = 0; i < _tappable.Count; i++)
        {
            if (!string.Equals(_previous[i], _tappable[i], StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
