/*
 * Builds a small runtime around LewiatanScript so that tests can watch the axe fly, rest and
 * strike without a full scene. The constructor creates the runtime, enters it, and runs Build and
 * then the caller's extra set-up inside one batch, so both are complete before the first step.
 * Tests advance time with Step or Run, usually call UntilResting before they aim or throw, and use
 * Strike to hand the script a collision directly. The runtime stays entered for the life of the
 * rig, so each rig has to be disposed.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;

namespace MechaRampage.Game.Tests.Combat;

/// <summary>
/// The axe and the least of a thrower it needs: a player (tagged "Player") with an animator and an aiming rig,
/// its hand socket, the follow camera by name, eight controls, the aiming camera and the hammer box. The axe
/// starts two metres in front of the hand. Stepped at 60 frames per second with play running.
/// </summary>
internal sealed class AxeRig : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Holds the runtime entered until Dispose; it is released before the runtime itself goes.
    /// </summary>
    private readonly RuntimeScope _bound;

    /// <summary>
    /// Local to the player, who stands unrotated at the origin, so Build can also use it as a world
    /// position when it places the axe.
    /// </summary>
    public static readonly Vector3 SocketAt = new(0.8f, 2f, 0f);

    /// <summary>
    /// The extra callback runs after Build, so it can use the rig's objects, and before the batch
    /// closes, so what it adds starts together with them.
    /// </summary>
    public AxeRig(Action<AxeRig>? extra = null)
    {
        Log = new CaptureLogSink();
        Prefs = new InMemoryPreferenceStore();
        // The fixed seed and the in-memory preferences keep one run from differing from the next.
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Seed = 2 });
        _bound = Runtime.Enter();
        using (Runtime.Batch())
        {
            Build();
            extra?.Invoke(this);
        }
    }

    public Runtime Runtime { get; }
    public CaptureLogSink Log { get; }
    public InMemoryPreferenceStore Prefs { get; }
    public GameObject Player { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public CameraControler AimRig { get; private set; } = null!;
    public Transform Socket { get; private set; } = null!;
    public GameObject FollowCamera { get; private set; } = null!;
    public GameObject Axe { get; private set; } = null!;
    public LewiatanScript Script { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public ParticleSystem Trail { get; private set; } = null!;
    public GameObject[] Controls { get; private set; } = [];
    public Canvas ControlsCanvas { get; private set; } = null!;
    public MeshRenderer Marker { get; private set; } = null!;
    public Camera AimCamera { get; private set; } = null!;
    public BoxCollider HammerBox { get; private set; } = null!;

    /// <summary>
    /// Parents first and positions afterwards, so the position is read in the parent's space;
    /// without a parent it is a world position, the origin by default.
    /// </summary>
    private GameObject Make(string name, Transform? parent = null, Vector3? at = null)
    {
        var obj = new GameObject(Runtime, name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }
        obj.Transform.LocalPosition = at ?? Vector3.Zero;
        return obj;
    }

    private void Build()
    {
        FollowCamera = Make(LewiatanScript.ThirdPersonCameraName);
        FollowCamera.AddComponent<Camera>();

        Player = Make("Thrower");
        Player.Tag = CombatTags.Player;
        Animator = Player.AddComponent<Animator>();
        GameObject boom = Make("Boom", Player.Transform, new Vector3(0.5f, 2.5f, 0f));
        GameObject cam = Make("AimCamera", boom.Transform, CameraControler.WideFraming);
        AimCamera = cam.AddComponent<Camera>();
        AimCamera.Enabled = false;
        GameObject look = Make("LookAt", boom.Transform, new Vector3(0f, 0f, 6f));
        AimRig = Player.AddComponent<CameraControler>();
        AimRig.cam = cam;
        AimRig.target = look;
        // The aiming rig and its camera start switched off; enabling the rig is what begins
        // aiming.
        AimRig.Enabled = false;

        GameObject socket = Make("Socket", Player.Transform, SocketAt);
        socket.Tag = CombatTags.AxeSocket;
        Socket = socket.Transform;

        // Build indexes up to Controls[7], so ControlCount must be at least 8.
        Controls = new GameObject[LewiatanScript.ControlCount];
        for (int i = 0; i < Controls.Length; i++)
        {
            Controls[i] = Make("Control" + i);
        }
        ControlsCanvas = Controls[1].AddComponent<Canvas>();
        Marker = Controls[5].AddComponent<MeshRenderer>();
        Marker.Enabled = false;
        Controls[3].SetActive(false);
        Controls[6].SetActive(false);
        Controls[7].SetActive(false);

        // The socket is at (0.8, 2, 0), so the axe starts at (0.8, 2, 2) and has to travel to the
        // hand before it can rest.
        Axe = Make("Axe", null, SocketAt + new Vector3(0f, 0f, 2f));
        Axe.Tag = CombatTags.Axe;
        Make("Haft", Axe.Transform);
        Trail = Make("Trail", Axe.Transform).AddComponent<ParticleSystem>();
        Trail.EmissionRateOverTime = 0f;
        Body = Axe.AddComponent<Rigidbody>();
        BoxCollider blade = Axe.AddComponent<BoxCollider>();
        blade.Size = new Vector3(0.2f, 1f, 0.4f);
        // The solid blade and the hammer trigger both start disabled, so neither collides until
        // something enables it.
        blade.Enabled = false;
        GameObject hammer = Make("AxeHitbox", Axe.Transform);
        HammerBox = hammer.AddComponent<BoxCollider>();
        HammerBox.IsTrigger = true;
        HammerBox.Enabled = false;

        // Added after the body, the colliders and the children, so those exist by the time the
        // script is attached.
        Script = Axe.AddComponent<LewiatanScript>();
        Script.throwSpeed = 1000f;
        Script.rotSpeed = 20f;
        Script.orientation = Make("Orientation", Player.Transform, new Vector3(0.5f, 2f, 0.5f));
        Script.points = [Make("Bend", Player.Transform, new Vector3(2f, 4f, 0f)).Transform, Socket];
        Script.Cam = [AimCamera];
        // Slot 4 is left null although Controls[4] exists, so the script runs with a gap in the
        // array and the later indexes still line up with Controls.
        Script.OtherControl = [Controls[0], Controls[1], Controls[2], Controls[3], null, Controls[5], Controls[6], Controls[7]];
        Script.Hammer = hammer;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>
    /// Rounding matters because Frame is a float slightly above 1/60: 0.5 s divides to just under
    /// 30, which a bare cast would cut to 29 frames.
    /// </summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the axe rests in the hand (it starts away from it).</summary>
    public void UntilResting()
    {
        // Gives up after 120 frames, two seconds of play, so an axe that never arrives fails the
        // assertion instead of hanging the test.
        for (int i = 0; i < 120 && !Script.isCalled; i++)
        {
            Step();
        }
        Assert.True(Script.isCalled, "the axe never reached the hand");
        // One more frame lets components that updated before the script see the axe at rest.
        Step();
    }

    /// <summary>A collision begin as the physics would deliver it, against a surface carrying <paramref name="tag"/>.</summary>
    public void Strike(string tag)
    {
        var surface = new GameObject(Runtime, "Surface " + tag) { Tag = tag };
        BoxCollider box = surface.AddComponent<BoxCollider>();
        // Calls the handler without stepping, so its effects can be checked at once. The surface
        // stays at the origin while the contact point is the axe's position, and it remains in the
        // runtime after the call.
        Script.OnCollisionEnter(new Collision(surface, box, Axe.Transform.Position, Vector3.UnitY, Vector3.Zero));
    }

    public void Dispose()
    {
        _bound.Dispose();
        Runtime.Dispose();
    }
}
