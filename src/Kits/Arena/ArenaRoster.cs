using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// Every fighter switched on in one runtime, by side, and the enemies' attack turns. Fighters join on enable and
/// leave on disable, so finding targets never searches the scene or allocates.
/// </summary>
public sealed class ArenaRoster : IRuntimeSystem
{
    private readonly List<ArenaFighter> _players = new();
    private readonly List<ArenaFighter> _enemies = new();
    private readonly List<ArenaTouchControl> _touchControls = new();

    private ArenaRoster()
    {
    }

    /// <summary>The runtime's roster, created and registered on first use.</summary>
    public static ArenaRoster Get(Runtime runtime)
        => runtime.GetOrAddSystem(static _ => new ArenaRoster());

    /// <summary>The player fighters switched on, in the order they joined.</summary>
    public IReadOnlyList<ArenaFighter> Players => _players;

    /// <summary>The enemy fighters switched on, in the order they joined.</summary>
    public IReadOnlyList<ArenaFighter> Enemies => _enemies;

    /// <summary>The enemies' turns at attacking.</summary>
    public ArenaAttackTokens AttackTokens { get; } = new();

    /// <summary>The fight camera switched on, for shakes; null when there is none.</summary>
    public ArenaCamera? Camera { get; internal set; }

    /// <summary>The first player fighter still standing, else the first at all, else null.</summary>
    public ArenaFighter? Player
    {
        get
        {
            for (int i = 0; i < _players.Count; i++)
            {
                if (!_players[i].IsDefeated)
                {
                    return _players[i];
                }
            }
            return _players.Count > 0 ? _players[0] : null;
        }
    }

    /// <summary>The on-screen fight controls switched on.</summary>
    public IReadOnlyList<ArenaTouchControl> TouchControls => _touchControls;

    /// <summary>The fighters a fighter of <paramref name="team"/> may strike.</summary>
    public IReadOnlyList<ArenaFighter> Opponents(ArenaTeam team) => team == ArenaTeam.Player ? _enemies : _players;

    internal void Add(ArenaFighter fighter)
    {
        List<ArenaFighter> list = fighter.Team == ArenaTeam.Player ? _players : _enemies;
        if (!list.Contains(fighter))
        {
            list.Add(fighter);
        }
    }

    internal void Remove(ArenaFighter fighter)
    {
        _players.Remove(fighter);
        _enemies.Remove(fighter);
    }

    internal void Add(ArenaTouchControl control)
    {
        if (!_touchControls.Contains(control))
        {
            _touchControls.Add(control);
        }
    }

    internal void Remove(ArenaTouchControl control) => _touchControls.Remove(control);

    void IRuntimeSystem.OnSceneUnloading() => AttackTokens.Clear();
}
