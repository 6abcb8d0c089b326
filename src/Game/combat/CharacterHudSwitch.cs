using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Shows each character's own controls (its weapons panel, the axe's aim and throw) only while that character is
/// switched on, so the buttons on screen always belong to the character in play, and hides the whole on-foot
/// canvas while the player drives (the car has its own controls). Sits on the controls canvas;
/// relies on Update (and runs behind frozen play, as the character switches do).
/// </summary>
public sealed class CharacterHudSwitch : Behaviour
{
    private readonly List<(GameObject Character, GameObject Group)> _pairs = new();
    private Canvas? _canvas;

    public void Add(GameObject character, GameObject group) => _pairs.Add((character, group));

    public override void Awake() => _canvas = GetComponent<Canvas>();

    public override void Update()
    {
        if (_canvas is not null)
        {
            bool driving = DummyCarsHandler.instance.Exists() && DummyCarsHandler.instance.IsDriving;
            if (_canvas.Enabled == driving)
            {
                _canvas.Enabled = !driving;
            }
        }
        for (int i = 0; i < _pairs.Count; i++)
        {
            (GameObject character, GameObject group) = _pairs[i];
            bool shown = character.Exists() && character.ActiveInHierarchy;
            if (group.Exists() && group.ActiveSelf != shown)
            {
                group.SetActive(shown);
            }
        }
    }
}
