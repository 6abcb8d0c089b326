using System.Collections;
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The throwing axe, on the axe object (tagged "Lewiatan"). It rests in the thrower's hand; <see cref="aim"/>
/// enters the over-the-shoulder view, <see cref="Throw"/> releases it along the view with spin 0.2 s later; it
/// bounces off "notsticky" surfaces, sticks into "sticky" ones at once and into "gr" ground only after a bounce;
/// 2.5 s after the throw it flies back to the hand along a curve. At level start it flies to the hand.
/// Relies on Awake, FixedUpdate, Update, OnCollisionEnter, two timed routines and one scheduled call, all in
/// scaled time. While it rests it rides on the hand socket as a child, so it follows the hand's final pose.
/// Switched off mid-aim, it hands the screen back to the follow camera and the normal controls.
/// </summary>
public sealed class LewiatanScript : Behaviour
{
    public const string ThirdPersonCameraName = "Main Camera";
    public const string AimState = "Throw";
    public const string ThrowState = "Throwforward";
    public const float SpinTorque = 50000f;
    public const float RecallRate = 1.5f;
    public const float TrailRate = 18f;
    public const int ControlCount = 8;
    public const float ReleaseRoll = -65f;
    public const float StuckPitch = 120f;
    public const float BounceUpForce = 200f;
    public const float BounceBackForce = 10f;

    private static readonly WaitForSeconds Windup = new(0.2f);
    private static readonly WaitForSeconds FollowThrough = new(0.2f);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds Settle = new(0.1f);
    private static readonly WaitForSeconds ImpactSpin = new(0.1f);
    private static readonly WaitForSeconds ImpactDrop = new(0.7f);

    /// <summary>Strength of the release force along the aim.</summary>
    public float throwSpeed = 1f;

    /// <summary>Most the axe may spin, in radians per second, applied every physics step.</summary>
    public float rotSpeed = 5f;

    /// <summary>Set to the aim every frame: its forward is the throw, its up the bounce.</summary>
    public GameObject? orientation;

    /// <summary>0: the return curve's control point; 1: its end, at the hand.</summary>
    public List<Transform> points = new();

    /// <summary>0: the aiming camera.</summary>
    public Camera?[] Cam = [];

    /// <summary>Screen controls and props switched during aim and throw (indices 0 to 7; 4 is unused).</summary>
    public GameObject?[] OtherControl = [];

    /// <summary>Carries the box collider that is on from aiming until the throw ends.</summary>
    public GameObject? Hammer;

    public bool calling;
    public bool isCalled;
    public bool isFocus;
    public bool hit;
    public int hitTimes;
    public bool isReady;
    public float returnTime;
    public Transform? pullPosition;
    public float mY;
    public Transform? pos;
    public GameObject? player;
    public Rigidbody? rb;
    public Collider? coll;
    public GameObject? particle;
    public GameObject? thirdpersoncam;

    private ParticleSystem? _trail;
    private Animator? _playerAnimator;
    private CameraControler? _aimRig;
    private BoxCollider? _hammerBox;
    private Canvas? _controlsCanvas;
    private MeshRenderer? _aimMarker;

    public override void Awake()
    {
        thirdpersoncam = GameObject.Find(ThirdPersonCameraName);
        coll = RequireComponent<Collider>();
        rb = RequireComponent<Rigidbody>();
        if (Transform.ChildCount < 2)
        {
            throw new InvalidOperationException($"LewiatanScript on '{Name}' needs its particle effect as child 1.");
        }
        particle = Transform.GetChild(1).GameObject;
        _trail = particle.RequireComponent<ParticleSystem>();
        pos = GameObject.FindWithTag(CombatTags.AxeSocket)?.Transform
            ?? throw new InvalidOperationException($"LewiatanScript on '{Name}' finds no active object tagged \"{CombatTags.AxeSocket}\".");
        player = GameObject.FindWithTag(CombatTags.Player)
            ?? throw new InvalidOperationException($"LewiatanScript on '{Name}' finds no active object tagged \"{CombatTags.Player}\".");
        _playerAnimator = player.GetComponentInChildren<Animator>(includeInactive: true)
            ?? throw new InvalidOperationException($"LewiatanScript on '{Name}': '{player.Name}' has no Animator.");
        _aimRig = player.GetComponentInChildren<CameraControler>(includeInactive: true)
            ?? throw new InvalidOperationException($"LewiatanScript on '{Name}': '{player.Name}' has no CameraControler.");
        CheckWiring();

        rb.IsKinematic = false;
        rb.UseGravity = true;
        calling = true;
    }

