/*
 * Checks the launcher and gun buttons of ForAttack on a small hand-built panel. The constructor
 * builds a player, four props, two weapons and two buttons in a CombatHarness, then steps one
 * frame. A test starts an attack, by a click or by calling the method, and runs the clock to
 * moments just before and after an expected change. PressProbe counts the frames in which a weapon
 * reads as pressed, so a press held too long shows as a count above one.
 */
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Game.Tests.Combat;

/// <summary>
/// GameHandler keeps class-level state that the harness resets, and xunit does not run tests of one
/// collection in parallel, so no other test in it can change that state midway.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class ForAttackTests : IDisposable
{
    private readonly CombatHarness _h = new();
    private readonly ForAttack _attack;
    private readonly GameObject[] _props;
    private readonly WeaponController _launcher;
    private readonly WeaponController _gun;
    private readonly MeshRenderer _launcherMesh;
    private readonly PressProbe _launcherPresses;
    private readonly PressProbe _gunPresses;
    private readonly Animator _animator;

    public ForAttackTests()
    {
        // Adding a ForAttack without its props throws at once outside a batch, as the last test
        // shows. Here the panel is added first and its fields are filled before the batch ends.
        using (_h.Runtime.Batch())
        {
            GameObject player = _h.Object("Robot", tag: CombatTags.Player);
            _animator = player.AddComponent<Animator>();
            GameObject launcher = _h.Object("Launcher");
            _launcher = launcher.AddComponent<WeaponController>();
            GameObject tube = _h.Object("Tube");
            tube.Transform.SetParent(launcher.Transform, false);
            _launcherMesh = tube.AddComponent<MeshRenderer>();
            // Hidden at the start, so that seeing it enabled later proves the attack showed it.
            _launcherMesh.Enabled = false;
            GameObject gun = _h.Object("Gun");
            _gun = gun.AddComponent<WeaponController>();
            gun.SetActive(false);
            // The order matters: ForAttack is given the props by position, and the tests read 0
            // and 2 as the knuckles, 1 as the launcher and 3 as the gun.
            _props = [_h.Object("KnuckleRight"), launcher, _h.Object("KnuckleLeft"), gun];

            GameObject canvas = _h.Object("HUD");
            canvas.AddComponent<Canvas>();
            GameObject panel = _h.Object("WeaponsPanel");
            panel.Transform.SetParent(canvas.Transform, false);
            _attack = panel.AddComponent<ForAttack>();
            _attack.Player_Object = _props;
            // Each button is named after its handler, so Click can find it with nameof.
            _attack.Launcher_btn = Button(panel, nameof(ForAttack.LauncherAttack), _attack.LauncherAttack);
            _attack.Gun_btn = Button(panel, nameof(ForAttack.Gun_Attack), _attack.Gun_Attack);

            GameObject probes = _h.Object("Probes");
            _launcherPresses = probes.AddComponent(new PressProbe { Watched = _launcher });
            _gunPresses = probes.AddComponent(new PressProbe { Watched = _gun });
        }
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    private Button Button(GameObject panel, string name, Action onClick)
    {
        GameObject obj = _h.Object(name);
        // Parented before it is placed, because the offset uses the panel's child count: the first
        // button lands at x 200 and the second at 400, which leaves 50 between two rectangles 150
        // wide.
        obj.Transform.SetParent(panel.Transform, false);
        // Side by side, as on the HUD, so neither lies over the other.
        obj.AddComponent<UIRect>().Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(panel.Transform.ChildCount * 200f, 0f), new System.Numerics.Vector2(150f, 150f));
        Button button = obj.AddComponent<Button>();
        button.OnClick.Add(onClick);
        return button;
    }

    private ButtonLookup Click(string name) => UiSystem.Get(_h.Runtime).Click(name);

    [Theory]
    [InlineData(nameof(ForAttack.Gun_Attack), ForAttack.GunBlockSeconds)]
    [InlineData(nameof(ForAttack.LauncherAttack), ForAttack.LauncherBlockSeconds)]
    public void AnAttackBlocksItsButtonForItsWholeRun(string button, float seconds)
    {
        Assert.True(Click(button).Found);
        // Stops three frames short of the block's end; the 0.1 s further down then goes three
        // frames past it.
        _h.Run(seconds - 0.05);
        Assert.Equal(ButtonLookupStatus.NotInteractable, Click(button).Status);

        _h.Run(0.1);
        Assert.True(Click(button).Found);
    }

    [Fact]
    public void TheTwoWeaponButtonsAreIndependent()
    {
        Click(nameof(ForAttack.LauncherAttack));
        _h.Run(1.0);
        Assert.True(_attack.Gun_btn!.Interactable);

        Click(nameof(ForAttack.Gun_Attack));
        // Now 3.75 s after the launcher click but only 2.75 s after the gun click, so one block
        // has ended and the other has not. The next 0.1 s brings the gun to 2.85 s.
        _h.Run(2.75);
        Assert.True(_attack.Launcher_btn!.Interactable);
        Assert.False(_attack.Gun_btn.Interactable);
        _h.Run(0.1);
        Assert.True(_attack.Gun_btn.Interactable);
    }

    [Fact]
    public void TheLauncherShowsItsMeshesPressesForOneFrameAndPutsThePropsBack()
    {
        _attack.LauncherAttack();
        Assert.Equal(ForAttack.LauncherState, _animator.CurrentStateName);
        Assert.False(_props[0].ActiveSelf || _props[2].ActiveSelf);
        Assert.True(_launcherMesh.Enabled);

        // The press must fall between 0.65 s and 0.85 s. The last check, at 2.3 s, finds the count
        // still at 1.
        _h.Run(0.65);
        Assert.Equal(0, _launcherPresses.PressedFrames);
        _h.Run(0.2);
        Assert.Equal(1, _launcherPresses.PressedFrames);

        _h.Run(1.45);
        Assert.True(_props[0].ActiveSelf && _props[2].ActiveSelf);
        Assert.False(_launcherMesh.Enabled);
        Assert.Equal(1, _launcherPresses.PressedFrames);
    }

    [Fact]
    public void TheGunIsOutOnlyForItsAttackAndPressesForOneFrame()
    {
        _attack.Gun_Attack();
        Assert.Equal(ForAttack.GunState, _animator.CurrentStateName);
        Assert.True(_props[3].ActiveSelf);

        _h.Run(1.2);
        Assert.Equal(1, _gunPresses.PressedFrames);
        Assert.True(_props[3].ActiveSelf);
        // Reaches 1.4 s, so the gun is put away between 1.2 s and 1.4 s.
        _h.Run(0.2);
        Assert.False(_props[3].ActiveSelf);
        Assert.True(_props[0].ActiveSelf);
    }

    [Fact]
    public void APanelWithoutItsLauncherAndGunIsAClearError()
    {
        var panel = new GameObject(_h.Runtime, "BarePanel");
        var error = Assert.Throws<InvalidOperationException>(() => panel.AddComponent<ForAttack>());
        Assert.Contains("BarePanel", error.Message);
    }

    private sealed class PressProbe : Behaviour
    {
        /// <summary>
        /// Set in the initializer, so the probe has its weapon before it is added to an object and
        /// updated.
        /// </summary>
        public required WeaponController Watched { get; init; }
        public int PressedFrames { get; private set; }

        public override void Update()
        {
            if (Watched.IsPressed)
            {
                PressedFrames++;
            }
        }
    }
}
