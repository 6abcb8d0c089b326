using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// The card beside the carousel: the shown robot's name, role, strengths and whether it is owned. Follows the
/// menu's <see cref="MainMenuHandler.PlayerNum"/> and the stored ownership after each frame, rewriting the
/// texts only when they change. Relies on LateUpdate.
/// </summary>
public sealed class CarouselCaption : Behaviour
{
    public const string OwnedText = "OWNED";
    public const string ForSaleText = "NOT OWNED";

    public required MainMenuHandler Menu { get; init; }
    public required IReadOnlyList<RobotCard> Cards { get; init; }
    public required Text NameText { get; init; }
    public required Text RoleText { get; init; }
    public required Text StatusText { get; init; }
    public required Image StatusBadge { get; init; }
    public required Image PowerBar { get; init; }
    public required Image SpeedBar { get; init; }
    public required Image ArmorBar { get; init; }

    private int _shownRobot = -1;
    private int _shownOwned = -1;

    public override void LateUpdate()
    {
        int robot = Menu.PlayerNum;
        if ((uint)robot >= (uint)Cards.Count)
        {
            return;
        }
        int owned = Menu.checkplayer(robot);
        if (robot == _shownRobot && owned == _shownOwned)
        {
            return;
        }
        _shownRobot = robot;
        _shownOwned = owned;
        RobotCard card = Cards[robot];
        NameText.Value = card.Name;
        RoleText.Value = card.Role;
        PowerBar.FillAmount = card.Power;
        SpeedBar.FillAmount = card.Speed;
        ArmorBar.FillAmount = card.Armor;
        StatusText.Value = owned == 1 ? OwnedText : ForSaleText;
        StatusBadge.Color = owned == 1 ? MenuUi.Go : MenuUi.Accent;
    }
}