    private void CheckWiring()
    {
        string missing = orientation is null ? nameof(orientation)
            : points.Count < 2 ? "two points"
            : Cam.Length < 1 || Cam[0] is null ? "Cam[0]"
            : Hammer?.GetComponent<BoxCollider>() is null ? "a Hammer with a BoxCollider"
            : OtherControl.Length < ControlCount ? $"{ControlCount} OtherControl entries"
            : "";
        if (missing.Length == 0)
        {
            for (int i = 0; i < ControlCount; i++)
            {
                if (i != 4 && OtherControl[i] is null)
                {
                    missing = $"OtherControl[{i}]";
                    break;
                }
            }
        }
        if (missing.Length > 0)
        {
            throw new InvalidOperationException($"LewiatanScript on '{Name}' needs {missing}.");
        }
        _hammerBox = Hammer!.GetComponent<BoxCollider>();
        _controlsCanvas = OtherControl[1]!.GetComponent<Canvas>()
            ?? throw new InvalidOperationException($"LewiatanScript on '{Name}': OtherControl[1] '{OtherControl[1]!.Name}' has no Canvas.");
        _aimMarker = OtherControl[5]!.GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"LewiatanScript on '{Name}': OtherControl[5] '{OtherControl[5]!.Name}' has no MeshRenderer.");
    }

    public override void FixedUpdate() => rb!.MaxAngularVelocity = rotSpeed;

    // The thrower switched off mid-aim (a character swap, a defeat) must not leave the screen on a dead camera.
    public override void OnDisable()
    {
        if (_aimRig is null || !_aimRig.Enabled)
        {
            return;
        }
        if (thirdpersoncam.Exists())
        {
            thirdpersoncam.SetActive(true);
        }
        if (Cam[0].Exists())
        {
            Cam[0]!.Enabled = false;
        }
        foreach (int shown in ShownAtRest)
        {
            SetActive(shown, true);
        }
        foreach (int hidden in HiddenAtRest)
        {
            SetActive(hidden, false);
        }
        if (_controlsCanvas.Exists())
        {
            _controlsCanvas.Enabled = true;
        }
        if (_aimMarker.Exists())
        {
            _aimMarker.Enabled = false;
        }
        _aimRig.Enabled = false;
    }

    private static readonly int[] ShownAtRest = [0, 2];
    private static readonly int[] HiddenAtRest = [3, 6, 7];

    private void SetActive(int control, bool active)
    {
        if (OtherControl[control].Exists())
        {
            OtherControl[control]!.SetActive(active);
        }
    }

    public override void Update()
    {
        orientation!.Transform.Rotation = Quat.Euler(mY, PlayerYaw, 0f);
        if (!thirdpersoncam.Exists())
        {
            thirdpersoncam = GameObject.Find(ThirdPersonCameraName);
        }
        Calling();
    }

    private float PlayerYaw => player!.Transform.EulerAngles.Y;

    /// <summary>Enters aiming: the close view, the aiming pose, the throw control and the live hit boxes.</summary>
    public void aim()
    {
        isFocus = true;
        OtherControl[0]!.SetActive(false);
        OtherControl[2]!.SetActive(false);
        _controlsCanvas!.Enabled = false;
        OtherControl[3]!.SetActive(true);
        OtherControl[7]!.SetActive(true);
        _aimMarker!.Enabled = true;
        Cam[0]!.Enabled = true;
        thirdpersoncam?.SetActive(false);
        _playerAnimator!.Play(AimState);
        coll!.Enabled = true;
        _hammerBox!.Enabled = true;
        _aimRig!.Enabled = true;
    }

    /// <summary>The whoosh of the release; optional.</summary>
    public AudioClip? ThrowSound;

    /// <summary>The clank of the catch; optional.</summary>
    public AudioClip? CatchSound;

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null)
        {
            AudioSystem.Get(Runtime).PlayClipAtPoint(clip, Transform.Position);
        }
    }

    /// <summary>Throws; there is no aiming guard, an unaimed throw uses the pitch copied while resting.</summary>
    public void Throw() => StartCoroutine(nameof(Throwstart));

    public IEnumerator Throwstart()
    {
        Debug.Log("Lewiatan: throw");
        _hammerBox!.Enabled = true;
        _playerAnimator!.Play(ThrowState, 0f);
        yield return Windup;
        OtherControl[3]!.SetActive(false);
        Attack();
        Rotation();
        OtherControl[7]!.SetActive(false);
        yield return FollowThrough;
        _aimRig!.isFocus = false;
        OtherControl[6]!.SetActive(true);
        _aimMarker!.Enabled = false;
        yield return OneSecond;
        OtherControl[6]!.SetActive(false);
        yield return Settle;
        Invoke(nameof(Throwoff), 1f);
    }

    /// <summary>The end of a throw: the views come back and the recall starts.</summary>
    public void Throwoff()
    {
        Debug.Log("Lewiatan: throw over, calling the axe back");
        thirdpersoncam?.SetActive(true);
        Cam[0]!.Enabled = false;
        calling = true;
        rb!.IsKinematic = false;
        rb.UseGravity = true;
        _playerAnimator!.StopPlayback();
        coll!.Enabled = false;
        OtherControl[0]!.SetActive(true);
        OtherControl[2]!.SetActive(true);
        _controlsCanvas!.Enabled = true;
        OtherControl[3]!.SetActive(false);
        _hammerBox!.Enabled = false;
        _aimRig!.Enabled = false;
    }

    /// <summary>The release: free flight with gravity, turned along the aim, pushed by the throw force.</summary>
    public void Attack()
    {
        // In flight the axe must not ride on the moving hand.
        Transform.SetParent(null, true);
        Debug.Log("Lewiatan: released");
        PlaySound(ThrowSound);
        rb!.IsKinematic = false;
        rb.UseGravity = true;
        isCalled = false;
        Transform.Rotation = Quat.Euler(mY, PlayerYaw, ReleaseRoll);
        rb.AddForce(orientation!.Transform.Forward * throwSpeed, ForceMode.Force);
    }

    /// <summary>The throwing spin.</summary>
    public void Rotation() => rb!.AddTorque(Transform.Right * SpinTorque, ForceMode.Acceleration);

    public void FindRotation(float x, float y, float z) => Transform.Rotation = Quat.Euler(x, y, z);

    /// <summary>The quadratic Bézier point at <paramref name="t"/> from <paramref name="p0"/> over <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 GetQuadraticCurvePoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>The per-frame recall and rest.</summary>
    public void Calling()
    {
        if (calling)
        {
            if (!isReady)
            {
                returnTime = 0f;
                pullPosition = Transform;
                isReady = true;
            }
            Rotation();
            if (returnTime < 1f)
            {
                // The start is read anew each frame, so the path tightens onto the hand as it comes.
                Transform.Position = GetQuadraticCurvePoint(returnTime, pullPosition!.Position, points[0].Position, points[1].Position);
                returnTime += RecallRate * Runtime.Time.DeltaTime;
                coll!.Enabled = false;
            }
            else
            {
                isCalled = true;
                Debug.Log("Lewiatan: back in the hand");
                PlaySound(CatchSound);
            }
        }
        if (isCalled)
        {
            isReady = false;
            mY = _aimRig!.mY;
            Rest();
            rb!.IsKinematic = true;
            rb.UseGravity = false;
            calling = false;
            GameObject? point = GameObject.FindWithTag(CombatTags.Point);
            if (point is not null)
            {
                Destroy(point);
            }
            hit = false;
            hitTimes = 0;
            if (!isFocus)
            {
                _trail!.EmissionRateOverTime = 0f;
                return;
            }
        }
        _trail!.EmissionRateOverTime = TrailRate;
    }

    private void Rest()
    {
        Transform socket = pos!;
        if (Transform.Parent != socket)
        {
            Transform.SetParent(socket, false);
        }
        Transform.SetPositionAndRotation(socket.Position, socket.Rotation);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // The thrower's own body is not something the axe strikes.
        if (isCalled || (player is not null && collision.GameObject.Transform.IsChildOf(player.Transform)))
        {
            return;
        }
        Collider struck = collision.Collider;
        Debug.Log(struck.Name);
        if (!hit)
        {
            rb!.AddExplosionForce(5f, Transform.Position, 5f);
            StartCoroutine(nameof(AddMass));
            FindRotation(14f, orientation!.Transform.EulerAngles.Y, -58f);
            hit = true;
        }
        if (struck.CompareTag(CombatTags.Ground) && hitTimes != 0)
        {
            rb!.IsKinematic = true;
            rb.UseGravity = false;
            Transform.Rotation = Quat.Euler(StuckPitch, 0f, Transform.EulerAngles.Z);
        }
        if (struck.CompareTag(CombatTags.Sticky))
        {
            rb!.IsKinematic = true;
            rb.UseGravity = false;
        }
        if (struck.CompareTag(CombatTags.NotSticky))
        {
            Transform o = orientation!.Transform;
            rb!.AddForce(o.Up * BounceUpForce, ForceMode.Force);
            rb.AddForce(o.Forward * -BounceBackForce, ForceMode.Force);
            hitTimes++;
        }
    }

    /// <summary>After the first contact: a spin, then a push down.</summary>
    public IEnumerator AddMass()
    {
        yield return ImpactSpin;
        Rotation();
        yield return ImpactDrop;
        rb!.AddForce(orientation!.Transform.Up * -10f, ForceMode.Impulse);
    }
}
