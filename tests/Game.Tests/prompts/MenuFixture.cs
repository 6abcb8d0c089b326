/*
 * Builds a main menu object tree in code, so that menu tests can run without a real scene, and
 * gives them shortcuts for reading it back. Build creates the handler and canvas first, then the
 * selection screens with their offers, and only then the button entries that hang below those
 * screens. That order fixes the child indexes the shortcuts depend on. The lookups go through the
 * running MainMenuHandler, so they work only after the scene that calls Build has loaded.
 */
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Tests.Prompts;

/// <summary>
/// A bare main menu: three mode buttons, ten level and ten fight-level buttons with the children the menu addresses,
/// three carousel characters, and an unlock offer (an <see cref="AdsPanel"/>) as child 5 of each selection screen,
/// plus the character offer the carousel's <c>AdsBuy</c> opens.
/// </summary>
internal static class MenuFixture
{
    public const string CharacterOfferName = "CharacterOffer";

    public static void Build(Runtime rt)
    {
        var root = new GameObject(rt, "MainMenuHandler");
        root.AddComponent<AudioSource>();
        var canvas = new GameObject(rt, "Canvas");
        canvas.AddComponent<Canvas>();

        // A node without a parent goes directly under the canvas. The active flag is applied
        // before the caller adds components, so a component on an inactive node is already
        // configured when the node is first shown.
        GameObject Node(string name, Transform? parent = null, bool active = true)
        {
            var obj = new GameObject(rt, name);
            obj.Transform.SetParent(parent ?? canvas.Transform, false);
            obj.SetActive(active);
            return obj;
        }

        // Child 0 carries the label and is the only child that starts active. The others start
        // hidden and serve as marks, so a test that finds one active knows the menu switched it
        // on. The button starts non-interactable for the same reason.
        GameObject Entry(string name, Transform parent, int children)
        {
            GameObject entry = Node(name, parent);
            entry.AddComponent<Button>().Interactable = false;
            for (int c = 0; c < children; c++)
            {
                GameObject child = Node("child" + c, entry.Transform, active: false);
                if (c == 0)
                {
                    child.SetActive(true);
                    child.AddComponent<Text>();
                }
            }
            return entry;
        }

        GameObject Screen(string name, string offer, Action<AdsPanel> reward)
        {
            // Up, as the menu shows them when their offers are opened.
            GameObject screen = Node(name);
            // Filler children take indexes 0 to OfferChild - 1, so the offer added next lands
            // exactly at OfferChild, where OfferOf looks for it.
            for (int c = 0; c < MainMenuHandler.OfferChild; c++)
            {
                Node("part" + c, screen.Transform);
            }
            Offer(offer, screen.Transform, reward);
            return screen;
        }

        // The object is inactive when AdsPanel is added, so the count text and the reward flag are
        // in place before the panel is first enabled. The callback sets the one flag that tells
        // which kind of unlock this offer pays.
        AdsPanel Offer(string name, Transform parent, Action<AdsPanel> reward)
        {
            GameObject obj = Node(name, parent, active: false);
            AdsPanel panel = obj.AddComponent<AdsPanel>();
            panel.count = Node("count", obj.Transform).AddComponent<Text>();
            panel.count.Value = AdsPanel.CountDownStart;
            reward(panel);
            return panel;
        }

        MainMenuHandler menu = root.AddComponent<MainMenuHandler>();
        menu.modeselection = Screen("modeselection", "ModeOffer", p => p.mode = true);
        menu.levelselection = Screen("levelselection", "LevelOffer", p => p.levelshoot = true);
        menu.levelselectionFIghting = Screen("levelselectionFIghting", "FightOffer", p => p.levelfight = true);
        menu.roboselection = Node("roboselection");
        // No fillers come before this offer, so it is not at OfferChild; CharacterOffer finds it
        // by name instead.
        Offer(CharacterOfferName, menu.roboselection.Transform, p => p.player = true);
        menu.MainMenu = Node("MainMenu");
        menu.Exitpanel = Node("Exitpanel", active: false);
        menu.loading = Node("loading", active: false);
        menu.NoCoins = Node("NoCoins", active: false);
        menu.Buy = Node("buy", active: false);
        menu.AdsBuy = Node("AdsBuy", active: false);
        menu.select = Node("select", active: false);
        menu.volume = Node("Volume").AddComponent<Slider>();
        menu.price = Node("price").AddComponent<Text>();
        menu.pages = new PagesSettings
        {
            PrivacyPolicyUrl = "https://example.org/privacy",
            StorePageUrl = "https://example.org/store",
            DeveloperPageUrl = "https://example.org/developer",
            PromotedGameUrl = "https://example.org/promoted",
        };
        // The entries are added after Screen has placed the offer, so they follow it in child
        // order. Creating them earlier would shift the offer away from OfferChild.
        menu.Modes = Enumerable.Range(0, MainMenuHandler.ModeCount).Select(i => Entry("mode" + i, menu.modeselection.Transform, 4)).ToArray();
        menu.Levels = Enumerable.Range(0, 10).Select(i => Entry("level" + i, menu.levelselection.Transform, 4)).ToArray();
        menu.fightlevels = Enumerable.Range(0, 10).Select(i => Entry("fight" + i, menu.levelselectionFIghting.Transform, 3)).ToArray();
        menu.Players = Enumerable.Range(0, MainMenuHandler.CharacterCount).Select(i => Node("character" + i, active: false)).ToArray();
        // One price per character by index; the first costs nothing.
        menu.prices = [0, 300, 600];
    }

    public static MainMenuHandler Menu => MainMenuHandler.instance ?? throw new InvalidOperationException("No main menu is running.");

    /// <summary>
    /// Valid for the three screens made by Screen, not for roboselection, whose offer sits at
    /// another index.
    /// </summary>
    public static AdsPanel OfferOf(GameObject screen) => screen.Transform.GetChild(MainMenuHandler.OfferChild).GameObject.RequireComponent<AdsPanel>();

    public static AdsPanel CharacterOffer => Menu.roboselection!.Transform.Find(CharacterOfferName)!.GameObject.RequireComponent<AdsPanel>();

    public static bool Interactable(GameObject entry) => entry.RequireComponent<Button>().Interactable;

    /// <summary>
    /// Reads the child's own active flag, so the answer does not depend on whether the screen above
    /// it is shown.
    /// </summary>
    public static bool Marked(GameObject entry, int child) => entry.Transform.GetChild(child).GameObject.ActiveSelf;
}
