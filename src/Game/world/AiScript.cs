using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Game.World;

/// <summary>
/// The ragdoll test enemy: walks straight at the player (a fixed step per frame, not scaled by frame time) and
/// collapses into a ragdoll when the throwing axe touches it. Relies on Awake, Update and trigger begins.
/// </summary>
public sealed class AiScript : Behaviour
{
    /// <summary>Walking step in world units per frame.</summary>
    public float speed = 5f;

    /// <summary>The root whose colliders and rigid bodies make up the ragdoll.</summary>
    public GameObject? thisGuy;

    public BoxCollider? mainCollider;
    public BoxCollider? secondCollider;

    /// <summary>The ragdoll is active.</summary>
    public bool isDead;

    private Animator? _animator;
    private Rigidbody? _body;
    private Collider[] _ragdollColliders = [];
    private Rigidbody[] _ragdollBodies = [];
    private GameObject? _player;

    public override void Awake()
    {
        if (thisGuy is null || mainCollider is null || secondCollider is null)
        {
            throw new InvalidOperationException($"AiScript on '{Name}' needs thisGuy, mainCollider and secondCollider.");
        }
        _animator = GetComponent<Animator>();
        _body = GetComponent<Rigidbody>();
        GetRagdollBits();
        RagdolModeOff();
    }

    public void GetRagdollBits()
    {
        _ragdollColliders = thisGuy!.GetComponentsInChildren<Collider>(includeInactive: true);
        _ragdollBodies = thisGuy.GetComponentsInChildren<Rigidbody>(includeInactive: true);
    }

    public void RagdolModeOn()
    {
        if (_animator is not null)
        {
            _animator.Enabled = false;
        }
        foreach (Collider c in _ragdollColliders)
        {
            c.Enabled = true;
        }
        foreach (Rigidbody rb in _ragdollBodies)
        {
            rb.IsKinematic = false;
        }
        mainCollider!.Enabled = false;
        secondCollider!.Enabled = false;
        if (_body is not null)
        {
            _body.IsKinematic = true;
        }
        isDead = true;
    }

    public void RagdolModeOff()
    {
        foreach (Collider c in _ragdollColliders)
        {
            c.Enabled = false;
        }
        foreach (Rigidbody rb in _ragdollBodies)
        {
            rb.IsKinematic = true;
        }
        if (_animator is not null)
        {
            _animator.Enabled = true;
        }
        mainCollider!.Enabled = true;
        secondCollider!.Enabled = true;
        if (_body is not null)
        {
            _body.IsKinematic = false;
        }
    }

    public override void Update()
    {
        if (isDead)
        {
            return;
        }
        // Looked up again only when the character it chased was switched off (a swap to the dinosaur).
        if (!_player.Exists() || !_player.ActiveInHierarchy)
        {
            _player = GameObject.FindWithTag(EnemyTags.Player);
            if (_player is null)
            {
                return;
            }
        }
        Vector3 toPlayer = (_player.Transform.Position - Transform.Position).Flat();
        if (toPlayer.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Quat.LookRotation(toPlayer);
        }
        Transform.Position += Transform.Forward * speed;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(EnemyTags.Axe))
        {
            RagdolModeOn();
        }
    }
}
