using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The desktop test mover of the axe thrower: the "Horizontal" and "Vertical" axes move it along its own axes,
/// the mouse cursor is locked and hidden, F freezes play and G resumes it. Relies on Awake and Update.
/// </summary>
public sealed class PlayerMovementControler : Behaviour
{
    public float speed = 5f;
    public float x;
    public float z;
    public bool isFocused;

    private LewiatanScript? _axe;
    private Rigidbody? _body;

    public Rigidbody? Body => _body;

    public override void Awake()
    {
        _axe = GameObject.FindWithTag(CombatTags.Axe)?.GetComponent<LewiatanScript>();
        _body = GetComponent<Rigidbody>();
        Runtime.Input.CursorLocked = true;
        Runtime.Input.CursorVisible = false;
    }

    public override void Update()
    {
        InputState input = Runtime.Input;
        x = input.GetAxis("Horizontal");
        z = input.GetAxis("Vertical");
        isFocused = _axe is not null && _axe.isFocus;
        float dt = Runtime.Time.DeltaTime;
        Transform.Translate(new Vector3(x * speed * dt, 0f, z * speed * dt));
        if (input.GetKeyDown(KeyCode.F))
        {
            Runtime.Time.TimeScale = 0f;
        }
        if (input.GetKeyDown(KeyCode.G))
        {
            Runtime.Time.TimeScale = 1f;
        }
    }
}
