using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.World;

/// <summary>
/// A car pick-up point. The player bumping into it opens the level's rewarded offer for this point's car;
/// when the offer's video pays out, <see cref="changecar"/> puts the player into the car with the contact
/// stored at the bump. Relies on OnCollisionEnter.
/// </summary>
public sealed class CarChange : Behaviour, AdsPanel.ICarReward
{
    public const string PlayerTag = "Player";

    /// <summary>The drivable car this point hands out.</summary>
    public GameObject? Car;

    /// <summary>The player's contact that opened the offer.</summary>
    public Collision? col;

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(PlayerTag))
        {
            return;
        }
        col = collision.Copy(); // kept until the offer's reward; the physics reuses the one it hands over
        GameHandler handler = GameHandler.instance.Exists()
            ? GameHandler.instance
            : throw new InvalidOperationException($"CarChange on '{Name}' needs the gameplay scene's GameHandler.");
        GameObject panel = handler.Adsvideopanel
            ?? throw new InvalidOperationException($"CarChange on '{Name}': the level controller has no Adsvideopanel to offer the car on.");
        panel.SetActive(true);
        panel.RequireComponent<AdsPanel>().Car = GameObject;
        Debug.Log($"Car offered: {Name}");
    }

    /// <summary>The offer's reward: the car change with the stored contact.</summary>
    public void rewarded()
    {
        if (col is not null)
        {
            changecar(col);
        }
    }

    public void changecar(Collision contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        GameObject driver = contact.GameObject;
        if (!driver.Exists() || !driver.ActiveInHierarchy)
        {
            // The player fell (or left for another car) while the offer ran: there is nobody to seat.
            Debug.LogWarning($"CarChange on '{Name}': '{driver.Name}' is no longer in play; the car stays parked.");
            return;
        }
        GameObject car = Car ?? throw new InvalidOperationException($"CarChange on '{Name}' has no Car to hand out.");
        DummyCarsHandler handler = DummyCarsHandler.instance.Exists()
            ? DummyCarsHandler.instance
            : throw new InvalidOperationException($"CarChange on '{Name}' needs the level's DummyCarsHandler.");

        handler.caroff();
        handler.Player ??= driver;
        handler.ActiveCar = car;
        float health = DummyCarsHandler.HealthOf(driver).health;
        DummyCarsHandler.HealthOf(car).health = health;
        handler.caron();
        driver.SetActive(false);
        GameObject.SetActive(false);
        car.Transform.Position = driver.Transform.Position;
        car.SetActive(true);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Car taken: {car.Name} health {DummyCarsHandler.HealthOf(car).health:0.##}"));
    }
}
